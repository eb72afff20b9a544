/*
 * Handles PNG files as lists of chunks, so that an edited file can be written with lengths and
 * checksums that fit. Parse splits a file into Chunks, skipping the signature and stored checksums
 * unchecked, and ToBytes computes lengths and checksums afresh from the bodies. Make builds whole
 * random images to serve as seeds. Compress and Inflate convert between the filtered rows and the
 * contents of the IDAT chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>A PNG as its chunks, to build seeds and to edit chunk by chunk; written back with correct checksums.</summary>
internal sealed class PngFile
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// One entry per interlace pass: the column and row of its first pixel, then the steps between
    /// columns and rows. In each 8 × 8 tile the passes take 1 + 1 + 2 + 4 + 8 + 16 + 32 = 64
    /// pixels, each once.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public List<(string Type, byte[] Body)> Chunks { get; } = [];

    /// <summary>Reads the chunks of a well-formed file.</summary>
    public static PngFile Parse(byte[] data)
    {
        var png = new PngFile();
        // The 12 bytes round a body are length, type and checksum, 4 each. A first chunk with a
        // 13-byte body takes 25 bytes, so the next starts at 8 + 25 = 33.
        for (var at = Signature.Length; at + 12 <= data.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            png.Chunks.Add((Encoding.ASCII.GetString(data, at + 4, 4), data[(at + 8)..(at + 8 + length)]));
            at += 12 + length;
        }

        return png;
    }

    /// <summary>An image of random pixels: any colour type and bit depth the format has, interlaced or not, in two data chunks.</summary>
    public static byte[] Make(Random random, int width, int height, byte colourType, byte bitDepth, bool interlaced)
    {
        // Samples per pixel: a palette image (3) stores one index, and the last arm serves type 6,
        // RGBA.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * bitDepth;
        var raw = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
        {
            // Divides rounding up. For the pass with x0 = 4 and dx = 8, width 9 gives 12 / 8 = 1
            // column and width 4 gives 7 / 8 = 0; an empty pass writes nothing, not even filter
            // bytes.
            int passWidth = (width - x0 + dx - 1) / dx, passHeight = (height - y0 + dy - 1) / dy;
            if (passWidth <= 0 || passHeight <= 0)
            {
                continue;
            }

            // Rows fill whole bytes: 17 pixels of 1 bit need (17 + 7) / 8 = 3.
            var row = new byte[((passWidth * bitsPerPixel) + 7) / 8];
            for (var y = 0; y < passHeight; y++)
            {
                // The filter type of the row; 0 to 4 are the ones PNG defines, so random rows
                // still decode.
                raw.WriteByte((byte)random.Next(5));
                random.NextBytes(row);
                raw.Write(row);
            }
        }

        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = (byte)(interlaced ? 1 : 0);
        var png = new PngFile();
        png.Chunks.Add(("IHDR", header));
        if (colourType == 3)
        {
            // Three bytes for each value an index can have, 48 at depth 4, so random pixels never
            // point past the palette.
            var palette = new byte[3 << bitDepth];
            random.NextBytes(palette);
            png.Chunks.Add(("PLTE", palette));
            png.Chunks.Add(("tRNS", [.. palette.Take(1 << bitDepth)]));
        }

        var data = Compress(raw.ToArray());
        png.Chunks.Add(("IDAT", data[..(data.Length / 2)]));
        png.Chunks.Add(("IDAT", data[(data.Length / 2)..]));
        png.Chunks.Add(("IEND", []));
        return png.ToBytes();
    }

    public static byte[] Compress(byte[] raw)
    {
        var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Leaving the using block writes the end of the zlib stream, so output must not be
            // read before that.
            zlib.Write(raw);
        }

        return output.ToArray();
    }

    /// <summary>The image data of all data chunks, inflated; null when it does not inflate.</summary>
    public byte[]? Inflate()
    {
        try
        {
            using var zlib = new ZLibStream(new MemoryStream([.. Chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Body)]), CompressionMode.Decompress);
            var output = new MemoryStream();
            zlib.CopyTo(output);
            return output.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // An earlier mutation may have broken the stream; null tells PngMutator to leave the
            // image data alone.
            return null;
        }
    }

    public byte[] ToBytes()
    {
        var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, body) in Chunks)
        {
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
            output.Write(word);
            // The checksum covers type and body but not the length field.
            var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            output.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
            output.Write(word);
        }

        return output.ToArray();
    }
}
