using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>A shape on a scene object that ray casts can hit while the component is shown and enabled.</summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Casts a world-space ray against this collider alone, whether or not it is shown. Point, distance and
    /// normal come back in world space.
    /// </summary>
    public bool Raycast(Ray worldRay, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        if (!CastLocal(worldRay.ToParametricSpace(toLocal), maxDistance, out hit))
        {
            return false;
        }

        // Ray parameter is the world distance because the world ray's direction is a unit vector.
        hit.Point = worldRay.GetPoint(hit.Distance);
        hit.Normal = Vector3.Normalize(Vector3.TransformNormal(hit.Normal, Matrix4x4.Transpose(toLocal)));
        hit.Collider = this;
        return true;
    }

    /// <summary>
    /// The nearest hit of a local-space ray whose direction may have any length, within ray parameter
    /// 0..maxDistance; the hit's distance is that parameter and its normal is in local space.
    /// </summary>
    internal abstract bool CastLocal(in Ray localRay, float maxDistance, out RaycastHit hit);

    /// <inheritdoc/>
    protected internal sealed override void OnShown() => ColliderRegistry.Add(this);

    /// <inheritdoc/>
    protected internal sealed override void OnHidden() => ColliderRegistry.Remove(this);
}
