using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The body-paint bake's recolour: every pixel whose red, green and blue equal the reference takes the new colour,
/// all four channels. Vector compares over packed pixels (<see cref="PixelOps.ReplaceRgb"/>); a large livery is
/// split into row bands done on several cores, so a 2048 × 2048 recolour stays well inside one frame.
/// </summary>
public static class LiveryRecolor
{
    /// <summary>Pixels per band; a livery of at most one band is done on the calling thread.</summary>
    public const int BAND_PIXELS = 512 * 512;

    /// <summary>Recolours the texture's pixels in place (upload is the caller's); returns how many changed.</summary>
    public static int ReplaceRgb(Texture texture, Rgba32 reference, Rgba32 replacement) =>
        ReplaceRgb(texture.PixelData, reference, replacement);

    /// <summary>Recolours packed RGBA pixels in place; returns how many changed.</summary>
    public static unsafe int ReplaceRgb(Span<uint> pixels, Rgba32 reference, Rgba32 replacement)
    {
        var bands = (pixels.Length + BAND_PIXELS - 1) / BAND_PIXELS;
        if (bands <= 1)
        {
            return PixelOps.ReplaceRgb(pixels, reference, replacement);
        }

        var changed = 0;
        var length = pixels.Length;
        fixed (uint* start = pixels)
        {
            var address = (nint)start;
            Parallel.For(0, bands, band =>
            {
                var offset = band * BAND_PIXELS;
                var span = new Span<uint>((uint*)address + offset, Math.Min(BAND_PIXELS, length - offset));
                Interlocked.Add(ref changed, PixelOps.ReplaceRgb(span, reference, replacement));
            });
        }

        return changed;
    }
}
