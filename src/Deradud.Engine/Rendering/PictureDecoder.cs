using System.Buffers.Binary;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Deradud.Engine.Rendering;

/// <summary>Reads a PNG or JPEG picture from outside the game into RGBA bytes, refusing anything it cannot trust.</summary>
/// <remarks>
/// The picture's declared size is checked from its header before any pixel is allocated, so a small file that
/// claims a huge image costs nothing. PNG goes through the game's own checked decoder, JPEG through a managed one.
/// </remarks>
public static class PictureDecoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes the bytes; <paramref name="maxSide"/> caps both width and height.</summary>
    /// <exception cref="InvalidDataException">Not a PNG or JPEG, beyond the size cap, corrupt or truncated; the message says which.</exception>
    public static DecodedPicture Decode(byte[] data, string name, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.AsSpan().StartsWith(PngSignature))
        {
            return DecodePng(data, name, maxSide);
        }

        if (data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
        {
            return DecodeJpeg(data, name, maxSide);
        }

        throw Refused(name, "it is not a PNG or JPEG image");
    }

    private static DecodedPicture DecodePng(byte[] data, string name, int maxSide)
    {
        // IHDR is the first chunk: width and height sit right after the signature, the length and the type.
        if (data.Length >= 24)
        {
            CheckSide(name, BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20)), maxSide);
        }

        var image = PngDecoder.Decode(data, name);
        var rgba = new byte[image.Width * image.Height * 4];
        var source = MemoryMarshal.AsBytes(image.Pixels.AsSpan());
        var rowBytes = image.Width * 4;
        for (var row = 0; row < image.Height; row++)
        {
            source.Slice((image.Height - 1 - row) * rowBytes, rowBytes).CopyTo(rgba.AsSpan(row * rowBytes));
        }

        return new DecodedPicture(image.Width, image.Height, rgba);
    }

    private static DecodedPicture DecodeJpeg(byte[] data, string name, int maxSide)
    {
        ImageInfo? info;
        using (var header = new MemoryStream(data, writable: false))
        {
            info = ImageInfo.FromStream(header);
        }

        if (info is not { } known)
        {
            throw Refused(name, "its JPEG header is corrupt");
        }

        CheckSide(name, known.Width, known.Height, maxSide);
        if (!EndsItsLastScan(data))
        {
            throw Refused(name, "its JPEG data is truncated (no end after its last scan)");
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw Refused(name, $"its JPEG data is corrupt ({e.Message})");
        }

        if (result.Width != known.Width || result.Height != known.Height || result.Data.Length < result.Width * result.Height * 4)
        {
            throw Refused(name, "its JPEG data does not match its header");
        }

        return new DecodedPicture(result.Width, result.Height, result.Data);
    }

    // The decoder pads a cut-off JPEG with grey. Scan data never holds FF DA or FF D9 (an FF there is followed by 00
    // or a restart marker), so a whole file has its end-of-image marker after its last start-of-scan marker.
    private static bool EndsItsLastScan(byte[] data)
    {
        var span = data.AsSpan();
        var lastScan = span.LastIndexOf((ReadOnlySpan<byte>)[0xFF, 0xDA]);
        return lastScan >= 0 && span[lastScan..].IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) >= 0;
    }

    private static void CheckSide(string name, int width, int height, int maxSide)
    {
        if (width <= 0 || height <= 0)
        {
            throw Refused(name, "it declares an empty or invalid size");
        }

        if (width > maxSide || height > maxSide)
        {
            throw Refused(name, $"it is {width} × {height} pixels, more than {maxSide} × {maxSide}");
        }
    }

    private static InvalidDataException Refused(string name, string reason) => new($"'{name}' was refused: {reason}.");
}
