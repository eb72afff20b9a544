using Deradud.Engine;
using StbImageSharp;

namespace Deradud.Tests.Smoke;

/// <summary>A PNG the game wrote, decoded in the test process without touching any engine state.</summary>
internal sealed class Screenshot
{
    private readonly ImageResult image;

    private Screenshot(ImageResult image) => this.image = image;

    public int Width => image.Width;

    public int Height => image.Height;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new Screenshot(ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha));
    }

    /// <summary>The pixel at a column and a row counted from the top.</summary>
    public Rgba32 At(int x, int y)
    {
        var i = ((y * image.Width) + x) * 4;
        return new Rgba32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
