using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>A box collider, axis-aligned in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center;

    /// <summary>Full size of the box along each local axis.</summary>
    public Vector3 Size = Vector3.One;

    /// <inheritdoc/>
    internal override bool CastLocal(in Ray localRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var half = Vector3.Abs(Size) * 0.5f;
        if (!RayIntersection.Box(localRay, Center - half, Center + half, maxDistance, out var t, out var normal))
        {
            return false;
        }

        hit = new RaycastHit { Point = localRay.GetPoint(t), Distance = t, Normal = normal, TriangleIndex = -1 };
        return true;
    }
}
