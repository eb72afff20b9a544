using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Portraits;

/// <summary>Soft edges for car pictures shown straight on a screen.</summary>
internal static class PictureEdges
{
    /// <summary>Fades the picture's edges into a colour, so the car stands on the screen, not in a box.</summary>
    public static void FadeInto(Texture picture, Rgba edge)
    {
        var (width, height) = (picture.Width, picture.Height);
        var pixels = picture.PixelData;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (u, v) = ((x + 0.5f) / width, (y + 0.5f) / height);
                var border = MathF.Min(MathF.Min(u, 1f - u) * 2.2f, MathF.Min(v, 1f - v) * 3.2f);
                var keep = Math.Clamp(border / 0.35f, 0f, 1f);
                keep *= keep * (3f - (2f * keep));
                if (keep >= 1f)
                {
                    continue;
                }

                var p = Texture.Unpack(pixels[(y * width) + x]).ToRgba();
                pixels[(y * width) + x] = Texture.Pack(new Rgba(
                    edge.R + ((p.R - edge.R) * keep),
                    edge.G + ((p.G - edge.G) * keep),
                    edge.B + ((p.B - edge.B) * keep)).ToRgba32());
            }
        }
    }
}
