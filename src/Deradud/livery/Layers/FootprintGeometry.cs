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
    /// Keeps the triangles of the mesh whose bounding sphere comes within the reach of the point: every texel a stamp
    /// of that footprint radius can reach lies within √2 radii of it (the square's corners, the box's depth).
    /// </summary>
    public void Fill(BakeTriangles mesh, Vector3 point, float radius)
    {
        count = 0;
        var reach = 1.5f * radius;
        var centres = mesh.Centres;
        var radii = mesh.Radii;
        for (var t = 0; t < centres.Length; t++)
        {
            var limit = reach + radii[t];
            if (Vector3.DistanceSquared(centres[t], point) <= limit * limit)
            {
                Add(mesh.Geometry, t);
            }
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
