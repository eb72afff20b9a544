/*
 * Recolours the pixels with alpha 0 in place and leaves alpha itself and the visible pixels as
 * they are. MeanColor marks the visible pixels as known and returns their mean, which Grow first
 * writes into the rest. Grow then moves outwards from the edge of the known area, one ring of
 * pixels per pass, replacing the mean with local colours. The known and queued flags are shared by
 * these steps and have one entry per pixel.
 */
using System.Buffers;
using System.Runtime.CompilerServices;

namespace Deradud.Content.Art;

/// <summary>
/// Gives fully transparent pixels a colour: near the shape the mean of their covered neighbours
/// (grown a few pixels out), elsewhere the image's alpha-weighted mean colour. Straight-alpha
/// textures sampled bilinearly or mipmapped then never blend towards black at their edges.
/// Each pass works only on the frontier around what is already coloured.
/// </summary>
public static class EdgeBleed
{
    private const int Passes = 3;

    public static void Apply(byte[] rgba, int width, int height)
    {
        var count = width * height;
        var known = ArrayPool<bool>.Shared.Rent(count);
        var queued = ArrayPool<bool>.Shared.Rent(count);
        // Rented arrays can carry flags from an earlier use, and a stale true would make a clear
        // pixel count as coloured or never be grown.
        Array.Clear(known, 0, count);
        Array.Clear(queued, 0, count);
        try
        {
            Grow(rgba, width, height, known, queued);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(known);
            ArrayPool<bool>.Shared.Return(queued);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Grow(byte[] rgba, int width, int height, bool[] known, bool[] queued)
    {
        var (mr, mg, mb) = MeanColor(rgba, known, width * height);
        var frontier = new List<int>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                if (!known[i])
                {
                    rgba[i * 4] = mr;
                    rgba[(i * 4) + 1] = mg;
                    rgba[(i * 4) + 2] = mb;
                }
                else if ((x > 0 && !known[i - 1]) || (x < width - 1 && !known[i + 1])
                    || (y > 0 && !known[i - width]) || (y < height - 1 && !known[i + width]))
                {
                    // Looking at four neighbours is enough, although growth reaches eight: a clear
                    // pixel touching this one only at a corner also borders a covered side
                    // neighbour, which is in the frontier itself.
                    frontier.Add(i);
                }
            }
        }

        var grown = new List<int>();
        var colors = new List<(byte R, byte G, byte B)>();
        for (var pass = 0; pass < Passes && frontier.Count > 0; pass++)
        {
            grown.Clear();
            colors.Clear();
            foreach (var edge in frontier)
            {
                var ex = edge % width;
                var ey = edge / width;
                for (var ny = Math.Max(0, ey - 1); ny <= Math.Min(height - 1, ey + 1); ny++)
                {
                    for (var nx = Math.Max(0, ex - 1); nx <= Math.Min(width - 1, ex + 1); nx++)
                    {
                        var n = (ny * width) + nx;
                        // Queued keeps a pixel that several edge pixels touch from being added
                        // twice. It needs no reset between passes, as queued pixels are known by
                        // the next one.
                        if (!known[n] && !queued[n])
                        {
                            queued[n] = true;
                            grown.Add(n);
                            colors.Add(NeighbourMean(rgba, known, width, height, nx, ny));
                        }
                    }
                }
            }

            frontier.Clear();
            // Colours are written only after the whole ring has been worked out. Writing them at
            // once would let new pixels feed their neighbours, and the result would depend on scan
            // order.
            for (var k = 0; k < grown.Count; k++)
            {
                var index = grown[k];
                var (r, g, b) = colors[k];
                rgba[index * 4] = r;
                rgba[(index * 4) + 1] = g;
                rgba[(index * 4) + 2] = b;
                known[index] = true;
                frontier.Add(index);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (byte R, byte G, byte B) MeanColor(byte[] rgba, bool[] known, int count)
    {
        // Sums are long because one pixel can add 255 × 255 = 65025, and an int would overflow
        // after about 33,000 such pixels.
        long r = 0, g = 0, b = 0, weight = 0;
        for (var i = 0; i < count; i++)
        {
            int a = rgba[(i * 4) + 3];
            if (a == 0)
            {
                continue;
            }

            known[i] = true;
            r += rgba[i * 4] * a;
            g += rgba[(i * 4) + 1] * a;
            b += rgba[(i * 4) + 2] * a;
            weight += a;
        }

        // With no visible pixel the whole image turns white at alpha 0, and the empty frontier
        // means that no growth pass runs.
        return weight == 0 ? ((byte)255, (byte)255, (byte)255) : ((byte)(r / weight), (byte)(g / weight), (byte)(b / weight));
    }

    /// <summary>
    /// A plain mean, not weighted by alpha, over the known pixels of the 3 × 3 block. The count
    /// cannot be zero, because Grow asks only about pixels next to a frontier pixel, and those are
    /// known.
    /// </summary>
    private static (byte R, byte G, byte B) NeighbourMean(byte[] rgba, bool[] known, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                var n = (ny * width) + nx;
                if (known[n])
                {
                    r += rgba[n * 4];
                    g += rgba[(n * 4) + 1];
                    b += rgba[(n * 4) + 2];
                    count++;
                }
            }
        }

        return ((byte)(r / count), (byte)(g / count), (byte)(b / count));
    }
}
