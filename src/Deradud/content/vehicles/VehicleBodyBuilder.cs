using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// Builds the painted body from its loft. The UV layout, in each island's own metres before packing:
/// the flanks are unrolled along the plan outline (u toward the tail on the left flank and toward the nose on
/// the right, v = height), so both read the right way from outside; the boot, roof and bonnet share the top
/// strip from shoulder to shoulder (u = distance from the centre line toward the right side, v = distance along
/// the centre line toward the nose, so the boot and roof read upright from behind; the bonnet is turned half a
/// turn to read upright from in front); the front and rear faces are flat (u toward the viewer's right, v = height).
/// No island is mirrored: seen from outside, u runs to the viewer's right of v in every one. These directions are
/// by the right-hand rule; <see cref="LiveryLayout"/> mirrors u within each island for the engine's left-handed view.
/// </summary>
internal static class VehicleBodyBuilder
{
    /// <summary>Spacing of the body's cross-sections along the length of the car's lines.</summary>
    public const float StationSpacing = 0.08f;
    private const float Gutter = 8f / 512f;

    /// <summary>Width of the skirt each island spreads into the gutter: under half of it, so neighbours' skirts never meet.</summary>
    public const float SkirtWidth = Gutter * 0.45f;

    public static VehicleBody Build(BodySurface surface, float[] stations)
    {
        var shape = surface.Shape;
        var grid = SectionGrid(surface, stations);
        var normals = MeshBuilder.GridNormals(grid);
        var patches = Patches(surface, stations, grid);
        var caps = Caps(grid);
        var layout = LiveryLayout.Pack([.. patches.Select(p => Extent(p.Island, p.Metres)), .. caps.Select(c => Extent(c.Island, c.Metres))], Gutter);

        var builder = new MeshBuilder();
        var islands = new List<LiveryIsland>();
        foreach (var patch in patches)
        {
            var before = builder.TriangleCount;
            builder.AddGrid(Sub(grid, patch), Sub(normals, patch), ToUv(layout, patch.Island, patch.Metres));
            islands.AddRange(Enumerable.Repeat(patch.Island, builder.TriangleCount - before));
        }

        foreach (var cap in caps)
        {
            var before = builder.TriangleCount;
            AddCap(builder, layout, cap);
            islands.AddRange(Enumerable.Repeat(cap.Island, builder.TriangleCount - before));
        }

        var mesh = builder.ToMesh(shape.Name + " body");
        return new VehicleBody(mesh, layout, [.. islands], LiverySkirt.Build(mesh, SkirtWidth));
    }

    private sealed record Patch(LiveryIsland Island, int FirstStation, int LastStation, int FirstColumn, int LastColumn, Vector2[,] Metres);

    private sealed record Cap(LiveryIsland Island, Vector3[] Outline, Vector3 Normal, Vector2[] Metres);

    private static Vector3[,] SectionGrid(BodySurface surface, float[] stations)
    {
        var grid = new Vector3[stations.Length, BodySurface.Columns];
        Span<Vector2> section = stackalloc Vector2[BodySurface.Columns];
        for (var s = 0; s < stations.Length; s++)
        {
            surface.Section(stations[s], section);
            for (var c = 0; c < BodySurface.Columns; c++)
            {
                grid[s, c] = new Vector3(section[c].X, section[c].Y, stations[s]);
            }
        }

        return grid;
    }

    private static List<Patch> Patches(BodySurface surface, float[] stations, Vector3[,] grid)
    {
        var last = stations.Length - 1;
        var rearSeam = Array.IndexOf(stations, surface.Shape.BootSeamZ);
        var cowl = Array.IndexOf(stations, surface.Shape.CowlZ);
        var plan = PlanLength(grid);
        var top = TopMetres(grid, stations);
        const int leftLast = BodySurface.FlankSteps;
        const int rightFirst = BodySurface.Columns - 1 - BodySurface.FlankSteps;
        return
        [
            new(LiveryIsland.LeftFlank, 0, last, 0, leftLast, FlankMetres(grid, plan, 0, leftLast, towardTail: true)),
            new(LiveryIsland.RightFlank, 0, last, rightFirst, BodySurface.Columns - 1, FlankMetres(grid, plan, rightFirst, BodySurface.Columns - 1, towardTail: false)),
            TopPatch(LiveryIsland.Boot, 0, rearSeam, top, turned: false),
            TopPatch(LiveryIsland.Roof, rearSeam, cowl, top, turned: false),
            TopPatch(LiveryIsland.Bonnet, cowl, last, top, turned: true),
        ];
    }

    // Distance along the plan outline (the shoulder) from the tail, per station.
    private static float[] PlanLength(Vector3[,] grid)
    {
        var rows = grid.GetLength(0);
        var length = new float[rows];
        for (var s = 1; s < rows; s++)
        {
            var a = grid[s - 1, BodySurface.FlankSteps];
            var b = grid[s, BodySurface.FlankSteps];
            length[s] = length[s - 1] + new Vector2(b.X - a.X, b.Z - a.Z).Length();
        }

        return length;
    }

    private static Vector2[,] FlankMetres(Vector3[,] grid, float[] plan, int firstColumn, int lastColumn, bool towardTail)
    {
        var rows = grid.GetLength(0);
        var metres = new Vector2[rows, lastColumn - firstColumn + 1];
        for (var s = 0; s < rows; s++)
        {
            for (var c = firstColumn; c <= lastColumn; c++)
            {
                var u = towardTail ? plan[^1] - plan[s] : plan[s];
                metres[s, c - firstColumn] = new Vector2(u, grid[s, c].Y);
            }
        }

        return metres;
    }

    // Whole-strip metres of the top: u from the centre line along the section (toward −x), v along the centre line.
    private static Vector2[,] TopMetres(Vector3[,] grid, float[] stations)
    {
        var rows = stations.Length;
        const int columns = BodySurface.UpperLast - BodySurface.UpperFirst + 1;
        var metres = new Vector2[rows, columns];
        var along = 0f;
        for (var s = 0; s < rows; s++)
        {
            if (s > 0)
            {
                along += Vector3.Distance(grid[s - 1, BodySurface.CentreColumn], grid[s, BodySurface.CentreColumn]);
            }

            var across = new float[columns];
            for (var c = 1; c < columns; c++)
            {
                across[c] = across[c - 1] + Vector3.Distance(grid[s, BodySurface.UpperFirst + c - 1], grid[s, BodySurface.UpperFirst + c]);
            }

            var centre = across[BodySurface.CentreColumn - BodySurface.UpperFirst];
            for (var c = 0; c < columns; c++)
            {
                metres[s, c] = new Vector2(across[c] - centre, along);
            }
        }

        return metres;
    }

    // A turned island is rotated half a turn (never mirrored), so the bonnet reads upright from in front of the car.
    private static Patch TopPatch(LiveryIsland island, int first, int last, Vector2[,] top, bool turned)
    {
        var columns = top.GetLength(1);
        var metres = new Vector2[last - first + 1, columns];
        for (var s = first; s <= last; s++)
        {
            for (var c = 0; c < columns; c++)
            {
                metres[s - first, c] = turned ? -top[s, c] : top[s, c];
            }
        }

        return new Patch(island, first, last, BodySurface.UpperFirst, BodySurface.UpperLast, metres);
    }

    // The nose and tail faces close the end sections; the bottom edge of each stays open for the underbody.
    private static List<Cap> Caps(Vector3[,] grid)
    {
        var last = grid.GetLength(0) - 1;
        var front = Enumerable.Range(0, BodySurface.Columns).Select(c => grid[last, c]).ToArray();
        var rear = Enumerable.Range(0, BodySurface.Columns).Select(c => grid[0, BodySurface.Columns - 1 - c]).ToArray();
        return
        [
            new(LiveryIsland.Front, front, Vector3.UnitZ, [.. front.Select(p => new Vector2(p.X, p.Y))]),
            new(LiveryIsland.Rear, rear, -Vector3.UnitZ, [.. rear.Select(p => new Vector2(-p.X, p.Y))]),
        ];
    }

    private static void AddCap(MeshBuilder builder, LiveryLayout layout, Cap cap)
    {
        // The middle of the face's box: the outline is convex, and the fan's triangles stay broad.
        var low = cap.Outline.Aggregate(Vector3.Min);
        var high = cap.Outline.Aggregate(Vector3.Max);
        var centre = (low + high) / 2;
        var centreMetres = Vector2.Lerp(cap.Metres.Aggregate(Vector2.Min), cap.Metres.Aggregate(Vector2.Max), 0.5f);
        var hub = builder.AddVertex(centre, cap.Normal, layout.ToUv(cap.Island, centreMetres));
        var first = builder.VertexCount;
        for (var i = 0; i < cap.Outline.Length; i++)
        {
            builder.AddVertex(cap.Outline[i], cap.Normal, layout.ToUv(cap.Island, cap.Metres[i]));
        }

        for (var i = 0; i < cap.Outline.Length; i++)
        {
            builder.AddTriangle(hub, first + i, first + ((i + 1) % cap.Outline.Length));
        }
    }

    private static (LiveryIsland, Vector2, Vector2) Extent(LiveryIsland island, IEnumerable<Vector2> metres)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var m in metres)
        {
            min = Vector2.Min(min, m);
            max = Vector2.Max(max, m);
        }

        return (island, min, max);
    }

    private static (LiveryIsland, Vector2, Vector2) Extent(LiveryIsland island, Vector2[,] metres) => Extent(island, metres.Cast<Vector2>());

    private static T[,] Sub<T>(T[,] full, Patch patch)
    {
        var part = new T[patch.LastStation - patch.FirstStation + 1, patch.LastColumn - patch.FirstColumn + 1];
        for (var s = 0; s < part.GetLength(0); s++)
        {
            for (var c = 0; c < part.GetLength(1); c++)
            {
                part[s, c] = full[patch.FirstStation + s, patch.FirstColumn + c];
            }
        }

        return part;
    }

    private static Vector2[,] ToUv(LiveryLayout layout, LiveryIsland island, Vector2[,] metres)
    {
        var uv = new Vector2[metres.GetLength(0), metres.GetLength(1)];
        for (var s = 0; s < uv.GetLength(0); s++)
        {
            for (var c = 0; c < uv.GetLength(1); c++)
            {
                uv[s, c] = layout.ToUv(island, metres[s, c]);
            }
        }

        return uv;
    }
}
