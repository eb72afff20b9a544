using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// Windows laid on the body's surface a centimetre out, leaving painted pillars between them. Their rows stand at the
/// body's own cross-sections (and between them where those are far apart) and their columns at its section columns,
/// so where the roof bends sharply into the windshield or the side glass no corner of the body pokes through a pane.
/// </summary>
internal static class GlassBuilder
{
    private const float Lift = 0.01f;
    private const float RowSpacing = 0.1f;

    public static Mesh Build(BodySurface surface, float[] stations)
    {
        var shape = surface.Shape;
        var builder = new MeshBuilder();
        const float topFirst = BodySurface.UpperFirst + BodySurface.UpperSteps + 0.4f;
        const float topLast = BodySurface.UpperLast - BodySurface.UpperSteps - 0.4f;
        AddPanel(builder, surface, stations, shape.WindshieldTopZ, shape.CowlZ - 0.03f, topFirst, topLast);
        AddPanel(builder, surface, stations, shape.RearWindowBaseZ, shape.RearWindowTopZ, topFirst, topLast);
        foreach (var (rear, front) in SideSpans(shape))
        {
            const float sideFirst = BodySurface.UpperFirst + BodySurface.ShoulderSteps + 0.6f;
            const float sideLast = BodySurface.UpperFirst + BodySurface.ShoulderSteps + BodySurface.GlassSteps + 0.5f;
            AddPanel(builder, surface, stations, rear, front, sideFirst, sideLast);
            AddPanel(builder, surface, stations, rear, front, BodySurface.Columns - 1 - sideLast, BodySurface.Columns - 1 - sideFirst);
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
    private static void AddPanel(MeshBuilder builder, BodySurface surface, float[] stations, float z0, float z1, float c0, float c1)
    {
        var rowZ = Rows(stations, z0, z1);
        var rows = rowZ.Count;
        var columnAt = Columns(c0, c1);
        var columns = columnAt.Count;
        var positions = new Vector3[rows, columns];
        var uvs = new Vector2[rows, columns];
        Span<Vector2> section = stackalloc Vector2[BodySurface.Columns];
        for (var r = 0; r < rows; r++)
        {
            var z = rowZ[r];
            surface.Section(z, section);
            for (var c = 0; c < columns; c++)
            {
                var column = columnAt[c];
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

    // From c0 to c1: both ends and every whole section column between, where the body's own corners are (at least three).
    private static List<float> Columns(float c0, float c1)
    {
        var columns = new List<float> { c0 };
        for (var c = (int)MathF.Floor(c0) + 1; c < c1 - 0.05f; c++)
        {
            if (c > c0 + 0.05f)
            {
                columns.Add(c);
            }
        }

        if (columns.Count == 1)
        {
            columns.Add((c0 + c1) / 2);
        }

        columns.Add(c1);
        return columns;
    }

    // From z0 to z1 (either way round): both ends, every body section between them, and evenly spaced rows filling
    // any gap wider than the row spacing; at least four.
    private static List<float> Rows(float[] stations, float z0, float z1)
    {
        var (low, high) = (MathF.Min(z0, z1), MathF.Max(z0, z1));
        var marks = new List<float> { low };
        marks.AddRange(stations.Where(s => s > low + 0.02f && s < high - 0.02f));
        marks.Add(high);
        var rows = new List<float>();
        for (var i = 0; i + 1 < marks.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling((marks[i + 1] - marks[i]) / RowSpacing));
            steps = marks.Count == 2 ? Math.Max(steps, 3) : steps;
            for (var k = 0; k < steps; k++)
            {
                rows.Add(marks[i] + ((marks[i + 1] - marks[i]) * k / steps));
            }
        }

        rows.Add(high);
        if (z0 > z1)
        {
            rows.Reverse();
        }

        return rows;
    }
}
