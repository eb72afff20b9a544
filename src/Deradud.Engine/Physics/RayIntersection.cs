using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>Exact ray tests against a triangle, an axis-aligned box and a sphere, in ray-parameter units.</summary>
/// <remarks>The ray's direction need not be a unit vector: every distance returned is the ray parameter t of origin + t × direction.</remarks>
public static class RayIntersection
{
    /// <summary>
    /// Möller–Trumbore, both sides of the triangle v0, v0 + e1, v0 + e2. On a hit t lies in 0..maxT and
    /// (u, v) are the weights of the second and third corners.
    /// </summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 v0, Vector3 e1, Vector3 e2, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (det == 0 || !float.IsFinite(det))
        {
            return false;
        }

        var inverse = 1f / det;
        var s = origin - v0;
        u = Vector3.Dot(s, p) * inverse;
        if (u < 0 || u > 1)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(direction, q) * inverse;
        if (v < 0 || u + v > 1)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inverse;
        return t >= 0 && t <= maxT;
    }

    /// <summary>
    /// Entry into the box [min, max] within 0..maxT, with the outward normal of the face entered.
    /// A ray that starts inside the box does not hit it.
    /// </summary>
    public static bool Box(in Ray ray, Vector3 min, Vector3 max, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            if (d == 0)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            far = MathF.Min(far, t2);
        }

        if (near < 0 || near > far || near > maxT)
        {
            return false;
        }

        t = near;
        return true;
    }

    /// <summary>Entry into the sphere within 0..maxT. A ray that starts inside the sphere does not hit it.</summary>
    public static bool Sphere(in Ray ray, Vector3 centre, float radius, float maxT, out float t)
    {
        t = 0;
        var m = ray.Origin - centre;
        var a = Vector3.Dot(ray.Direction, ray.Direction);
        var b = Vector3.Dot(m, ray.Direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c < 0 || b > 0)
        {
            return false;
        }

        var discriminant = (b * b) - (a * c);
        if (discriminant < 0)
        {
            return false;
        }

        t = (-b - MathF.Sqrt(discriminant)) / a;
        return t >= 0 && t <= maxT;
    }
}
