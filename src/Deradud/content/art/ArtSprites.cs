using System.Numerics;
using System.Runtime.InteropServices;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Art;

/// <summary>Turns generated art into engine textures and sprites, once per image.</summary>
internal static class ArtSprites
{
    private static readonly Dictionary<ArtImage, Sprite> Cache = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<(ArtImage, float), Sprite> ScaledCache = [];

    /// <summary>A sprite over the whole image (rows are flipped: art is top row first, textures bottom row first).</summary>
    public static Sprite Of(ArtImage image, Vector4 border = default)
    {
        if (Cache.TryGetValue(image, out var cached))
        {
            return cached;
        }

        var texture = ToTexture(image);
        var sprite = new Sprite(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border)
        {
            Name = image.Name,
        };
        Cache[image] = sprite;
        return sprite;
    }

    /// <summary>A sprite over the whole image at a chosen world size: <paramref name="pixelsPerUnit"/> texels per world unit.</summary>
    public static Sprite Of(ArtImage image, float pixelsPerUnit)
    {
        if (!ScaledCache.TryGetValue((image, pixelsPerUnit), out var sprite))
        {
            var texture = Of(image).Texture;
            sprite = new Sprite(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = image.Name };
            ScaledCache[(image, pixelsPerUnit)] = sprite;
        }

        return sprite;
    }

    /// <summary>A nine-slice sprite with the art's borders.</summary>
    public static Sprite Of(NineSliceArt art) => Of(art.Image, new Vector4(art.Left, art.Bottom, art.Right, art.Top));

    public static Texture ToTexture(ArtImage image)
    {
        var texture = new Texture(image.Width, image.Height) { Name = image.Name };
        var source = MemoryMarshal.Cast<byte, uint>(image.Rgba);
        var target = texture.PixelData;
        for (var y = 0; y < image.Height; y++)
        {
            source.Slice(y * image.Width, image.Width).CopyTo(target.Slice((image.Height - 1 - y) * image.Width, image.Width));
        }

        texture.Apply();
        return texture;
    }
}
