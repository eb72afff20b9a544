using System.Numerics;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>Whether a surface point lies under a layer's decal: inside its projected square, near the surface, where the decal is not transparent.</summary>
internal static class LayerFootprint
{
    /// <summary>
    /// True when the body-space point takes a visible texel of the layer (or of its mirrored copy, for that mirror); with
    /// <paramref name="anywhere"/>, anywhere in its square (between the digits of a number, say).
    /// </summary>
    public static bool Covers(LiveryLayer layer, Vector3 point, float s, StampMirror mirror, bool anywhere = false)
    {
        if (layer.Sprite is not { } sprite || !Matrix4x4.Invert(PlacedMatrix(layer, s), out var canvasToStamp))
        {
            return false;
        }

        var hit = layer.Place.On(null!, null!);
        if (!StampProjection.TryMap(hit, sprite, canvasToStamp, s, mirror, out var map, out var radius, out _))
        {
            return false;
        }

        var q = Vector3.Transform(point, map);
        if (q.X is < 0f or >= 1f || q.Y is < 0f or >= 1f || MathF.Abs(q.Z) > radius)
        {
            return false;
        }

        if (anywhere)
        {
            return true;
        }

        var texture = sprite.Texture;
        var x = Math.Clamp((int)(q.X * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(q.Y * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel32(x, y).A > 0;
    }

    /// <summary>The layer's stamp under the canvas container: scale (with flips), rotation about the view axis, then its livery position.</summary>
    public static Matrix4x4 PlacedMatrix(LiveryLayer layer, float s) =>
        Matrix4x4.CreateScale(layer.Scale)
        * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(new Vector3(0f, 0f, layer.Rotation)))
        * Matrix4x4.CreateTranslation(layer.Place.Uv.X - s, layer.Place.Uv.Y - s, 0f);
}
