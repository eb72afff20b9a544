/*
 * Checks PNG encoding and decoding in Texture against three sources: its own round trip, another
 * decoder, and files assembled by PngBuilder. Damaged produces one broken file per named fault,
 * and loading it must fail with a fitting message and leave the texture unchanged. Noise and
 * RandomRows use fixed seeds, so failures repeat. Textures count rows from the bottom while PNG
 * stores the top row first, which is why expected Y values are flipped.
 */
using System.Buffers.Binary;
using Deradud.Engine.Rendering;
using StbImageSharp;

namespace Deradud.Engine.Tests.Rendering;

public sealed class PngTests
{
    [Theory]
    [InlineData(TextureFormat.Rgba32, 1, 1)]
    [InlineData(TextureFormat.Rgba32, 37, 5)]
    [InlineData(TextureFormat.Rgb24, 513, 3)]
    [InlineData(TextureFormat.Rgb24, 64, 64)]
    public void EncodeThenLoadGivesBackEveryPixelExactly(TextureFormat format, int width, int height)
    {
        var source = Noise(width, height, format, seed: width + height);
        var loaded = new Texture(2, 2);
        loaded.LoadImage(source.EncodePng());

        Assert.Equal((width, height, format), (loaded.Width, loaded.Height, loaded.Format));
        // Compares with what the source texture holds, not with the raw noise, so the round trip
        // is judged after the source's own format has been applied.
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void EncodedFilesReadTheSameInAnotherDecoderTopRowFirst()
    {
        var source = Noise(19, 7, TextureFormat.Rgba32, seed: 3);
        var other = ImageResult.FromMemory(source.EncodePng(), ColorComponents.RedGreenBlueAlpha);
        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 19; x++)
            {
                // Row 0 of the file is the top, which is y = 6 in a texture 7 high.
                var expected = source.GetPixel32(x, 6 - y);
                var at = ((y * 19) + x) * 4;
                Assert.Equal(expected, new Rgba32(other.Data[at], other.Data[at + 1], other.Data[at + 2], other.Data[at + 3]));
            }
        }
    }

    /// <summary>
    /// Each filter runs alone and then all five in turn. Used alone, a filter also meets the first
    /// row, which has nothing above it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 1 })]
    [InlineData(new byte[] { 2 })]
    [InlineData(new byte[] { 3 })]
    [InlineData(new byte[] { 4 })]
    [InlineData(new byte[] { 0, 1, 2, 3, 4 })]
    public void EveryRowFilterOfOtherWritersDecodes(byte[] filters)
    {
        var rows = RandomRows(11, 6, 4, seed: filters.Length);
        var png = PngBuilder.Build(11, 6, 8, 6, rows, 4, filters);
        var texture = Texture.FromPng(png);
        // With six rows, file row r is texture row 5 - r: row 0 is y = 5, row 5 is y = 0 and row 2
        // is y = 3. Byte offsets are x × 4.
        Assert.Equal(Rgba(rows[0], 0), texture.GetPixel32(0, 5));
        Assert.Equal(Rgba(rows[5], 10 * 4), texture.GetPixel32(10, 0));
        Assert.Equal(Rgba(rows[2], 3 * 4), texture.GetPixel32(3, 3));
    }

    [Fact]
    public void GreyPaletteAndKeyedImagesDecodeToRgba()
    {
        // Filter 1 stores the second byte as 200 - 7 = 193, so reading 200 back shows that the
        // filter was undone before grey was spread to RGB.
        var grey = Texture.FromPng(PngBuilder.Build(2, 1, 8, 0, [[7, 200]], 1, [1]));
        Assert.Equal(new Rgba32(200, 200, 200, 255), grey.GetPixel32(1, 0));
        Assert.Equal(TextureFormat.Rgb24, grey.Format);

        var greyAlpha = Texture.FromPng(PngBuilder.Build(1, 1, 8, 4, [[90, 30]], 2, [0]));
        Assert.Equal(new Rgba32(90, 90, 90, 30), greyAlpha.GetPixel32(0, 0));

        // The palette is red, green, blue, and the pixels index it as 2, 0, 1. tRNS lists alpha
        // for the first two entries only, so blue stays opaque.
        var palette = Texture.FromPng(PngBuilder.Build(3, 1, 8, 3, [[2, 0, 1]], 1, [0], ("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255]), ("tRNS", [255, 128])));
        Assert.Equal(new Rgba32(0, 0, 255, 255), palette.GetPixel32(0, 0));
        Assert.Equal(new Rgba32(255, 0, 0, 255), palette.GetPixel32(1, 0));
        Assert.Equal(new Rgba32(0, 255, 0, 128), palette.GetPixel32(2, 0));
        Assert.Equal(TextureFormat.Rgba32, palette.Format);

        // For RGB images tRNS names one transparent colour, as two bytes per channel. The pixel 4,
        // 5, 6 matches and gets alpha 0 while keeping its colour.
        var keyed = Texture.FromPng(PngBuilder.Build(2, 1, 8, 2, [[1, 2, 3, 4, 5, 6]], 3, [0], ("tRNS", [0, 4, 0, 5, 0, 6])));
        Assert.Equal(new Rgba32(1, 2, 3, 255), keyed.GetPixel32(0, 0));
        Assert.Equal(new Rgba32(4, 5, 6, 0), keyed.GetPixel32(1, 0));
    }

    [Fact]
    public void SixteenBitImagesDecodeThroughTheGeneralDecoder()
    {
        var png = PngBuilder.Build(1, 1, 16, 2, [[0xFF, 0xFF, 0x80, 0x00, 0x00, 0x10]], 6, [0]);
        var texture = Texture.FromPng(png);
        var pixel = texture.GetPixel32(0, 0);
        Assert.Equal(255, pixel.R);
        // 0x8000 lies midway between two 8-bit values: keeping the high byte gives 128, while
        // scaling gives 127.5, so both neighbours are accepted. 0x0010 is too small to leave 0.
        Assert.InRange(pixel.G, 127, 128);
        Assert.Equal(0, pixel.B);
    }

    /// <summary>
    /// The first string selects the case in Damaged, the second is a fragment the error must
    /// contain, ignoring case. "data not first chunk" has no label there and reaches the default
    /// branch.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "not a PNG" },
        { "text", "not a PNG" },
        { "cut in the header", "truncated" },
        { "cut in the data", "truncated" },
        { "no end", "truncated" },
        { "flipped data bit", "checksum" },
        { "huge declared size", "beyond the limit" },
        { "garbage compressed data", "corrupt" },
        { "missing rows", "truncated" },
        { "zero width", "empty image" },
        { "bad colour type", "header is invalid" },
        { "palette without palette", "without a palette" },
        { "data not first chunk", "IHDR" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadDataIsRefusedNamingTheFileAndLeavesTheTextureUntouched(string damage, string reason)
    {
        // The texture has a different size from the damaged image, so a partial load would show in
        // its dimensions as well as its pixels.
        var texture = Noise(3, 2, TextureFormat.Rgba32, seed: 9);
        var before = texture.GetPixels32();
        var error = Assert.Throws<InvalidDataException>(() => texture.LoadImage(Damaged(damage), "shot.png"));

        Assert.Contains("shot.png", error.Message);
        Assert.Contains(reason, error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((3, 2, TextureFormat.Rgba32), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(before, texture.GetPixels32());
    }

    [Fact]
    public void AHugeDeclaredImageWithLittleDataAllocatesNothingForIt()
    {
        var png = PngBuilder.Build(8192, 1, 8, 6, [new byte[8192 * 4]], 4, [0]);
        // The height field sits 12 bytes into the chunk, after length, type and width. The file
        // now claims 8192 × 8192 pixels, about 268 MB as RGBA, with data for one row.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(PngBuilder.FindChunk(png, "IHDR") + 12), 8192);
        // Without this the checksum would be refused first and the size never considered.
        PngBuilder.FixCrc(png, PngBuilder.FindChunk(png, "IHDR"));
        // Measured after the file is built, so that the row and buffers made above do not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => Texture.FromPng(png));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4_000_000, "decoding allocated as if the image were real");
    }

    private static byte[] Damaged(string damage)
    {
        var good = Noise(6, 4, TextureFormat.Rgba32, seed: 1).EncodePng();
        var idat = PngBuilder.FindChunk(good, "IDAT");
        var ihdr = PngBuilder.FindChunk(good, "IHDR");
        switch (damage)
        {
            case "empty":
                return [];
            case "text":
                return "hello, this is no image"u8.ToArray();
            case "cut in the header":
                // 20 bytes end just after the width: 8 of signature, 8 of length and type, 4 of
                // width.
                return good[..20];
            case "cut in the data":
                return good[..(idat + 20)];
            case "no end":
                // IEND has no data, so the last 12 bytes are exactly that chunk.
                return good[..^12];
            case "flipped data bit":
                // The CRC is left stale here on purpose, since the checksum is what must catch the
                // flipped bit.
                good[idat + 10] ^= 0x04;
                return good;
            case "huge declared size":
                BinaryPrimitives.WriteInt32BigEndian(good.AsSpan(ihdr + 8), 100_000);
                BinaryPrimitives.WriteInt32BigEndian(good.AsSpan(ihdr + 12), 100_000);
                PngBuilder.FixCrc(good, ihdr);
                return good;
            case "garbage compressed data":
                // Starts 10 bytes into the chunk, past its length, type and the two-byte zlib
                // header. With the CRC repaired below, the fault is left for decompression to
                // find.
                for (var i = idat + 10; i < idat + 30; i++)
                {
                    good[i] = 0xFF;
                }

                PngBuilder.FixCrc(good, idat);
                return good;
            case "missing rows":
                // Declares 40 rows while the data holds 4, so the decompressed stream ends early.
                BinaryPrimitives.WriteInt32BigEndian(good.AsSpan(ihdr + 12), 40);
                PngBuilder.FixCrc(good, ihdr);
                return good;
            case "zero width":
                BinaryPrimitives.WriteInt32BigEndian(good.AsSpan(ihdr + 8), 0);
                PngBuilder.FixCrc(good, ihdr);
                return good;
            case "bad colour type":
                // The colour type is byte 9 of the IHDR data, which begins 8 bytes into the chunk.
                // 5 is not a colour type PNG defines.
                good[ihdr + 8 + 9] = 5;
                PngBuilder.FixCrc(good, ihdr);
                return good;
            case "palette without palette":
                // Colour type 3 needs a PLTE chunk, and none is passed as an extra.
                return PngBuilder.Build(2, 1, 8, 3, [[0, 0]], 1, [0]);
            default:
                var stream = new MemoryStream();
                stream.Write(PngBuilder.Signature);
                // Puts a valid chunk between the signature and IHDR, so only the order is wrong.
                PngBuilder.WriteChunk(stream, "tEXt", "a\0b"u8.ToArray());
                stream.Write(good.AsSpan(8));
                return stream.ToArray();
        }
    }

    /// <summary>
    /// Fills all four channels at random, even for Rgb24; the same seed and size give the same
    /// pixels.
    /// </summary>
    private static Texture Noise(int width, int height, TextureFormat format, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture(width, height, format);
        var pixels = new Rgba32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Rgba32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }

        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>
    /// Rows are unfiltered and ordered top first, as PngBuilder.Build expects them.
    /// </summary>
    private static byte[][] RandomRows(int width, int height, int bpp, int seed)
    {
        var random = new Random(seed);
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new byte[width * bpp];
            random.NextBytes(rows[y]);
        }

        return rows;
    }

    private static Rgba32 Rgba(byte[] row, int at) => new(row[at], row[at + 1], row[at + 2], row[at + 3]);
}
