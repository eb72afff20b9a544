/*
 * Restores one PNG scanline by adding back to each byte a prediction made from bytes already
 * restored. Unfilter picks the routine from the row's filter number, and filters 2 to 4 also read
 * the previous row. That row must already be unfiltered and at least as long as this one, so rows
 * are handled top to bottom. Sums wrap modulo 256, as the format requires.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Engine.Rendering;

/// <summary>Undoes the five PNG row filters in place.</summary>
internal static class PngFilters
{
    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first bpp bytes have no left neighbour and stay as they are. Order matters,
                // since each sum uses a restored byte: with bpp 1, the bytes 5, 3, 255 become 5,
                // 8, 7.
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                break;
            case 2:
                AddUp(row, previous);
                break;
            case 3:
                Average(row, previous, bpp);
                break;
            case 4:
                Paeth(row, previous, bpp);
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddUp(Span<byte> row, ReadOnlySpan<byte> previous)
    {
        var i = 0;
        var step = Vector<byte>.Count;
        // No byte depends on another in its own row, so whole vectors can be added at once.
        for (; i <= row.Length - step; i += step)
        {
            (new Vector<byte>(row[i..]) + new Vector<byte>(previous[i..])).CopyTo(row[i..]);
        }

        for (; i < row.Length; i++)
        {
            row[i] += previous[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Average(Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bpp ? row[i - bpp] : 0;
            // The sum is an int, so its ninth bit survives the halving: 255 and 254 average to
            // 254.
            row[i] += (byte)((left + previous[i]) >> 1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paeth(Span<byte> row, ReadOnlySpan<byte> previous, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            // With a 10, b 20 and c 12, p is 18 and the distances are 8, 2 and 6, so b is added.
            // Ties go to a, then b, matching the encoder in PngRowFilter.
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
        }
    }
}
