using System.Numerics;
using System.Runtime.InteropServices;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Art;

/// <summary>
/// The decals as the livery editor stamps them: one mipmapped texture and sprite per <see cref="DecalLibrary"/> image
/// (and one per thumbnail), made at first use and kept. A sprite's size is in livery units (the whole livery square is
/// 1 × 1): a 256-pixel decal is <see cref="SquareDecalSize"/> across before the stamp's scale.
/// </summary>
public static class DecalSprites
{
    /// <summary>Width of a 256 × 256 decal in livery units at scale 1; stamps start at scale 0.5.</summary>
    public const float SquareDecalSize = 0.24f;

    /// <summary>Texels per livery unit of every decal sprite.</summary>
    public const float PixelsPerUnit = 256f / SquareDecalSize;

    private static readonly Lazy<IReadOnlyList<Sprite>> Decals = new(() => [.. DecalLibrary.All.Select(d => ToSprite(d.Image))]);
    private static readonly Lazy<IReadOnlyList<Sprite>> Thumbs = new(() => [.. DecalLibrary.All.Select(d => ToSprite(d.Thumbnail))]);

    /// <summary>The decal sprites, in the decal panel's order.</summary>
    public static IReadOnlyList<Sprite> All => Decals.Value;

    /// <summary>The thumbnail sprites, in the same order.</summary>
    public static IReadOnlyList<Sprite> Thumbnails => Thumbs.Value;

    /// <summary>The decal sprite of that name.</summary>
    public static Sprite Find(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No decal named \"{name}\".");

    /// <summary>
    /// True for a decal the catalogue marks as read (a number, a brand mark): mirrored, it stays readable. Any other
    /// sprite (a picture, an image from outside the catalogue) mirrors as a picture.
    /// </summary>
    public static bool Reads(Sprite decal)
    {
        foreach (var art in DecalLibrary.All)
        {
            if (art.Name == decal.Name)
            {
                return art.Reads;
            }
        }

        return false;
    }

    /// <summary>
    /// The sprite of a text decal (see <see cref="TextDecals.Make"/>), mipmapped like the catalogue's, with as many more
    /// texels per livery unit as it was drawn larger than <see cref="TextDecals.PixelSize"/>.
    /// </summary>
    public static Sprite ForText(TextStyle style) =>
        ToSprite(TextDecals.Make(style).Image, PixelsPerUnit * TextDecals.PixelSizeOf(style) / TextDecals.PixelSize);

    /// <summary>A texture of the image (rows turned to start at the bottom), mipmapped and bilinear, uploaded on first use.</summary>
    public static Texture ToTexture(ArtImage image)
    {
        var texture = new Texture(image.Width, image.Height, TextureFormat.Rgba32, mipmaps: true) { Name = image.Name };
        var source = MemoryMarshal.Cast<byte, uint>(image.Rgba);
        var pixels = texture.PixelData;
        for (var row = 0; row < image.Height; row++)
        {
            source.Slice(row * image.Width, image.Width).CopyTo(pixels.Slice((image.Height - 1 - row) * image.Width, image.Width));
        }

        texture.Apply();
        return texture;
    }

    private static Sprite ToSprite(ArtImage image, float pixelsPerUnit = PixelsPerUnit)
    {
        var texture = ToTexture(image);
        return new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit) { Name = image.Name };
    }
}
