using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// Where the pointer meets the body, in the body's own space: the point, its livery coordinate, the surface's
/// directions of growing u and v (metres per texture unit) and the smooth normal there. A stamp is projected from it.
/// </summary>
internal readonly record struct SurfaceHit(Transform Body, IMeshGeometry BakeMesh, Vector3 Point, Vector2 Uv, Vector3 Tangent, Vector3 Bitangent, Vector3 Normal)
{
    /// <summary>The same hit reflected across the body's centre plane (x = 0 in its own space): the point on the other side.</summary>
    public SurfaceHit Mirrored() => this with
    {
        Point = Reflect(Point),
        Tangent = Reflect(Tangent),
        Bitangent = Reflect(Bitangent),
        Normal = Reflect(Normal),
    };

    private static Vector3 Reflect(Vector3 v) => v with { X = -v.X };

    /// <summary>The frame of a ray's hit on a mesh collider whose mesh has a bake mesh; false for any other hit.</summary>
    public static bool TryFrom(in RaycastHit hit, Func<Mesh, IMeshGeometry?> bakeMeshOf, out SurfaceHit surface)
    {
        surface = default;
        if (hit.Collider is not MeshCollider { Mesh: Mesh mesh } collider || bakeMeshOf(mesh) is not { } bake
            || hit.TriangleIndex < 0 || hit.TriangleIndex >= mesh.TriangleCount)
        {
            return false;
        }

        var (a, b, c) = mesh.GetTriangle(hit.TriangleIndex);
        var p = mesh.Positions;
        var uv = mesh.Uv0;
        var n = mesh.Normals;
        var (e1, e2) = (p[b] - p[a], p[c] - p[a]);
        var (d1, d2) = (uv[b] - uv[a], uv[c] - uv[a]);
        var det = (d1.X * d2.Y) - (d2.X * d1.Y);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var tangent = ((e1 * d2.Y) - (e2 * d1.Y)) / det;
        var bitangent = ((e2 * d1.X) - (e1 * d2.X)) / det;
        var w = hit.BarycentricCoordinate;
        var normal = (n[a] * w.X) + (n[b] * w.Y) + (n[c] * w.Z);
        var face = Vector3.Cross(e1, e2);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = face;
        }

        normal = Vector3.Normalize(normal);
        var body = collider.Transform;
        var local = Vector3.Transform(hit.Point, body.WorldToLocal);
        surface = new SurfaceHit(body, bake, local, hit.TextureCoord, tangent, bitangent, normal);
        return true;
    }
}
