/*
 * Shrinks an image into a square thumbnail in two passes, first along the rows and then down the
 * columns. Footprints works out once per axis which source pixels each output pixel covers and how
 * much each counts. The horizontal pass multiplies colour by alpha and keeps the sums as floats,
 * and the vertical pass finishes the sums and divides the alpha out again. EdgeBleed runs last,
 * because it needs the final alpha to tell which pixels are still without colour.
 */
using System.Buffers;
using System.Runtime.CompilerServices;

namespace Deradud.Content.Art;

/// <summary>
/// Area-filter (box) downsampling with alpha weighting: each output pixel averages the exact
/// source area under it, colours weighted by their alpha, so transparent pixels add no colour.
/// </summary>
public static class Downsampler
{
    /// <summary>Fits the image into a size×size square, centred, keeping its aspect; the rest is transparent.</summary>
    public static ArtImage Thumbnail(ArtImage source, int size, string? name = null)
    {
        // The tighter side decides: 512 × 256 into 64 gives min(0.125, 0.25) = 0.125, so the
        // picture becomes 64 × 32.
        var scale = MathF.Min((float)size / source.Width, (float)size / source.Height);
        if (scale > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"A {size} px thumbnail would enlarge {source.Width}x{source.Height}.");
        }

        // The offset centres the picture. In that example it is 0 across and 16 down, so output
        // rows 0 to 15 and 48 to 63 get empty weights and stay transparent.
        var columns = Footprints(size, source.Width, scale, (size - (source.Width * scale)) * 0.5f);
        var rows = Footprints(size, source.Height, scale, (size - (source.Height * scale)) * 0.5f);
        // A rented array may be longer than asked and hold old values; the horizontal pass writes
        // each element that the vertical pass reads, so it needs no clearing.
        var across = ArrayPool<float>.Shared.Rent(size * source.Height * 4);
        HorizontalPass(source, columns, size, across);
        var rgba = VerticalPass(across, rows, size);
        ArrayPool<float>.Shared.Return(across);
        EdgeBleed.Apply(rgba, size, size);
        return new ArtImage(name ?? source.Name, size, size, rgba);
    }

    // For each output index, the source indices it covers with their weights (area × scale, so
    // that a fully covered output sums to 1).
    private static (int First, float[] Weights)[] Footprints(int outputSize, int sourceSize, float scale, float offset)
    {
        var result = new (int, float[])[outputSize];
        for (var o = 0; o < outputSize; o++)
        {
            var s0 = Math.Clamp((o - offset) / scale, 0f, sourceSize);
            var s1 = Math.Clamp((o + 1 - offset) / scale, 0f, sourceSize);
            var first = (int)MathF.Floor(s0);
            var last = Math.Min(sourceSize, (int)MathF.Ceiling(s1));
            var weights = new float[Math.Max(0, last - first)];
            for (var i = first; i < last; i++)
            {
                // The overlap of source pixel i with the span s0 to s1, times the scale. At scale
                // 0.4 and offset 0, output 1 covers 2.5 to 5 and gets the weights 0.2, 0.4 and
                // 0.4.
                weights[i - first] = MathF.Max(0f, MathF.Min(s1, i + 1) - MathF.Max(s0, i)) * scale;
            }

            result[o] = (first, weights);
        }

        return result;
    }

    // Premultiplied RGBA floats, size columns × source rows.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HorizontalPass(ArtImage source, (int First, float[] Weights)[] columns, int size, float[] result)
    {
        var src = source.Rgba;
        for (var y = 0; y < source.Height; y++)
        {
            for (var o = 0; o < size; o++)
            {
                var (first, weights) = columns[o];
                float r = 0, g = 0, b = 0, a = 0;
                for (var k = 0; k < weights.Length; k++)
                {
                    var p = ((y * source.Width) + first + k) * 4;
                    // Colour counts by its alpha: an opaque red pixel and a clear one at weight
                    // 0.5 each give r = 32512.5 and a = 127.5, which divides back to a full red of
                    // 255.
                    var wa = weights[k] * src[p + 3];
                    r += wa * src[p];
                    g += wa * src[p + 1];
                    b += wa * src[p + 2];
                    a += wa;
                }

                var q = ((y * size) + o) * 4;
                result[q] = r;
                result[q + 1] = g;
                result[q + 2] = b;
                result[q + 3] = a;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] VerticalPass(float[] across, (int First, float[] Weights)[] rows, int size)
    {
        var rgba = new byte[size * size * 4];
        for (var o = 0; o < size; o++)
        {
            var (first, weights) = rows[o];
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var k = 0; k < weights.Length; k++)
                {
                    var p = ((((first + k) * size) + x) * 4);
                    var w = weights[k];
                    r += w * across[p];
                    g += w * across[p + 1];
                    b += w * across[p + 2];
                    a += w * across[p + 3];
                }

                var q = ((o * size) + x) * 4;
                var alpha = (byte)Math.Clamp((int)(a + 0.5f), 0, 255);
                // Skipping leaves four zero bytes and keeps an empty sum from being used as a
                // divisor below. EdgeBleed gives these pixels their colour.
                if (alpha == 0)
                {
                    continue;
                }

                rgba[q] = (byte)Math.Clamp((int)((r / a) + 0.5f), 0, 255);
                rgba[q + 1] = (byte)Math.Clamp((int)((g / a) + 0.5f), 0, 255);
                rgba[q + 2] = (byte)Math.Clamp((int)((b / a) + 0.5f), 0, 255);
                rgba[q + 3] = alpha;
            }
        }

        return rgba;
    }
}
