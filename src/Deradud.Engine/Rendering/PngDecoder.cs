using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Deradud.Engine.Rendering;

/// <summary>Reads PNG files into packed RGBA pixels, refusing corrupt, truncated or oversized data before allocating for it.</summary>
/// <remarks>
/// Every chunk's CRC is checked. 8-bit non-interlaced images (all the game writes) are decoded here row by row with
/// the runtime's zlib; other bit depths and interlaced images go to a managed decoder once the header has passed.
/// </remarks>
internal static class PngDecoder
{
    // Deflate cannot expand by more than about 1032:1, so less compressed data than this cannot fill the image.
    private const long MaxDeflateRatio = 1100;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static DecodedImage Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var chunks = PngChunks.Read(data, name);
        var header = chunks.Header;
        var channels = header.Channels;
        var rawSize = (long)header.Height * (1 + (((long)header.Width * channels * header.BitDepth) + 7) / 8);
        if (chunks.IdatLength * MaxDeflateRatio < rawSize)
        {
            throw Fail(name, $"its image data is truncated ({chunks.IdatLength} bytes cannot hold a {header.Width} × {header.Height} image)");
        }

        if (header.BitDepth != 8 || header.Interlace != 0)
        {
            return DecodeOther(data, name, chunks);
        }

        try
        {
            return DecodeRows(data, chunks);
        }
        // zlib's own errors come as IOException (ZLibException), a short stream as EndOfStreamException.
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw Fail(name, $"its image data is corrupt or truncated ({e.Message})");
        }
    }

    internal static InvalidDataException Fail(string name, string reason) => new($"PNG '{name}' was refused: {reason}.");

    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static DecodedImage DecodeRows(byte[] data, PngChunks chunks)
    {
        var header = chunks.Header;
        int width = header.Width, height = header.Height, bpp = header.Channels;
        var rowBytes = width * bpp;
        var pixels = new uint[width * height];
        var rows = new byte[(rowBytes + 1) * 2];
        var current = rows.AsSpan(0, rowBytes + 1);
        var previous = rows.AsSpan(rowBytes + 1, rowBytes + 1);
        var palette = header.ColorType == 3 ? chunks.BuildPalette() : null;
        using var zlib = new ZLibStream(new PngIdatStream(data, chunks.IdatSegments), CompressionMode.Decompress);
        for (var fileRow = 0; fileRow < height; fileRow++)
        {
            zlib.ReadExactly(current);
            PngFilters.Unfilter(current[0], current[1..], previous[1..], bpp);
            var target = pixels.AsSpan((height - 1 - fileRow) * width, width);
            PngRowConverter.Convert(header.ColorType, current[1..], target, palette, chunks.Transparency);
            var swap = previous;
            previous = current;
            current = swap;
        }

        return new DecodedImage(width, height, chunks.HasAlpha, pixels);
    }

    private static DecodedImage DecodeOther(byte[] data, string name, PngChunks chunks)
    {
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw Fail(name, $"its image data could not be decoded ({e.Message})");
        }

        int width = result.Width, height = result.Height;
        if (width != chunks.Header.Width || height != chunks.Header.Height || result.Data.Length < width * height * 4)
        {
            throw Fail(name, "its image data does not match its header");
        }

        var pixels = new uint[width * height];
        var source = MemoryMarshal.Cast<byte, uint>(result.Data.AsSpan(0, width * height * 4));
        for (var row = 0; row < height; row++)
        {
            source.Slice(row * width, width).CopyTo(pixels.AsSpan((height - 1 - row) * width, width));
        }

        return new DecodedImage(width, height, chunks.HasAlpha, pixels);
    }
}
