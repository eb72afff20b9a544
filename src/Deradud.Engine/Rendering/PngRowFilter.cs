/*
 * Prepares one scanline for compression by trying every PNG filter and keeping the cheapest
 * result. FilterBest fills four slices of scratch with the Sub, Up, Average and Paeth versions,
 * scores them and the raw row with Cost, and writes the winner behind its filter number.
 * Predictions come from the unfiltered current and previous rows, which is what PngFilters has
 * rebuilt when it reverses them. Each routine runs whole vectors first and finishes the tail byte
 * by byte with the same arithmetic.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Engine.Rendering;

/// <summary>Filters PNG rows for writing: each row takes the filter whose output is smallest as signed bytes, as libpng chooses.</summary>
/// <remarks>All five filters are computed with vectors; the choice by the sum of absolute values is what makes
/// flat areas, gradients and hard edges compress well in the same image.</remarks>
internal static class PngRowFilter
{
    private const int Filters = 5;

    /// <summary>Writes the filter type byte and the filtered row into output (one byte longer than the row); scratch holds four rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilterBest(ReadOnlySpan<byte> current, ReadOnlySpan<byte> previous, int bpp, Span<byte> output, Span<byte> scratch)
    {
        // The row must hold at least bpp bytes, previous at least as many as current, and scratch
        // at least four times as many. For the first row of an image the format takes previous as
        // all zeros.
        var n = current.Length;
        var sub = scratch[..n];
        var up = scratch.Slice(n, n);
        var average = scratch.Slice(n * 2, n);
        var paeth = scratch.Slice(n * 3, n);
        Sub(current, bpp, sub);
        Up(current, previous, up);
        Average(current, previous, bpp, average);
        Paeth(current, previous, bpp, paeth);

        Span<long> costs = stackalloc long[Filters];
        costs[0] = Cost(current);
        costs[1] = Cost(sub);
        costs[2] = Cost(up);
        costs[3] = Cost(average);
        costs[4] = Cost(paeth);
        var best = 0;
        for (var f = 1; f < Filters; f++)
        {
            // The strict comparison lets the lower filter number win a tie, so a row that no
            // filter improves stays raw.
            if (costs[f] < costs[best])
            {
                best = f;
            }
        }

        output[0] = (byte)best;
        var chosen = best switch
        {
            0 => current,
            1 => sub,
            2 => up,
            3 => average,
            _ => paeth,
        };
        chosen.CopyTo(output[1..]);
    }

    // The sum of each byte read as a signed value's magnitude.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Cost(ReadOnlySpan<byte> row)
    {
        long total = 0;
        var i = 0;
        var step = Vector<byte>.Count;
        for (; i <= row.Length - step; i += step)
        {
            var v = new Vector<byte>(row[i..]);
            // Negation wraps, so the unsigned minimum is the distance to zero: 250 gives min(250,
            // 6) = 6, and 128 stays 128.
            var magnitude = Vector.Min(v, Vector<byte>.Zero - v);
            // Magnitudes reach 128, so they are widened to 16 bits before adding; a byte-sized sum
            // would overflow.
            Vector.Widen(magnitude, out var low, out var high);
            total += Vector.Sum(low + high);
        }

        for (; i < row.Length; i++)
        {
            total += Math.Min(row[i], 256 - row[i]);
        }

        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sub(ReadOnlySpan<byte> current, int bpp, Span<byte> output)
    {
        // The first pixel has no left neighbour, so its prediction is zero and its bytes are
        // copied.
        current[..bpp].CopyTo(output);
        var i = bpp;
        var step = Vector<byte>.Count;
        // Unlike undoing this filter, applying it can use vectors: the left bytes come from the
        // unchanged input, not from earlier results.
        for (; i <= current.Length - step; i += step)
        {
            (new Vector<byte>(current[i..]) - new Vector<byte>(current[(i - bpp)..])).CopyTo(output[i..]);
        }

        for (; i < current.Length; i++)
        {
            output[i] = (byte)(current[i] - current[i - bpp]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Up(ReadOnlySpan<byte> current, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        var i = 0;
        var step = Vector<byte>.Count;
        for (; i <= current.Length - step; i += step)
        {
            (new Vector<byte>(current[i..]) - new Vector<byte>(previous[i..])).CopyTo(output[i..]);
        }

        for (; i < current.Length; i++)
        {
            output[i] = (byte)(current[i] - previous[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Average(ReadOnlySpan<byte> current, ReadOnlySpan<byte> previous, int bpp, Span<byte> output)
    {
        for (var i = 0; i < bpp; i++)
        {
            // The missing left byte counts as zero, leaving half of the byte above.
            output[i] = (byte)(current[i] - (previous[i] >> 1));
        }

        var k = bpp;
        var step = Vector<byte>.Count;
        for (; k <= current.Length - step; k += step)
        {
            // The shared bits plus half of the differing bits give the mean with no ninth bit
            // needed: 7 and 4 give 4 + (3 >> 1) = 5.
            var left = new Vector<byte>(current[(k - bpp)..]);
            var above = new Vector<byte>(previous[k..]);
            // floor((a + b) / 2) without widening.
            var mean = (left & above) + Vector.ShiftRightLogical(left ^ above, 1);
            (new Vector<byte>(current[k..]) - mean).CopyTo(output[k..]);
        }

        for (; k < current.Length; k++)
        {
            output[k] = (byte)(current[k] - ((current[k - bpp] + previous[k]) >> 1));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paeth(ReadOnlySpan<byte> current, ReadOnlySpan<byte> previous, int bpp, Span<byte> output)
    {
        for (var i = 0; i < bpp; i++)
        {
            // With left and upper-left both zero, the Paeth predictor always comes out as the byte
            // above.
            output[i] = (byte)(current[i] - previous[i]);
        }

        var k = bpp;
        var step = Vector<byte>.Count;
        for (; k <= current.Length - step; k += step)
        {
            // The predictor's differences run from -510 to 510, so the bytes are widened to 16
            // bits and handled in two halves.
            Vector.Widen(new Vector<byte>(current[(k - bpp)..]), out var a0, out var a1);
            Vector.Widen(new Vector<byte>(previous[k..]), out var b0, out var b1);
            Vector.Widen(new Vector<byte>(previous[(k - bpp)..]), out var c0, out var c1);
            // Each prediction is one of the three input bytes, so narrowing back loses nothing.
            var predicted = Vector.Narrow(Predict(a0, b0, c0), Predict(a1, b1, c1));
            (new Vector<byte>(current[k..]) - predicted).CopyTo(output[k..]);
        }

        for (; k < current.Length; k++)
        {
            int a = current[k - bpp], b = previous[k], c = previous[k - bpp];
            // These are the distances from p = a + b - c with p cancelled out: p - a is b - c, and
            // p - b is a - c.
            int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
            output[k] = (byte)(current[k] - (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<ushort> Predict(Vector<ushort> a, Vector<ushort> b, Vector<ushort> c)
    {
        var sa = Vector.AsVectorInt16(a);
        var sb = Vector.AsVectorInt16(b);
        var sc = Vector.AsVectorInt16(c);
        var pa = Vector.Abs(sb - sc);
        var pb = Vector.Abs(sa - sc);
        var pc = Vector.Abs(sa + sb - sc - sc);
        // Masks replace the scalar branches but must keep the same tie order, a before b before c.
        // Otherwise the decoder would predict a different byte and the row would be restored
        // wrongly.
        var takeA = Vector.LessThanOrEqual(pa, pb) & Vector.LessThanOrEqual(pa, pc);
        var takeB = Vector.LessThanOrEqual(pb, pc);
        var chosen = Vector.ConditionalSelect(takeA, sa, Vector.ConditionalSelect(takeB, sb, sc));
        return Vector.AsVectorUInt16(chosen);
    }
}
