using System.Numerics;

namespace Deradud.Livery;

/// <summary>Where a layer lies on the body, in the body's own space: the point, its livery coordinate, the surface's u and v directions and its normal.</summary>
public readonly record struct LayerPlace(Vector3 Point, Vector2 Uv, Vector3 Tangent, Vector3 Bitangent, Vector3 Normal)
{
    internal static LayerPlace Of(in SurfaceHit hit) => new(hit.Point, hit.Uv, hit.Tangent, hit.Bitangent, hit.Normal);

    internal SurfaceHit On(Engine.Transform body, Engine.Rendering.IMeshGeometry bakeMesh) =>
        new(body, bakeMesh, Point, Uv, Tangent, Bitangent, Normal);
}
