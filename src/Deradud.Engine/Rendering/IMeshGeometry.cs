using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>Triangle geometry a mesh renderer can draw: per-vertex arrays and an index list.</summary>
/// <remarks>
/// Triangles are counter-clockwise seen from their front side. <see cref="Version"/> changes whenever the
/// geometry does, so the GPU copy knows when it is stale.
/// </remarks>
public interface IMeshGeometry
{
    /// <summary>Name for messages.</summary>
    string Name { get; }

    /// <summary>Vertex positions.</summary>
    ReadOnlySpan<Vector3> Positions { get; }

    /// <summary>Vertex normals, one per position.</summary>
    ReadOnlySpan<Vector3> Normals { get; }

    /// <summary>First texture-coordinate set, one per position.</summary>
    ReadOnlySpan<Vector2> Uv0 { get; }

    /// <summary>Second texture-coordinate set; empty when the mesh has none.</summary>
    ReadOnlySpan<Vector2> Uv1 { get; }

    /// <summary>Three indices per triangle.</summary>
    ReadOnlySpan<int> Indices { get; }

    /// <summary>Bumped on every geometry change.</summary>
    int Version { get; }
}
