using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The body-paint bake's recolour: every pixel whose red, green and blue equal the reference takes the new colour,
/// all four channels. Vector compares over packed pixels (<see cref="PixelOps.ReplaceRgb"/>); a livery of 512² and
/// more is shared with a few helper threads kept waiting (<see cref="RecolorWorkers"/>), so the recolour takes a
/// fraction of a memcpy of the same bytes and a 2048² one stays well inside one frame.
/// </summary>
public static class LiveryRecolor
{
    /// <summary>Recolours the texture's pixels in place (upload is the caller's); returns how many changed.</summary>
    public static int ReplaceRgb(Texture texture, Rgba32 reference, Rgba32 replacement) =>
        ReplaceRgb(texture.PixelData, reference, replacement);

    /// <summary>Recolours packed RGBA pixels in place; returns how many changed.</summary>
    public static int ReplaceRgb(Span<uint> pixels, Rgba32 reference, Rgba32 replacement) =>
        RecolorWorkers.Shared.ReplaceRgb(pixels, reference, replacement);
}
