/*
 * Assembles PNG files byte by byte so that tests can feed the decoder input with chosen filters,
 * formats and chunks. Build filters the rows, compresses them and writes the chunks in order;
 * WriteChunk frames each one with its length and CRC. FindChunk and FixCrc serve tests that damage
 * a finished file: find the chunk, edit its body, then repair the checksum so that a later check
 * is the one reached.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>Writes PNG files the way other programs may: any colour type and bit depth, chosen row filters, extra chunks.</summary>
internal static class PngBuilder
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG of unfiltered rows (top row first), each filtered with the filter cycling through <paramref name="filters"/>.</summary>
    public static byte[] Build(int width, int height, int bitDepth, int colorType, byte[][] rows, int bpp, byte[] filters, params (string Type, byte[] Data)[] extra)
    {
        var raw = new MemoryStream();
        // The row above the first counts as all zeros.
        var previous = new byte[rows[0].Length];
        for (var y = 0; y < height; y++)
        {
            var filter = filters[y % filters.Length];
            raw.WriteByte(filter);
            raw.Write(Filter(filter, rows[y], previous, bpp));
            // Filters predict from the original bytes, so the unfiltered row is carried forward.
            previous = rows[y];
        }

        var compressed = new MemoryStream();
        // Disposing the stream writes the end of the compressed data, so the block has to close
        // before the buffer is read. leaveOpen keeps that buffer usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        WriteChunk(output, "IHDR", header);
        // Extra chunks go between IHDR and IDAT, where PLTE and tRNS have to be.
        foreach (var (type, data) in extra)
        {
            WriteChunk(output, type, data);
        }

        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void WriteChunk(Stream output, string type, byte[] data)
    {
        // The 12 extra bytes are the length, the type and the CRC, four each. The type must
        // therefore be four ASCII characters.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The CRC covers type and data but not the length field.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        output.Write(chunk);
    }

    /// <summary>Recomputes the CRC of the chunk starting at an offset (after a deliberate edit of its body).</summary>
    public static void FixCrc(byte[] png, int chunkOffset)
    {
        // The length is read from the chunk itself, so that field must still be intact.
        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(chunkOffset));
        var crc = Crc32.HashToUInt32(png.AsSpan(chunkOffset + 4, 4 + length));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(chunkOffset + 8 + length), crc);
    }

    /// <summary>Offset of the first chunk of a type.</summary>
    public static int FindChunk(byte[] png, string type)
    {
        // Skips the signature. A chunk spans 12 bytes plus its data, so after IHDR at 8 with 13
        // bytes of data the next begins at 33.
        var at = 8;
        while (at + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == type)
            {
                return at;
            }

            at += 12 + length;
        }

        throw new InvalidOperationException($"no {type} chunk");
    }

    private static byte[] Filter(byte filter, byte[] row, byte[] previous, int bpp)
    {
        var result = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // Left, above and upper-left neighbours, one whole pixel back for a and c. Outside the
            // image they count as 0.
            int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256: 5 with a predictor of 10 is stored as 251, and the
            // decoder's addition wraps back to 5.
            result[i] = (byte)(row[i] - predictor);
        }

        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and a decoder must use the same order. For a = 10, b = 20,
        // c = 15, p is 15 and c wins with distance 0.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
