using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>Dark unpainted parts: floor, wheel-arch liners, bumpers, grille and mirrors.</summary>
internal static class TrimBuilder
{
    private const int ArchSegments = 24;

    public static Mesh Build(BodySurface surface, float[] stations)
    {
        var shape = surface.Shape;
        var builder = new MeshBuilder();
        AddFloor(builder, surface, stations);
        AddArchLiner(builder, surface, shape.FrontAxleZ, surface.ArchRadiusFront);
        AddArchLiner(builder, surface, shape.RearAxleZ, surface.ArchRadiusRear);
        AddEndTrim(builder, surface, surface.NoseZ, front: true);
        AddEndTrim(builder, surface, surface.TailZ, front: false);
        AddMirrors(builder, surface);
        return builder.ToMesh(shape.Name + " trim");
    }

    // Closes the body from below along the flanks' lower edges, rising over the wheels with the arches.
    private static void AddFloor(MeshBuilder builder, BodySurface surface, float[] stations)
    {
        var positions = new Vector3[stations.Length, 2];
        var normals = new Vector3[stations.Length, 2];
        var uvs = new Vector2[stations.Length, 2];
        Span<Vector2> section = stackalloc Vector2[BodySurface.Columns];
        for (var s = 0; s < stations.Length; s++)
        {
            surface.Section(stations[s], section);
            positions[s, 0] = new Vector3(section[0].X, section[0].Y, stations[s]);
            positions[s, 1] = new Vector3(section[^1].X, section[^1].Y, stations[s]);
            normals[s, 0] = normals[s, 1] = -Vector3.UnitY;
            uvs[s, 0] = new Vector2(0, (float)s / (stations.Length - 1));
            uvs[s, 1] = new Vector2(1, (float)s / (stations.Length - 1));
        }

        builder.AddGrid(positions, normals, uvs, flip: true);
    }

    // A half cylinder inside the arch, open side down: from within it hides the body's hollow above the tyre.
    private static void AddArchLiner(MeshBuilder builder, BodySurface surface, float axleZ, float radius)
    {
        // As wide as the flank's tucked-in lower edge, so the liner never shows outside the body.
        var halfWidth = surface.Shape.HalfWidth - BodySurface.FlankTuck - 0.004f;
        var centre = surface.ArchCentreHeight(axleZ);
        // Slightly wider than the arch, so its edge tucks behind the flank's lower rim.
        var r = radius + 0.012f;
        var positions = new Vector3[ArchSegments + 1, 2];
        var normals = new Vector3[ArchSegments + 1, 2];
        var uvs = new Vector2[ArchSegments + 1, 2];
        for (var i = 0; i <= ArchSegments; i++)
        {
            var angle = MathF.PI * i / ArchSegments;
            var inward = new Vector3(0, -MathF.Sin(angle), -MathF.Cos(angle));
            for (var side = 0; side < 2; side++)
            {
                var x = side == 0 ? -halfWidth : halfWidth;
                positions[i, side] = new Vector3(x, centre, axleZ) - (inward * r);
                normals[i, side] = inward;
                uvs[i, side] = new Vector2(side, (float)i / ArchSegments);
            }
        }

        builder.AddGrid(positions, normals, uvs, flip: true);

        // Its outer side shows under the nose and tail, where the body has no floor: a second skin just outside.
        var outer = new Vector3[ArchSegments + 1, 2];
        var outward = new Vector3[ArchSegments + 1, 2];
        for (var i = 0; i <= ArchSegments; i++)
        {
            for (var side = 0; side < 2; side++)
            {
                outward[i, side] = -normals[i, side];
                outer[i, side] = positions[i, side] + (outward[i, side] * 0.004f);
            }
        }

        builder.AddGrid(outer, outward, uvs);
    }

    private static void AddEndTrim(MeshBuilder builder, BodySurface surface, float z, bool front)
    {
        var width = surface.HalfWidthAt(z);
        var sill = surface.SillAt(z);
        var belt = surface.Shape.Belt[z];
        var outward = front ? 1f : -1f;
        var bumperHeight = MathF.Min(0.09f, 0.3f * (belt - sill));
        MeshShapes.Box(builder, new Vector3(2 * width, bumperHeight, 0.05f), Matrix4x4.CreateTranslation(0, sill + (bumperHeight / 2) + 0.02f, z + (outward * 0.02f)));
        if (front)
        {
            var grilleHeight = (belt - sill) * 0.32f;
            MeshShapes.Box(builder, new Vector3(width * 0.8f, grilleHeight, 0.02f), Matrix4x4.CreateTranslation(0, sill + bumperHeight + 0.03f + (grilleHeight / 2), z + 0.008f));
        }
    }

    private static void AddMirrors(MeshBuilder builder, BodySurface surface)
    {
        var shape = surface.Shape;
        var z = shape.SideWindowFrontZ - 0.1f;
        var y = shape.Belt[z] + 0.09f;
        var x = surface.HalfWidthAt(z) + 0.04f;
        foreach (var side in new[] { 1f, -1f })
        {
            MeshShapes.Box(builder, new Vector3(0.13f, 0.09f, 0.15f), Matrix4x4.CreateTranslation(side * x, y, z));
        }
    }
}
