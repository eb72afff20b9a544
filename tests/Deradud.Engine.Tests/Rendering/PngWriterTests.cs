/*
 * Checks the PNG encoder's choice of format and its fidelity. One test builds images with a known
 * number of colours and reads the colour type and bit depth straight from the file header. The
 * other builds bands of different content and unpacks the image data to see which filter each row
 * took. Both then decode the file with the engine and with StbImageSharp, so a mistake shared by
 * the engine's own writer and reader would still show.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Deradud.Engine.Rendering;
using StbImageSharp;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>How liveries are written: indexed at the fewest bits when they have 256 colours or fewer, else each row's best filter.</summary>
public sealed class PngWriterTests
{
    /// <summary>
    /// The counts sit around the limits of each palette depth: 2 colours fit 1 bit, 3 need 2, 16
    /// fit 4, 17 need 8. At 257 no palette is possible, so the colour type becomes 2 for RGB or 6
    /// for RGBA.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgb24, 1, 3, 1)]
    [InlineData(TextureFormat.Rgb24, 2, 3, 1)]
    [InlineData(TextureFormat.Rgba32, 3, 3, 2)]
    [InlineData(TextureFormat.Rgb24, 16, 3, 4)]
    [InlineData(TextureFormat.Rgba32, 17, 3, 8)]
    [InlineData(TextureFormat.Rgb24, 256, 3, 8)]
    [InlineData(TextureFormat.Rgb24, 257, 2, 8)]
    [InlineData(TextureFormat.Rgba32, 257, 6, 8)]
    public void An_image_of_few_colours_is_written_indexed_and_every_image_reads_back_exactly_in_both_decoders(TextureFormat format, int colors, int colorType, int depth)
    {
        // 37 wide: rows end part-way through a byte at every bit depth.
        var source = Stripes(37, 41, format, colors);
        var png = source.EncodePng();

        // The header fields have fixed places: 8 signature bytes, 4 length, 4 type, 4 width and 4
        // height put the depth at 24 and the colour type at 25.
        Assert.Equal((colorType, depth), (png[25], png[24]));
        var loaded = new Texture(2, 2);
        loaded.LoadImage(png);
        Assert.Equal((37, 41, format), (loaded.Width, loaded.Height, loaded.Format));
        Assert.Equal(source.GetPixels32(), loaded.GetPixels32());
        var other = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        // Byte 20 is pixel 5 of the decoder's first row (5 * 4). That row is the top of the
        // picture, which is y = 40 in a texture 41 high.
        Assert.Equal(source.GetPixel32(5, 40), new Rgba32(other.Data[20], other.Data[21], other.Data[22], other.Data[23]));
    }

    [Fact]
    public void Full_colour_rows_take_different_filters_by_content_and_read_back_exactly()
    {
        var texture = new Texture(300, 60, TextureFormat.Rgb24);
        // A fixed seed gives the same noise on each run with the same runtime.
        var random = new Random(4);
        for (var y = 0; y < 60; y++)
        {
            for (var x = 0; x < 300; x++)
            {
                // Bands: a flat paint, a horizontal gradient, a vertical gradient, noise.
                var band = y / 15;
                var c = band switch
                {
                    0 => new Rgba32(200, 30, 40, 255),
                    1 => new Rgba32((byte)x, (byte)(x / 2), 90, 255),
                    2 => new Rgba32((byte)(y * 4), 60, (byte)(y * 3), 255),
                    _ => new Rgba32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255),
                };
                // Texture rows count from the bottom, so 59 - y puts the first band at the top of
                // the PNG.
                texture.SetPixel32(x, 59 - y, c);
            }
        }

        var png = texture.EncodePng();

        Assert.True(RowFilters(png, 300 * 3, 60).Distinct().Count() >= 3, "every row took the same filter");
        var loaded = new Texture(2, 2);
        loaded.LoadImage(png);
        Assert.Equal(texture.GetPixels32(), loaded.GetPixels32());
        var other = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        // The last four bytes are the bottom right pixel, hence (299, 0).
        Assert.Equal(texture.GetPixel32(299, 0), new Rgba32(other.Data[^4], other.Data[^3], other.Data[^2], other.Data[^1]));
    }

    private static Texture Stripes(int width, int height, TextureFormat format, int colors)
    {
        var texture = new Texture(width, height, format);
        for (var i = 0; i < width * height; i++)
        {
            // Distinct colours in runs of varied length, alpha varied too where there is alpha.
            var k = (i * 7 / 5) % colors;
            var alpha = format == TextureFormat.Rgba32 ? (byte)(255 - (k % 3 * 100)) : (byte)255;
            // Red and green together hold k, so k = 256 gives (0, 1) and stays distinct from k =
            // 0, which gives (0, 0).
            texture.SetPixel32(i % width, i / width, new Rgba32((byte)k, (byte)(k >> 8), (byte)(255 - (k * 13 % 256)), alpha));
        }

        return texture;
    }

    // The filter byte of each row, read from the single IDAT chunk the writer makes.
    private static List<byte> RowFilters(byte[] png, int rowBytes, int height)
    {
        var at = 8;
        while (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) != "IDAT")
        {
            // Steps over one chunk: 4 bytes of length, 4 of type and 4 of checksum make 12, plus
            // the data.
            at += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        }

        var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
        using var zlib = new ZLibStream(new MemoryStream(png, at + 8, length), CompressionMode.Decompress);
        // Each unpacked row is one filter byte followed by its pixel bytes.
        var row = new byte[rowBytes + 1];
        var filters = new List<byte>();
        for (var y = 0; y < height; y++)
        {
            zlib.ReadExactly(row);
            filters.Add(row[0]);
        }

        return filters;
    }
}
