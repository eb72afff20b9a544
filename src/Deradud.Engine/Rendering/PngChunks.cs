/*
 * Walks a PNG file chunk by chunk, checks each one's bounds and CRC, and gathers what a decoder
 * needs before it inflates anything. Read is the only way in: it checks the signature, makes the
 * object from the first chunk through ReadHeader, then passes each later chunk to Accept until
 * that reports IEND. Accept fills the palette, transparency and image data positions, so these are
 * complete only once Read has returned. Every refusal is thrown through PngDecoder.Fail.
 */
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Deradud.Engine.Rendering;

/// <summary>The checked chunk structure of a PNG file: header, palette, transparency and where the image data lies.</summary>
internal sealed class PngChunks
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngChunks(PngHeader header) => Header = header;

    public PngHeader Header { get; }

    /// <summary>
    /// Positions in the file array, in file order; the compressed bytes are not copied, so the same
    /// array must be at hand when they are read.
    /// </summary>
    public List<(int Offset, int Length)> IdatSegments { get; } = [];

    public long IdatLength { get; private set; }

    public byte[]? Palette { get; private set; }

    public byte[]? Transparency { get; private set; }

    /// <summary>
    /// Types 4 and 6 carry alpha in each pixel; for the others the mere presence of a tRNS chunk
    /// counts, even if all its entries are opaque.
    /// </summary>
    public bool HasAlpha => Header.ColorType is 4 or 6 || Transparency is not null;

    public static PngChunks Read(byte[] data, string name)
    {
        if (data.Length < Signature.Length + 12 || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw PngDecoder.Fail(name, "it is not a PNG file");
        }

        PngChunks? chunks = null;
        var at = Signature.Length;
        while (true)
        {
            // A chunk takes at least 12 bytes: length, type and CRC, 4 each.
            if (at + 12 > data.Length)
            {
                throw PngDecoder.Fail(name, "the file is truncated (it ends before its IEND chunk)");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            // The sum is done in 64 bits so a huge declared length cannot wrap round; past this
            // check the casts to int below hold.
            if (length > int.MaxValue || at + 12L + length > data.Length)
            {
                throw PngDecoder.Fail(name, "the file is truncated (a chunk runs past its end)");
            }

            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + (int)length));
            // The CRC covers the type and the body but not the length field.
            if (Crc32.HashToUInt32(data.AsSpan(at + 4, 4 + (int)length)) != crc)
            {
                throw PngDecoder.Fail(name, $"its {type} chunk is corrupt (checksum mismatch)");
            }

            if (chunks is null)
            {
                chunks = type == "IHDR" ? new PngChunks(ReadHeader(body, name)) : throw PngDecoder.Fail(name, "it does not start with an IHDR chunk");
            }
            else if (chunks.Accept(type, body, at + 8, name))
            {
                return chunks;
            }

            at += 12 + (int)length;
        }
    }

    /// <summary>
    /// Needs a non-null Palette, which Read ensures for colour type 3. The table has 256 entries so
    /// any index byte stays in range; those past the palette stay 0. Colours without a tRNS entry
    /// are opaque: bytes 10, 20, 30 become 0xFF1E140A.
    /// </summary>
    public uint[] BuildPalette()
    {
        var table = new uint[256];
        var palette = Palette!;
        for (var i = 0; i < palette.Length / 3; i++)
        {
            var a = Transparency is { } t && i < t.Length ? t[i] : (byte)255;
            table[i] = palette[i * 3] | ((uint)palette[(i * 3) + 1] << 8) | ((uint)palette[(i * 3) + 2] << 16) | ((uint)a << 24);
        }

        return table;
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length != 13)
        {
            throw PngDecoder.Fail(name, "its IHDR chunk has the wrong length");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width == 0 || height == 0)
        {
            throw PngDecoder.Fail(name, "it declares an empty image");
        }

        // Compared while still unsigned, so sizes above int.MaxValue are refused here instead of
        // turning negative in the cast below.
        if (width > Texture.MaxSize || height > Texture.MaxSize)
        {
            throw PngDecoder.Fail(name, $"it declares {width} × {height} pixels, beyond the limit of {Texture.MaxSize} × {Texture.MaxSize}");
        }

        var header = new PngHeader((int)width, (int)height, body[8], body[9], body[12]);
        // Bytes 10 and 11, compression and filter method, have 0 as their only defined value; byte
        // 12 is 0 for no interlacing or 1 for Adam7.
        if (!header.IsValidCombination || body[10] != 0 || body[11] != 0 || body[12] > 1)
        {
            throw PngDecoder.Fail(name, $"its header is invalid (bit depth {body[8]}, colour type {body[9]})");
        }

        return header;
    }

    /// <summary>Takes one chunk after the header; true at IEND.</summary>
    private bool Accept(string type, ReadOnlySpan<byte> body, int offset, string name)
    {
        switch (type)
        {
            case "PLTE":
                // At most 256 colours of 3 bytes each, hence 768.
                if (body.Length % 3 != 0 || body.Length > 768 || body.Length == 0)
                {
                    throw PngDecoder.Fail(name, "its palette is invalid");
                }

                Palette = body.ToArray();
                break;
            case "tRNS":
                Transparency = body.ToArray();
                break;
            case "IDAT":
                IdatSegments.Add((offset, body.Length));
                IdatLength += body.Length;
                break;
            // Checks that depend on the whole file wait until here, when no more chunks can
            // follow. Types without a case are skipped, though their CRC was checked.
            case "IEND":
                if (IdatSegments.Count == 0)
                {
                    throw PngDecoder.Fail(name, "it holds no image data");
                }

                if (Header.ColorType == 3 && Palette is null)
                {
                    throw PngDecoder.Fail(name, "it is a palette image without a palette");
                }

                return true;
        }

        return false;
    }
}
