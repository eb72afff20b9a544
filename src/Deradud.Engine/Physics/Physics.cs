namespace Deradud.Engine.Physics;

/// <summary>Ray casts against the colliders shown in the loaded scenes.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers a ray cast tests when none are named: all of them.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    /// <summary>
    /// The nearest hit, within <paramref name="maxDistance"/> of the ray's origin, on any enabled collider of a
    /// shown object whose layer is in <paramref name="layerMask"/>. Whatever kind of collider is nearest is the
    /// answer (see <see cref="RaycastHit.Collider"/>); nothing behind it is reported. A ray starting inside a box
    /// or sphere does not hit that collider; mesh triangles count from both sides.
    /// </summary>
    public static bool Raycast(Ray worldRay, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        var colliders = ColliderRegistry.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || !collider.SceneObject.IsAlive)
            {
                continue;
            }

            if (collider.Raycast(worldRay, out var candidate, best))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }
}
