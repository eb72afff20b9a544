using System.Runtime.CompilerServices;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// Each decal texture once more with its colours multiplied by its alpha, made once per texture. Filtered and
/// mipmapped that way, a decal's edge blends into the paint under it with no fringe of the colour its transparent
/// texels happen to hold.
/// </summary>
internal static class PremultipliedDecals
{
    private static readonly ConditionalWeakTable<Texture, Texture> Copies = [];

    public static Texture Of(Texture decal) => Copies.GetValue(decal, Premultiply);

    private static Texture Premultiply(Texture decal)
    {
        var copy = new Texture(decal.Width, decal.Height, TextureFormat.Rgba32, decal.HasMipmaps) { Name = decal.Name + " premultiplied", FilterMode = decal.FilterMode };
        var source = decal.PixelData;
        var target = copy.PixelData;
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var a = p >> 24;
            target[i] = (a << 24) | (Scale(p >> 16, a) << 16) | (Scale(p >> 8, a) << 8) | Scale(p, a);
        }

        copy.Apply();
        return copy;
    }

    private static uint Scale(uint channel, uint alpha) => (((channel & 0xFF) * alpha) + 127) / 255;
}
