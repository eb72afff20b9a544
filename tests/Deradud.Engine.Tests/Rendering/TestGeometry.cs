/*
 * Holds fixed vertex arrays behind the mesh interface and builds two shapes from them. The sphere
 * is computed as a grid of rings and segments, with each triangle turned to face outward by
 * AddOutward. The quad is written out by hand, its indices ordered so that the triangles face −Z,
 * towards the cameras the render tests place at negative z.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>Plain geometry for render tests: a UV sphere and a unit quad, front faces counter-clockwise.</summary>
internal sealed class TestGeometry(string name, Vector3[] positions, Vector3[] normals, Vector2[] uv0, int[] indices) : IMeshGeometry
{
    public string Name => name;

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uv0 => uv0;

    public ReadOnlySpan<Vector2> Uv1 => [];

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>
    /// The arrays are not changed after construction, so one constant version is enough.
    /// </summary>
    public int Version => 1;

    /// <summary>A sphere of radius 1 about the origin.</summary>
    public static TestGeometry Sphere(int rings = 48, int segments = 96)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            // Runs one past the last segment: the seam's vertices appear twice, with u = 0 and u =
            // 1, so the texture does not run backwards across the last strip. The default of 96
            // segments gives 97 vertices a ring.
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                positions.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
                uvs.Add(new Vector2((float)s / segments, 1f - ((float)r / rings)));
            }
        }

        var indices = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Top left corner of a grid cell; adding row gives the vertex below it on the next
                // ring.
                var a = (r * row) + s;
                AddOutward(indices, positions, a, a + row, a + 1);
                AddOutward(indices, positions, a + 1, a + row, a + row + 1);
            }
        }

        var array = positions.ToArray();
        // On a unit sphere about the origin each position is also its normal, so one array serves
        // for both.
        return new TestGeometry("Sphere", array, array, [.. uvs], [.. indices]);
    }

    /// <summary>The unit square from (−0.5, −0.5) to (0.5, 0.5) in the XY plane, facing −Z, UVs 0..1.</summary>
    public static TestGeometry Quad() => new(
        "Quad",
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 2, 1, 0, 3, 2]);

    private static void AddOutward(List<int> indices, List<Vector3> positions, int a, int b, int c)
    {
        var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // At the poles a ring shrinks to a point, so one triangle of each cell has almost no area
        // and no usable direction; it is left out.
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        var centre = (positions[a] + positions[b] + positions[c]) / 3f;
        // The centre points away from the origin, so a negative product means the triangle faces
        // inward, and swapping two corners turns it round. This holds only for shapes like the
        // sphere that surround the origin.
        if (Vector3.Dot(normal, centre) < 0)
        {
            (b, c) = (c, b);
        }

        indices.AddRange([a, b, c]);
    }
}
