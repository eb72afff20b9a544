using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>The body paint under the layers: the livery's pixels as they were before the first layer, recoloured with the body. Never changed once made.</summary>
internal sealed class LayerBase(uint[] pixels, int width, int height, TextureFormat format)
{
    public uint[] Pixels { get; } = pixels;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public TextureFormat Format { get; } = format;

    public long Bytes => 4L * Pixels.Length;

    /// <summary>A copy of the texture's pixels as they are now.</summary>
    public static LayerBase Of(Texture texture) => new(texture.PixelData.ToArray(), texture.Width, texture.Height, texture.Format);

    /// <summary>This paint with every pixel of one colour taking another (the body recolouring).</summary>
    public LayerBase Recoloured(Engine.Rgba32 from, Engine.Rgba32 to)
    {
        var copy = (uint[])Pixels.Clone();
        LiveryRecolor.ReplaceRgb(copy, from, to);
        return new LayerBase(copy, Width, Height, Format);
    }
}
