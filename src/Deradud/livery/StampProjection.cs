using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// Turns a stamp placed on the canvas (its sprite, position, scale, flips and rotation, as the flat sprite would lie in
/// texture space) and the surface under it into the projection the stamp shader draws: a box round the hit point along
/// the surface normal in which every point of the body takes the decal, so that size, stretch, flips and rotation mean
/// on the surface what they mean in the texture at the hit point, and the decal runs on across panel seams.
/// </summary>
internal static class StampProjection
{
    /// <summary>The stamp shader's path, without extension, from the program's folder.</summary>
    public const string ShaderPath = "content/shaders/livery_stamp";

    private static readonly Vector2[] Corners = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One];

    private static readonly Lazy<Shader> StampShader = new(() => Shader.LoadOrFallback(ShaderPath));

    /// <summary>A material for one projected stamp (or the cursor's preview).</summary>
    public static Material NewMaterial(string name) =>
        new(StampShader.Value, name) { RenderQueue = Material.TransparentQueue, DoubleSided = true };

    /// <summary>
    /// Writes the projection of the sprite placed at <paramref name="placed"/> (under the canvas whose texture coordinate
    /// (u, v) lies at (u − s, v − s) under <paramref name="container"/>) onto the surface at the hit into the material.
    /// Returns the radius in metres of the stamp's footprint on the surface, or 0 when the placement is degenerate (a
    /// zero size): the material then draws nothing. With a <paramref name="mirror"/> the stamp lands as its mirror image
    /// across the body's centre plane; a readable one is turned back across the decal's own width so that it reads.
    /// </summary>
    public static float Write(Material material, in SurfaceHit hit, Sprite sprite, Transform placed, Transform container, float s, StampMirror mirror = StampMirror.None)
    {
        material.SetTexture("_Premultiplied", PremultipliedDecals.Of(sprite.Texture));
        if (!TryMap(hit, sprite, container.LocalToWorld * placed.WorldToLocal, s, mirror, out var map, out var radius, out var axis))
        {
            Hide(material);
            return 0f;
        }

        material.SetVector("_StampX", Column(map, 0));
        material.SetVector("_StampY", Column(map, 1));
        material.SetVector("_StampZ", Column(map, 2));
        material.SetVector("_Axis", new Vector4(axis, radius));
        return radius;
    }

    /// <summary>
    /// The projection itself: body point → (decal x, decal y, distance along the axis), decal (0..1, 0..1) being the
    /// sprite; with the footprint's radius and the axis. False for a degenerate placement.
    /// </summary>
    public static bool TryMap(in SurfaceHit hit, Sprite sprite, Matrix4x4 canvasToStamp, float s, StampMirror mirror, out Matrix4x4 map, out float radius, out Vector3 axis)
    {
        var size = sprite.Size;
        var pivot = sprite.Pivot * size;
        var origin = new Vector2(hit.Uv.X - s, hit.Uv.Y - s);
        Vector2 Square(Vector2 offset)
        {
            var local = Vector3.Transform(new Vector3(origin + offset, 0f), canvasToStamp);
            return (new Vector2(local.X, local.Y) + pivot) / size;
        }

        var q0 = Square(Vector2.Zero);
        var qu = Square(Vector2.UnitX) - q0;
        var qv = Square(Vector2.UnitY) - q0;
        var det = (qu.X * qv.Y) - (qv.X * qu.Y);
        var frame = new Matrix4x4(
            hit.Tangent.X, hit.Tangent.Y, hit.Tangent.Z, 0f,
            hit.Bitangent.X, hit.Bitangent.Y, hit.Bitangent.Z, 0f,
            hit.Normal.X, hit.Normal.Y, hit.Normal.Z, 0f,
            0f, 0f, 0f, 1f);
        map = Matrix4x4.Identity;
        radius = 0f;
        axis = hit.Normal;
        if (MathF.Abs(det) < 1e-12f || !float.IsFinite(det) || !Matrix4x4.Invert(frame, out var toFrame))
        {
            return false;
        }

        // Body point → (u, v offset from the hit, distance along the normal) → (decal x, decal y, distance).
        var toSquare = new Matrix4x4(
            qu.X, qu.Y, 0f, 0f,
            qv.X, qv.Y, 0f, 0f,
            0f, 0f, 1f, 0f,
            q0.X, q0.Y, 0f, 1f);
        map = Matrix4x4.CreateTranslation(-hit.Point) * toFrame * toSquare;
        radius = FootprintRadius(hit, q0, qu, qv, det);
        if (mirror != StampMirror.None)
        {
            // A point on the other side takes what its reflection takes on this side.
            map = Matrix4x4.CreateScale(-1f, 1f, 1f) * map;
            axis = axis with { X = -axis.X };
            if (mirror == StampMirror.Readable)
            {
                map *= Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 0f);
            }
        }

        return true;
    }

    /// <summary>Body space → the depth view's clip space and the view's bias, or none (no occlusion test).</summary>
    public static void WriteDepthView(Material material, StampDepthViews.View? view)
    {
        if (view is not { } v)
        {
            material.SetVector("_DepthBias", Vector4.Zero);
            return;
        }

        material.SetTexture("_DepthView", v.Target);
        material.SetVector("_DepthX", Column(v.BodyToClip, 0));
        material.SetVector("_DepthY", Column(v.BodyToClip, 1));
        material.SetVector("_DepthZ", Column(v.BodyToClip, 2));
        material.SetVector("_DepthBias", new Vector4(v.Bias, v.Texel, 1f, 0f));
    }

    /// <summary>A material that draws nothing.</summary>
    public static void Hide(Material material) => material.SetVector("_Axis", new Vector4(0f, 0f, 1f, -1f));

    // The farthest corner of the decal's square from the hit point, in metres along the surface's tangent plane.
    private static float FootprintRadius(in SurfaceHit hit, Vector2 q0, Vector2 qu, Vector2 qv, float det)
    {
        var radius = 0f;
        foreach (var corner in Corners)
        {
            var d = corner - q0;
            var a = ((d.X * qv.Y) - (qv.X * d.Y)) / det;
            var b = ((qu.X * d.Y) - (d.X * qu.Y)) / det;
            radius = MathF.Max(radius, ((hit.Tangent * a) + (hit.Bitangent * b)).Length());
        }

        return radius;
    }

    private static Vector4 Column(in Matrix4x4 m, int column) => column switch
    {
        0 => new Vector4(m.M11, m.M21, m.M31, m.M41),
        1 => new Vector4(m.M12, m.M22, m.M32, m.M42),
        _ => new Vector4(m.M13, m.M23, m.M33, m.M43),
    };
}
