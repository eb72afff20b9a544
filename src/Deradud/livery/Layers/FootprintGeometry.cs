using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The triangles of a bake mesh that can take a stamp: those within reach of its footprint. A layer's re-bake draws
/// these instead of the whole body, so it costs what its decal covers; the object is refilled in place (its arrays
/// only grow), so dragging a layer allocates nothing once they are large enough.
/// </summary>
internal sealed class FootprintGeometry : IMeshGeometry
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uv0 = [];
    private int[] indices = [];
    private int count;

    public string Name => "Layer footprint";

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, count);

    public ReadOnlySpan<Vector2> Uv0 => uv0.AsSpan(0, count);

    public ReadOnlySpan<Vector2> Uv1 => [];

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, count);

    public int Version { get; private set; }

    /// <summary>
    /// Keeps the triangles of the mesh that can take a texel of the stamp: those whose bounding sphere, carried through
    /// the projection, reaches the decal's square and the box's depth, and that do not face wholly away from its axis.
    /// </summary>
    public void Fill(BakeTriangles mesh, in Matrix4x4 map, float depth, Vector3 axis)
    {
        count = 0;
        var centres = mesh.Centres;
        var radii = mesh.Radii;
        var normals = mesh.Geometry.Normals;
        var indices = mesh.Geometry.Indices;

        // How far one metre on the body can carry a point in each of the decal's coordinates.
        var gx = MathF.Sqrt((map.M11 * map.M11) + (map.M21 * map.M21) + (map.M31 * map.M31));
        var gy = MathF.Sqrt((map.M12 * map.M12) + (map.M22 * map.M22) + (map.M32 * map.M32));
        var gz = MathF.Sqrt((map.M13 * map.M13) + (map.M23 * map.M23) + (map.M33 * map.M33));
        for (var t = 0; t < centres.Length; t++)
        {
            var q = Vector3.Transform(centres[t], map);
            var r = radii[t];
            if (q.X < -r * gx || q.X > 1f + (r * gx) || q.Y < -r * gy || q.Y > 1f + (r * gy) || MathF.Abs(q.Z) > depth + (r * gz))
            {
                continue;
            }

            // The stamp fades out below a facing of 0.02: a triangle all of whose corners face further away takes nothing.
            var i = t * 3;
            if (Vector3.Dot(normals[indices[i]], axis) < 0.02f && Vector3.Dot(normals[indices[i + 1]], axis) < 0.02f && Vector3.Dot(normals[indices[i + 2]], axis) < 0.02f)
            {
                continue;
            }

            Add(mesh.Geometry, t);
        }

        Version++;
    }

    private void Add(IMeshGeometry mesh, int triangle)
    {
        if (count + 3 > positions.Length)
        {
            var size = Math.Max(768, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uv0, size);
            Array.Resize(ref indices, size);
        }

        var source = mesh.Indices;
        for (var k = 0; k < 3; k++)
        {
            var v = source[(triangle * 3) + k];
            positions[count] = mesh.Positions[v];
            normals[count] = mesh.Normals[v];
            uv0[count] = mesh.Uv0[v];
            indices[count] = count;
            count++;
        }
    }
}
