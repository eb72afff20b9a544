using System.Numerics;
using Raylib_cs;

namespace Deradud.Engine.Rendering;

/// <summary>Draws engine textures, render targets and sprites with Raylib's 2D batch (for the UI layer).</summary>
/// <remarks>
/// Engine textures keep row 0 at the bottom, as GL does, while Raylib's 2D drawing takes row 0 as the top; these
/// helpers flip the source rectangle so pictures come out upright. Call while drawing (window host only).
/// </remarks>
internal static class TextureDrawing
{
    /// <summary>Draws a rectangle of a texture (pixels, origin bottom left) into a screen rectangle (pixels, origin top left).</summary>
    public static void Draw(ITexture texture, RectInt source, Rectangle destination, Rgba tint, float rotationDegrees = 0f, Vector2 origin = default)
    {
        var id = ((IGpuTexture)texture).PrepareForSampling();
        var handle = new Texture2D
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };

        // Raylib reads memory row 0 as the top; a negative height puts the rectangle's last row (our top) on top.
        var flipped = new Rectangle(source.X, source.Y, source.Width, -source.Height);
        Raylib.DrawTexturePro(handle, flipped, destination, origin, rotationDegrees, tint.ToRaylib());
    }

    /// <summary>Draws a whole texture or render target into a screen rectangle (origin top left).</summary>
    public static void Draw(ITexture texture, Rectangle destination, Rgba tint) =>
        Draw(texture, new RectInt(0, 0, texture.Width, texture.Height), destination, tint);

    /// <summary>Draws a sprite's rectangle into a screen rectangle (origin top left).</summary>
    public static void Draw(Sprite sprite, Rectangle destination, Rgba tint) => Draw(sprite.Texture, sprite.Rect, destination, tint);
}
