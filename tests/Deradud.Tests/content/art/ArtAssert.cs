/*
 * Reduces an image to a few numbers or a colour set that tests can compare with limits of their
 * own. The helpers keep no state and only read the image, either through its RGBA bytes, four per
 * pixel with alpha last, or through AlphaAt.
 */
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

/// <summary>Pixel statistics shared by the art tests.</summary>
internal static class ArtAssert
{
    public static double MeanAlpha(ArtImage image)
    {
        // A long, because an int would overflow after about 8.4 million opaque pixels.
        long sum = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            sum += image.Rgba[i];
        }

        // Dividing by 255.0 first gives a fraction from 0 to 1; an image without pixels yields
        // NaN.
        return sum / 255.0 / (image.Width * image.Height);
    }

    public static int CountAlpha(ArtImage image, Func<byte, bool> predicate)
    {
        var count = 0;
        for (var i = 3; i < image.Rgba.Length; i += 4)
        {
            if (predicate(image.Rgba[i]))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The largest alpha found within <paramref name="ring"/> pixels of the image's edge.</summary>
    public static byte MaxAlphaNearBorder(ArtImage image, int ring)
    {
        byte max = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // With a ring of 2 and a width of 64, columns 0, 1, 62 and 63 count as near the
                // edge.
                var nearEdge = x < ring || y < ring || x >= image.Width - ring || y >= image.Height - ring;
                if (nearEdge)
                {
                    max = Math.Max(max, image.AlphaAt(x, y));
                }
            }
        }

        return max;
    }

    /// <summary>Opaque pixels with a fully transparent 4-neighbour: edges without an anti-aliasing ramp.</summary>
    public static int HardSteps(ArtImage image)
    {
        var steps = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.AlphaAt(x, y) != 255)
                {
                    continue;
                }

                // The bounds tests come first to keep AlphaAt inside the image, so the image's own
                // edge never counts as a transparent neighbour. A pixel adds one step however many
                // clear neighbours it has.
                if ((x > 0 && image.AlphaAt(x - 1, y) == 0) || (x < image.Width - 1 && image.AlphaAt(x + 1, y) == 0)
                    || (y > 0 && image.AlphaAt(x, y - 1) == 0) || (y < image.Height - 1 && image.AlphaAt(x, y + 1) == 0))
                {
                    steps++;
                }
            }
        }

        return steps;
    }

    /// <summary>The distinct RGB colours of the fully opaque pixels.</summary>
    public static HashSet<(byte R, byte G, byte B)> OpaqueColors(ArtImage image)
    {
        var colors = new HashSet<(byte, byte, byte)>();
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            if (image.Rgba[i + 3] == 255)
            {
                colors.Add((image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
            }
        }

        return colors;
    }
}
