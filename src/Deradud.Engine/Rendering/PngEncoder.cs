using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Rendering;

/// <summary>Writes 8-bit RGB or RGBA PNG files from packed pixels (bottom row first in memory, top row first in the file).</summary>
/// <remarks>Every row uses the Up filter: one vector subtraction per row, and zlib at its fastest level compresses it well.</remarks>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(ReadOnlySpan<uint> pixels, int width, int height, bool alpha)
    {
        var channels = alpha ? 4 : 3;
        var rowBytes = width * channels;
        using var compressed = new MemoryStream(Math.Max(4096, rowBytes * height / 32));
        var rows = ArrayPool<byte>.Shared.Rent((rowBytes * 3) + 1);
        try
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                WriteRows(zlib, pixels, width, height, alpha, rows.AsSpan(0, (rowBytes * 3) + 1));
            }

            return Assemble(width, height, alpha, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
    }

    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteRows(Stream zlib, ReadOnlySpan<uint> pixels, int width, int height, bool alpha, Span<byte> scratch)
    {
        var rowBytes = alpha ? width * 4 : width * 3;
        var previous = scratch[..rowBytes];
        var current = scratch.Slice(rowBytes, rowBytes);
        var output = scratch.Slice(rowBytes * 2, rowBytes + 1);
        previous.Clear();
        output[0] = 2; // Up
        for (var fileRow = 0; fileRow < height; fileRow++)
        {
            var source = pixels.Slice((height - 1 - fileRow) * width, width);
            if (alpha)
            {
                MemoryMarshal.AsBytes(source).CopyTo(current);
            }
            else
            {
                PackRgb(source, current);
            }

            Subtract(current, previous, output[1..]);
            zlib.Write(output);
            var swap = previous;
            previous = current;
            current = swap;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Subtract(ReadOnlySpan<byte> current, ReadOnlySpan<byte> previous, Span<byte> destination)
    {
        var i = 0;
        var step = Vector<byte>.Count;
        for (; i <= current.Length - step; i += step)
        {
            (new Vector<byte>(current[i..]) - new Vector<byte>(previous[i..])).CopyTo(destination[i..]);
        }

        for (; i < current.Length; i++)
        {
            destination[i] = (byte)(current[i] - previous[i]);
        }
    }

    private static byte[] Assemble(int width, int height, bool alpha, ReadOnlySpan<byte> idat)
    {
        var result = new byte[Signature.Length + (12 + 13) + (12 + idat.Length) + 12];
        Signature.CopyTo(result);
        var at = Signature.Length;
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = (byte)(alpha ? 6 : 2);
        at = WriteChunk(result, at, "IHDR"u8, header);
        at = WriteChunk(result, at, "IDAT"u8, idat);
        WriteChunk(result, at, "IEND"u8, []);
        return result;
    }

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
