/*
 * Fills a square texture with one paint colour, then blends a named decal over it on three islands
 * of the car body's layout. Make drives the work: Contrast picks the tint for tintable decals,
 * Stamp fits and places the image, and Blend mixes one colour channel at a time.
 */
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Portraits;

/// <summary>A livery made from a design's paint and one of the game's decals, stamped on both flanks and the bonnet.</summary>
internal static class DesignLivery
{
    public const int Size = 512;
    private static readonly LiveryIsland[] Stamped = [LiveryIsland.LeftFlank, LiveryIsland.RightFlank, LiveryIsland.Bonnet];

    /// <summary>
    /// Returns a new texture on each call, for the caller to destroy. A null or unknown decal name
    /// gives plain paint.
    /// </summary>
    public static Texture Make(VehicleModel model, Rgba paint, string? decalName)
    {
        var texture = new Texture(Size, Size, TextureFormat.Rgba32, mipmaps: true) { Name = $"Livery {paint} {decalName}" };
        texture.Fill(paint.ToRgba32());
        var decal = decalName is null ? null : DecalLibrary.All.FirstOrDefault(d => d.Name == decalName);
        if (decal is not null)
        {
            var tint = decal.Tintable ? Contrast(paint) : Rgba.White;
            foreach (var island in Stamped)
            {
                Stamp(texture, decal.Image, model.Body.Layout[island], tint);
            }
        }

        // Comes after the last stamp, because Stamp only writes to the pixel array.
        texture.Apply();
        return texture;
    }

    /// <summary>Dark on a light paint, white on a dark one.</summary>
    public static Rgba Contrast(Rgba paint) =>
        (paint.R * 0.3f) + (paint.G * 0.59f) + (paint.B * 0.11f) > 0.6f ? new Rgba(0.1f, 0.1f, 0.12f) : Rgba.White;

    // Laid left to right and top down in the island's texture square, the decal reads on the car seen from outside.
    private static void Stamp(Texture texture, ArtImage decal, UvRect island, Rgba tint)
    {
        var (width, height) = (island.Width * Size, island.Height * Size);
        // Taking the smaller ratio keeps the decal's proportions within 60% of the island's width
        // and 82% of its height: a 256 × 256 decal on a 256 × 128 island gets min(0.6, 0.41), so
        // 104 × 104 pixels.
        var scale = MathF.Min(0.6f * width / decal.Width, 0.82f * height / decal.Height);
        var (w, h) = ((int)(decal.Width * scale), (int)(decal.Height * scale));
        var right = (int)(((island.X + (island.Width / 2f)) * Size) + (w / 2f));
        var top = (int)(((island.Y + (island.Height / 2f)) * Size) + (h / 2f));
        var pixels = texture.PixelData;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Picks the nearest source pixel, four bytes each: at scale 0.5, x = 3 reads
                // column 6.
                var s = (((int)(y / scale) * decal.Width) + (int)(x / scale)) * 4;
                var a = decal.Rgba[s + 3] / 255f;
                // Decal row 0 lands at top and later rows at smaller py, so the image runs down
                // the island as y grows.
                var (px, py) = (right - w + x, top - y);
                if (a <= 0f || px < 0 || py < 0 || px >= Size || py >= Size)
                {
                    continue;
                }

                var under = Texture.Unpack(pixels[(py * Size) + px]);
                pixels[(py * Size) + px] = Texture.Pack(new Rgba32(
                    Blend(under.R, decal.Rgba[s] * tint.R, a),
                    Blend(under.G, decal.Rgba[s + 1] * tint.G, a),
                    Blend(under.B, decal.Rgba[s + 2] * tint.B, a)));
            }
        }
    }

    private static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp((int)((under * (1f - alpha)) + (over * alpha)), 0, 255);
}
