/*
 * Turns packed pixels into a complete PNG file in memory. Encode asks PngPalette for a palette and
 * takes the indexed path if there is one, the truecolour path if not. Both paths feed rows, each
 * led by its filter byte, through zlib into a memory stream, using a row buffer rented from the
 * shared pool and returned in a finally block. Assemble then lays out the chunks around the
 * compressed data in one array of exact size.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Rendering;

/// <summary>Writes 8-bit RGB or RGBA PNG files from packed pixels (bottom row first in memory, top row first in the file).</summary>
/// <remarks>
/// An image of 256 colours or fewer is written indexed, at the fewest bits per pixel that hold its palette (a freshly
/// painted livery is one colour); any other image is written in full colour with each row's filter chosen by the
/// smallest sum of magnitudes. zlib runs at level 9 for indexed rows of fewer than 8 bits (little data) and at 6 otherwise (7 to 9 gain nothing on liveries, at twice the time or more).
/// </remarks>
internal static class PngEncoder
{
    private const int IndexedLevel = 9;
    private const int TruecolourLevel = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(ReadOnlySpan<uint> pixels, int width, int height, bool alpha)
    {
        var palette = PngPalette.TryBuild(pixels, alpha);
        return palette is null ? EncodeTruecolour(pixels, width, height, alpha) : EncodeIndexed(pixels, width, height, alpha, palette);
    }

    private static byte[] EncodeTruecolour(ReadOnlySpan<uint> pixels, int width, int height, bool alpha)
    {
        var channels = alpha ? 4 : 3;
        var rowBytes = width * channels;
        // Starts at a sixteenth of the raw size, but no less than 4096 bytes; the stream grows if
        // that is too little.
        using var compressed = new MemoryStream(Math.Max(4096, rowBytes * height / 16));
        // Seven rows and one filter byte: previous row, current row, four rows of work space for
        // the filters, and the output row with its leading filter byte.
        var scratch = ArrayPool<byte>.Shared.Rent((rowBytes * 7) + 1);
        try
        {
            // The deflater must be disposed before the stream is read, since only then does zlib
            // write its last block and checksum.
            using (var zlib = Deflater(compressed, TruecolourLevel))
            {
                WriteTruecolourRows(zlib, pixels, width, height, alpha, scratch.AsSpan(0, (rowBytes * 7) + 1));
            }

            // GetBuffer exposes the whole capacity, so the span is cut to the bytes really
            // written.
            return Assemble(width, height, alpha ? 6 : 2, 8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length), [], []);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    private static byte[] EncodeIndexed(ReadOnlySpan<uint> pixels, int width, int height, bool alpha, PngPalette palette)
    {
        var depth = palette.BitDepth;
        // Rounded up to whole bytes: 10 pixels at 1 bit give 17 / 8 = 2 bytes.
        var rowBytes = ((width * depth) + 7) / 8;
        using var compressed = new MemoryStream(4096);
        // The pool may hand out a longer array, so the row is sliced to its exact length below;
        // otherwise stray bytes would end up in the image data.
        var row = ArrayPool<byte>.Shared.Rent(rowBytes + 1);
        try
        {
            using (var zlib = Deflater(compressed, depth < 8 ? IndexedLevel : TruecolourLevel))
            {
                WriteIndexedRows(zlib, pixels, width, height, alpha, palette, row.AsSpan(0, rowBytes + 1));
            }

            Span<byte> colors = stackalloc byte[palette.Count * 3];
            Span<byte> alphas = stackalloc byte[alpha ? palette.Count : 0];
            for (var i = 0; i < palette.Count; i++)
            {
                var c = palette.Colors[i];
                colors[i * 3] = (byte)c;
                colors[(i * 3) + 1] = (byte)(c >> 8);
                colors[(i * 3) + 2] = (byte)(c >> 16);
                if (alpha)
                {
                    alphas[i] = (byte)(c >> 24);
                }
            }

            // An image with alpha keeps its tRNS chunk even when opaque, so it reads back as an image with alpha.
            return Assemble(width, height, 3, depth, compressed.GetBuffer().AsSpan(0, (int)compressed.Length), colors, alphas);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(row);
        }
    }

    /// <summary>
    /// Leaves the output stream open, because the callers read its length and buffer after the
    /// deflater is gone.
    /// </summary>
    private static ZLibStream Deflater(Stream output, int level) =>
        new(output, new ZLibCompressionOptions { CompressionLevel = level, CompressionStrategy = ZLibCompressionStrategy.Default }, leaveOpen: true);

    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteTruecolourRows(Stream zlib, ReadOnlySpan<uint> pixels, int width, int height, bool alpha, Span<byte> scratch)
    {
        var bpp = alpha ? 4 : 3;
        var rowBytes = width * bpp;
        var previous = scratch[..rowBytes];
        var current = scratch.Slice(rowBytes, rowBytes);
        var filters = scratch.Slice(rowBytes * 2, rowBytes * 4);
        var output = scratch.Slice(rowBytes * 6, rowBytes + 1);
        // PNG filters treat the row above the first as zeros, and a rented buffer may still hold
        // old data.
        previous.Clear();
        for (var fileRow = 0; fileRow < height; fileRow++)
        {
            var source = pixels.Slice((height - 1 - fileRow) * width, width);
            if (alpha)
            {
                // A pixel has red in its lowest byte, so on a little-endian machine its bytes
                // already lie in the file's R, G, B, A order.
                MemoryMarshal.AsBytes(source).CopyTo(current);
            }
            else
            {
                PackRgb(source, current);
            }

            PngRowFilter.FilterBest(current, previous, bpp, output, filters);
            zlib.Write(output);
            // Swaps the spans instead of copying. The previous row must be the unfiltered one, as
            // filters predict from the original bytes.
            var swap = previous;
            previous = current;
            current = swap;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteIndexedRows(Stream zlib, ReadOnlySpan<uint> pixels, int width, int height, bool alpha, PngPalette palette, Span<byte> row)
    {
        var depth = palette.BitDepth;
        var perByte = 8 / depth;
        // Without alpha the lookup forces the top byte to 255, so pixels that differ only in alpha
        // get the same index.
        var mask = alpha ? 0u : 0xFF000000u;
        row[0] = 0; // None: indices do not predict each other
        var indices = row[1..];
        for (var fileRow = 0; fileRow < height; fileRow++)
        {
            var source = pixels.Slice((height - 1 - fileRow) * width, width);
            // The bits below are OR-ed in and index 0 is never written, so leftovers from the row
            // before would corrupt this one.
            indices.Clear();
            var x = 0;
            while (x < source.Length)
            {
                var raw = source[x];
                var index = palette.IndexOf(raw | mask);
                // Looks up the palette once per run of equal pixels. The result is relative to x +
                // 1, and negative when the run reaches the end of the row.
                var run = source[(x + 1)..].IndexOfAnyExcept(raw);
                var end = run < 0 ? source.Length : x + 1 + run;
                if (index != 0)
                {
                    for (; x < end; x++)
                    {
                        // The leftmost pixel takes the highest bits. At depth 2, pixel 5 goes to
                        // byte 1 with a shift of 8 - 2 × 2 = 4, that is bits 5 and 4; at depth 8
                        // the shift is 0.
                        indices[x / perByte] |= (byte)(index << (8 - (depth * ((x % perByte) + 1))));
                    }
                }

                // Moves past runs of index 0, which skip the loop above.
                x = end;
            }

            zlib.Write(row);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PackRgb(ReadOnlySpan<uint> source, Span<byte> destination)
    {
        var d = 0;
        foreach (var p in source)
        {
            destination[d] = (byte)p;
            destination[d + 1] = (byte)(p >> 8);
            destination[d + 2] = (byte)(p >> 16);
            d += 3;
        }
    }

    private static byte[] Assemble(int width, int height, int colorType, int depth, ReadOnlySpan<byte> idat, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        // Each chunk costs 12 bytes besides its body (length, type, CRC), and IHDR's body is 13.
        // The sum must match the chunks written below exactly, as the array is returned whole.
        var size = Signature.Length + (12 + 13) + (12 + idat.Length) + 12;
        size += palette.IsEmpty ? 0 : 12 + palette.Length;
        size += transparency.IsEmpty ? 0 : 12 + transparency.Length;
        var result = new byte[size];
        Signature.CopyTo(result);
        var at = Signature.Length;
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        at = WriteChunk(result, at, "IHDR"u8, header);
        // PNG requires PLTE before tRNS, and both before IDAT. An empty span means the chunk is
        // left out.
        if (!palette.IsEmpty)
        {
            at = WriteChunk(result, at, "PLTE"u8, palette);
        }

        if (!transparency.IsEmpty)
        {
            at = WriteChunk(result, at, "tRNS"u8, transparency);
        }

        at = WriteChunk(result, at, "IDAT"u8, idat);
        WriteChunk(result, at, "IEND"u8, []);
        return result;
    }

    /// <summary>
    /// Writes one chunk at the given offset and returns the offset just after it. The CRC is taken
    /// from the output itself, so type and data must be in place first.
    /// </summary>
    private static int WriteChunk(Span<byte> output, int at, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteInt32BigEndian(output[at..], data.Length);
        type.CopyTo(output[(at + 4)..]);
        data.CopyTo(output[(at + 8)..]);
        var crc = Crc32.HashToUInt32(output.Slice(at + 4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(output[(at + 8 + data.Length)..], crc);
        return at + 12 + data.Length;
    }
}
