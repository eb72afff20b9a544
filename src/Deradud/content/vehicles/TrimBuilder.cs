using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>Dark unpainted parts: floor, wheel-arch liners closed toward the middle of the car, bumpers and grille.</summary>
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

        // Walls behind each wheel close the tunnel the liner makes across the car: no light shows through the arch.
        var wallX = surface.Shape.HalfWidth - surface.Shape.TyreWidth - 0.06f;
        foreach (var side in new[] { 1f, -1f })
        {
            var wall = new MeshBuilder();
            var hub = wall.AddVertex(new Vector3(side * wallX, centre, axleZ), new Vector3(side, 0, 0), new Vector2(0.5f, 0));
            for (var i = 0; i <= ArchSegments; i++)
            {
                var angle = MathF.PI * i / ArchSegments;
                wall.AddVertex(new Vector3(side * wallX, centre + (MathF.Sin(angle) * r), axleZ + (MathF.Cos(angle) * r)), new Vector3(side, 0, 0), new Vector2(i / (float)ArchSegments, 1));
            }

            for (var i = 0; i < ArchSegments; i++)
            {
                // Counter-clockwise seen from outside (+x for the right wall, −x for the left).
                if (side > 0)
                {
                    wall.AddTriangle(hub, hub + 2 + i, hub + 1 + i);
                }
                else
                {
                    wall.AddTriangle(hub, hub + 1 + i, hub + 2 + i);
                }
            }

            builder.Append(wall, Matrix4x4.Identity);
        }
    }

    // A rounded lip along the flat of the nose or tail, half sunk into the body so it reads as part of it, and at the
    // front a grille set into the face: a dark panel crossed by slats.
    private static void AddEndTrim(MeshBuilder builder, BodySurface surface, float z, bool front)
    {
        var outward = front ? 1f : -1f;
        var face = surface.HalfWidthAt(z);
        var sill = surface.SillAt(z);
        var belt = surface.Shape.Belt[z];
        var radius = MathF.Min(0.05f, 0.16f * (belt - sill));
        var half = MathF.Max(face, 0.2f) + (radius * 0.5f);
        var lip = new List<Vector2>();
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI / 2 * i / 6;
            lip.Add(new Vector2(radius * MathF.Sin(a), -half - (radius * (MathF.Cos(a) - 1f)) - radius));
        }

        for (var i = 6; i >= 0; i--)
        {
            var a = MathF.PI / 2 * i / 6;
            lip.Add(new Vector2(radius * MathF.Sin(a), half + (radius * (MathF.Cos(a) - 1f)) + radius));
        }

        // The lathe turns about +y; laid along x it becomes a bar with rounded ends, flattened front to back into a
        // lip that stands out of the face by a third of its height (a round bar reads as a pipe fixed on).
        var alongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateScale(1f, 1f, 0.5f);
        MeshShapes.Lathe(builder, [.. lip], 16, alongX * Matrix4x4.CreateTranslation(0, sill + radius + 0.02f, z - (outward * radius * 0.15f)));
        if (front)
        {
            var grilleHeight = (belt - sill) * 0.3f;
            var bottom = sill + (2 * radius) + 0.04f;
            var width = face * 1.5f;
            MeshShapes.Box(builder, new Vector3(width, grilleHeight, 0.02f), Matrix4x4.CreateTranslation(0, bottom + (grilleHeight / 2), z + 0.004f));
            for (var i = 1; i <= 3; i++)
            {
                var y = bottom + (grilleHeight * i / 4f);
                MeshShapes.Box(builder, new Vector3(width * 0.96f, 0.012f, 0.02f), Matrix4x4.CreateTranslation(0, y, z + 0.016f));
            }
        }
    }
}
