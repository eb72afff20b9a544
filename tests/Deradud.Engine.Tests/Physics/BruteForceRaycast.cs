/*
 * Finds the nearest hit of a ray by testing each triangle of a mesh, with no hierarchy that could
 * skip one, so that the faster search can be compared with it.
 */
using System.Numerics;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Physics;

/// <summary>Reference answer: every triangle of the mesh tested in turn.</summary>
public static class BruteForceRaycast
{
    public static bool Raycast(Mesh mesh, in Ray ray, float maxDistance, out float distance, out int triangle, out Vector2 uv)
    {
        // These values are the answer on a miss: the full distance, triangle -1 and a zero UV.
        distance = maxDistance;
        triangle = -1;
        uv = default;
        var p = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            // The best distance so far is passed as the limit, so later triangles have to beat it.
            if (RayIntersection.Triangle(ray.Origin, ray.Direction, p[a], p[b] - p[a], p[c] - p[a], distance, out var d, out var u, out var v))
            {
                distance = d;
                triangle = t;
                // Weights the corners' UVs by the barycentric coordinates: u = v = 0 gives exactly
                // corner a.
                uv = (mesh.Uv0[a] * (1 - u - v)) + (mesh.Uv0[b] * u) + (mesh.Uv0[c] * v);
            }
        }

        return triangle >= 0;
    }
}
