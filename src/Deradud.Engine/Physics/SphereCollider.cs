using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>A sphere collider in its object's local space (an ellipsoid in the world under uneven scale).</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre of the sphere in local space.</summary>
    public Vector3 Center;

    /// <summary>Radius in local units.</summary>
    public float Radius = 0.5f;

    /// <inheritdoc/>
    internal override bool CastLocal(in Ray localRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!RayIntersection.Sphere(localRay, Center, MathF.Abs(Radius), maxDistance, out var t))
        {
            return false;
        }

        var point = localRay.GetPoint(t);
        hit = new RaycastHit { Point = point, Distance = t, Normal = Vector3.Normalize(point - Center), TriangleIndex = -1 };
        return true;
    }
}
