using System.Runtime.CompilerServices;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Physics;

/// <summary>A collider shaped by a mesh; its hits carry the triangle and the interpolated first texture coordinate.</summary>
/// <remarks>The bounding-volume hierarchy is built on the first cast and shared by every collider of the same mesh; a change of the mesh's version rebuilds it.</remarks>
public sealed class MeshCollider : Collider
{
    private static readonly ConditionalWeakTable<Mesh, MeshBvh> Hierarchies = [];

    /// <summary>The mesh hit by rays; a collider without a mesh is never hit.</summary>
    public Mesh? Mesh;

    /// <summary>The hierarchy for the current mesh, built if missing or stale; null without a mesh.</summary>
    public MeshBvh? Hierarchy => Mesh is null ? null : HierarchyOf(Mesh);

    /// <inheritdoc/>
    internal override bool CastLocal(in Ray localRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return Mesh is not null && HierarchyOf(Mesh).Raycast(localRay, maxDistance, out hit);
    }

    private static MeshBvh HierarchyOf(Mesh mesh)
    {
        if (Hierarchies.TryGetValue(mesh, out var bvh) && bvh.MeshVersion == mesh.Version)
        {
            return bvh;
        }

        bvh = new MeshBvh(mesh);
        Hierarchies.AddOrUpdate(mesh, bvh);
        return bvh;
    }
}
