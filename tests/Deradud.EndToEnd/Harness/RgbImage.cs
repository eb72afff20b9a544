using StbImageSharp;

namespace Deradud.EndToEnd.Harness;

/// <summary>A decoded picture, 8-bit RGB, row 0 at the top as the file stores it.</summary>
internal sealed class RgbImage
{
    private readonly byte[] data;

    private RgbImage(int width, int height, byte[] data)
    {
        Width = width;
        Height = height;
        this.data = data;
    }

    public int Width { get; }

    public int Height { get; }

    public static RgbImage Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new RgbImage(image.Width, image.Height, image.Data);
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 3;
            return (data[i], data[i + 1], data[i + 2]);
        }
    }

    /// <summary>The pixels of a rectangle, clipped to the picture.</summary>
    public IEnumerable<(byte R, byte G, byte B)> Region(int x, int y, int width, int height)
    {
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
            {
                yield return this[column, row];
            }
        }
    }

    /// <summary>The largest channel difference between two colours.</summary>
    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
