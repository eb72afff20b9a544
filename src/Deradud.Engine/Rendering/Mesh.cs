using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A triangle mesh held on the CPU: positions, normals, one or two texture-coordinate sets, indices.</summary>
/// <remarks>
/// Triangles are counter-clockwise seen from their front side. The arrays are owned by the mesh and
/// exposed read-only; <see cref="SetGeometry"/> replaces them and bumps <see cref="Version"/>, which
/// GPU uploads and collider hierarchies compare to know they are stale.
/// </remarks>
public sealed class Mesh : IMeshGeometry
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uv0 = [];
    private Vector2[]? uv1;
    private int[] indices = [];

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uv0, int[] indices, Vector2[]? uv1 = null)
    {
        Name = name;
        SetGeometry(positions, normals, uv0, indices, uv1);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>First texture-coordinate set; ray hits on a mesh collider interpolate this one.</summary>
    public ReadOnlySpan<Vector2> Uv0 => uv0;

    /// <summary>Second texture-coordinate set, empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uv1 => uv1;

    public bool HasUv1 => uv1 is not null;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every geometry change.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all geometry after checking it; the mesh keeps the arrays given.</summary>
    /// <exception cref="ArgumentException">The arrays disagree in length, an index is out of range or a value is not finite.</exception>
    public void SetGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uv0, int[] indices, Vector2[]? uv1 = null)
    {
        Validate(positions, normals, uv0, indices, uv1);
        this.positions = positions;
        this.normals = normals;
        this.uv0 = uv0;
        this.uv1 = uv1;
        this.indices = indices;
        Bounds = Bounds.FromPoints(positions);
        Version++;
    }

    /// <summary>The three vertex indices of triangle <paramref name="triangle"/>.</summary>
    public (int A, int B, int C) GetTriangle(int triangle)
    {
        var i = triangle * 3;
        return (indices[i], indices[i + 1], indices[i + 2]);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private void Validate(Vector3[] positions, Vector3[] normals, Vector2[] uv0, int[] indices, Vector2[]? uv1)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uv0);
        ArgumentNullException.ThrowIfNull(indices);
        RequireLength(nameof(normals), normals.Length, positions.Length);
        RequireLength(nameof(uv0), uv0.Length, positions.Length);
        if (uv1 is not null)
        {
            RequireLength(nameof(uv1), uv1.Length, positions.Length);
        }

        if (indices.Length % 3 != 0)
        {
            throw Fault($"has {indices.Length} indices, not a multiple of 3");
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw Fault($"index {i} is {indices[i]}, outside 0..{positions.Length - 1}");
            }
        }

        for (var i = 0; i < positions.Length; i++)
        {
            if (!IsFinite(positions[i]) || !IsFinite(normals[i]) || !IsFinite(uv0[i]) || (uv1 is not null && !IsFinite(uv1[i])))
            {
                throw Fault($"vertex {i} has a value that is not finite");
            }
        }
    }

    private void RequireLength(string what, int length, int expected)
    {
        if (length != expected)
        {
            throw Fault($"has {length} {what} for {expected} positions");
        }
    }

    private ArgumentException Fault(string message) => new($"Mesh '{Name}' {message}.");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
