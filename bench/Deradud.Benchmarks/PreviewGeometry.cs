/*
 * Generates meshes in code, so previews and benchmarks need no model files. Build lays a grid of
 * rings and segments over the unit sphere, sends each point through a mapping function, joins the
 * grid into triangles with Add and derives normals from them. The spheres use the identity mapping
 * and RoundedBox a stretching one, while Quad lists its few vertices directly. Add orients
 * triangles away from the origin, so a mapping must keep the shape around it.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>Shapes for previews: a UV sphere and a rounded, car-sized box with smooth normals.</summary>
internal sealed class PreviewGeometry(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices) : IMeshGeometry
{
    public string Name => name;

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uv0 => uvs;

    public ReadOnlySpan<Vector2> Uv1 => [];

    public ReadOnlySpan<int> Indices => indices;

    public int Version => 1;

    /// <summary>
    /// With Build's defaults, 2 × 96 × 192 is 36,864 triangles, less 192 collapsed ones at each
    /// pole: 36,480.
    /// </summary>
    public static PreviewGeometry Sphere() => Build("Sphere", p => p);

    /// <summary>A UV sphere of about <c>2 × rings × segments</c> triangles (the poles' slivers are dropped).</summary>
    public static PreviewGeometry Sphere(int rings, int segments) => Build("Sphere", p => p, rings, segments);

    /// <summary>The square from (−0.5, −0.5) to (0.5, 0.5) in the XY plane, facing −Z, UVs 0..1.</summary>
    public static PreviewGeometry Quad() => new(
        "Quad",
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 2, 1, 0, 3, 2]);

    /// <summary>A box of half-size <paramref name="half"/> whose edges are rounded (a superellipsoid).</summary>
    public static PreviewGeometry RoundedBox(Vector3 half, float roundness) => Build("RoundedBox", p =>
        new Vector3(Shape(p.X, roundness) * half.X, Shape(p.Y, roundness) * half.Y, Shape(p.Z, roundness) * half.Z));

    /// <summary>
    /// The power is taken of the absolute value and the sign put back, as a negative base with a
    /// fractional exponent gives NaN. At roundness 1 the value is unchanged; smaller ones push it
    /// outwards to the box faces: 0.5 at 0.25 becomes 0.84.
    /// </summary>
    private static float Shape(float v, float roundness) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), roundness);

    private static PreviewGeometry Build(string name, Func<Vector3, Vector3> map, int rings = 96, int segments = 192)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            // Runs one past the last segment: the extra column repeats the first one's positions
            // with u = 1, so the texture doesn't run backwards across the closing strip.
            for (var s = 0; s <= segments; s++)
            {
                var phi = MathF.Tau * s / segments;
                positions.Add(map(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi))));
                uvs.Add(new Vector2((float)s / segments, 1f - ((float)r / rings)));
            }
        }

        var indices = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                Add(indices, positions, a, a + row, a + 1);
                Add(indices, positions, a + 1, a + row, a + row + 1);
            }
        }

        var normals = new Vector3[positions.Count];
        for (var i = 0; i < indices.Count; i += 3)
        {
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in a shared vertex's normal.
            var n = Vector3.Cross(positions[indices[i + 1]] - positions[indices[i]], positions[indices[i + 2]] - positions[indices[i]]);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            // A vertex whose triangles were all dropped, such as the first one at the top pole,
            // has a zero sum, and normalising that would give NaN.
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        return new PreviewGeometry(name, [.. positions], normals, [.. uvs], [.. indices]);
    }

    private static void Add(List<int> indices, List<Vector3> positions, int a, int b, int c)
    {
        // Near-zero area means two corners coincide, as at the poles. The limit is absolute, so a
        // very small mesh could lose real triangles.
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        // The normal should point the same way as the triangle's centre seen from the origin; if
        // not, swapping two corners reverses the winding, and with it the normals Build sums
        // later.
        if (Vector3.Dot(n, (positions[a] + positions[b] + positions[c]) / 3f) < 0)
        {
            (b, c) = (c, b);
        }

        indices.AddRange([a, b, c]);
    }
}
