using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>Windows laid on the body's surface a few millimetres out, leaving painted pillars between them.</summary>
internal static class GlassBuilder
{
    private const float Lift = 0.006f;
    private const float RowSpacing = 0.1f;

    public static Mesh Build(BodySurface surface)
    {
        var shape = surface.Shape;
        var builder = new MeshBuilder();
        const float topFirst = BodySurface.UpperFirst + BodySurface.UpperSteps + 0.4f;
        const float topLast = BodySurface.UpperLast - BodySurface.UpperSteps - 0.4f;
        AddPanel(builder, surface, shape.WindshieldTopZ, shape.CowlZ - 0.03f, topFirst, topLast);
        AddPanel(builder, surface, shape.RearWindowBaseZ, shape.RearWindowTopZ, topFirst, topLast);
        foreach (var (rear, front) in SideSpans(shape))
        {
            const float sideFirst = BodySurface.UpperFirst + BodySurface.ShoulderSteps + 0.6f;
            const float sideLast = BodySurface.UpperFirst + BodySurface.ShoulderSteps + BodySurface.GlassSteps + 0.5f;
            AddPanel(builder, surface, rear, front, sideFirst, sideLast);
            AddPanel(builder, surface, rear, front, BodySurface.Columns - 1 - sideLast, BodySurface.Columns - 1 - sideFirst);
        }

        return builder.ToMesh(shape.Name + " glass");
    }

    private static IEnumerable<(float Rear, float Front)> SideSpans(VehicleShape shape)
    {
        if (shape.BPillarZ is not { } pillar)
        {
            yield return (shape.SideWindowRearZ, shape.SideWindowFrontZ);
            yield break;
        }

        const float halfPillar = 0.05f;
        yield return (shape.SideWindowRearZ, pillar - halfPillar);
        yield return (pillar + halfPillar, shape.SideWindowFrontZ);
    }

    // A patch of the surface between stations z0..z1 and fractional section columns c0..c1, lifted along its normals.
    private static void AddPanel(MeshBuilder builder, BodySurface surface, float z0, float z1, float c0, float c1)
    {
        var rows = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(z1 - z0) / RowSpacing) + 1);
        var columns = Math.Max(3, (int)MathF.Ceiling(c1 - c0) + 1);
        var positions = new Vector3[rows, columns];
        var uvs = new Vector2[rows, columns];
        Span<Vector2> section = stackalloc Vector2[BodySurface.Columns];
        for (var r = 0; r < rows; r++)
        {
            var z = z0 + ((z1 - z0) * r / (rows - 1));
            surface.Section(z, section);
            for (var c = 0; c < columns; c++)
            {
                var column = c0 + ((c1 - c0) * c / (columns - 1));
                var i = Math.Min((int)column, BodySurface.Columns - 2);
                var p = Vector2.Lerp(section[i], section[i + 1], column - i);
                positions[r, c] = new Vector3(p.X, p.Y, z);
                uvs[r, c] = new Vector2((float)c / (columns - 1), (float)r / (rows - 1));
            }
        }

        var normals = MeshBuilder.GridNormals(positions);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                positions[r, c] += normals[r, c] * Lift;
            }
        }

        builder.AddGrid(positions, normals, uvs);
    }
}
