using Deradud.Content.Art;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Layouts;

/// <summary>The designs' card pictures: the design's car in its paint and decal, photographed once a GPU exists
/// (until then, and headless, the paint as a lit swatch with the decal on it).</summary>
internal static class DesignPhotos
{
    private const int Size = 256;

    // One photo per design for the whole run: the UI template is built at every start-up of the game, and a photo
    // made afresh each time would be a new image that the sprite cache keeps for ever.
    private static readonly Dictionary<(Rgba Paint, string Decal, string? Vehicle), Sprite> Photos = [];
    private static readonly Lock Gate = new();

    /// <summary>The design's picture; with a vehicle, that car is photographed into it when a GPU exists.</summary>
    /// <param name="place">The design's place among the cards, from 1: it sets how far its car is turned.</param>
    public static Sprite Photo(Rgba paint, string decalName, string? vehicle = null, int place = 1)
    {
        lock (Gate)
        {
            if (!Photos.TryGetValue((paint, decalName, vehicle), out var photo))
            {
                photo = Make(paint, decalName);
                Photos[(paint, decalName, vehicle)] = photo;
                if (vehicle is not null)
                {
                    CarPortraits.Request(photo.Texture, vehicle, model => DesignLivery.Make(model, paint, decalName), Yaw(place));
                }
            }

            return photo;
        }
    }

    // Each car turned a little differently, so a pair of cards never looks like one picture twice. The turn is the
    // design's own: counting the photos asked for so far turned every card differently after one more request.
    private static float Yaw(int place) => ((place * 7) % 24) - 12f;

    private static Sprite Make(Rgba paint, string decalName)
    {
        // A decal that could not be made (reported where it failed) leaves the plain paint.
        var decal = DecalLibrary.All.FirstOrDefault(d => d.Name == decalName)?.Image;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            // A soft top light so the swatch reads as painted metal.
            var light = 1.15f - (0.4f * y / Size);
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                pixels[i] = ToByte(paint.R * light);
                pixels[i + 1] = ToByte(paint.G * light);
                pixels[i + 2] = ToByte(paint.B * light);
                pixels[i + 3] = 255;
            }
        }

        if (decal is not null)
        {
            Stamp(pixels, decal, Contrast(paint));
        }

        return ArtSprites.Of(new ArtImage($"Design {decalName}", Size, Size, pixels));
    }

    private static void Stamp(byte[] pixels, ArtImage decal, Rgba tint)
    {
        var scale = MathF.Min(0.8f * Size / decal.Width, 0.8f * Size / decal.Height);
        var width = (int)(decal.Width * scale);
        var height = (int)(decal.Height * scale);
        var left = (Size - width) / 2;
        var top = (Size - height) / 2;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var s = (((int)(y / scale) * decal.Width) + (int)(x / scale)) * 4;
                var a = decal.Rgba[s + 3] / 255f;
                if (a <= 0f)
                {
                    continue;
                }

                var d = (((top + y) * Size) + left + x) * 4;
                pixels[d] = Blend(pixels[d], decal.Rgba[s] * tint.R, a);
                pixels[d + 1] = Blend(pixels[d + 1], decal.Rgba[s + 1] * tint.G, a);
                pixels[d + 2] = Blend(pixels[d + 2], decal.Rgba[s + 2] * tint.B, a);
            }
        }
    }

    private static Rgba Contrast(Rgba paint) =>
        (paint.R * 0.3f) + (paint.G * 0.59f) + (paint.B * 0.11f) > 0.6f ? new Rgba(0.1f, 0.1f, 0.12f) : Rgba.White;

    private static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp((int)((under * (1f - alpha)) + (over * alpha)), 0, 255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
