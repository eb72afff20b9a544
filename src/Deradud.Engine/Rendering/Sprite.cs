using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot and optional nine-slice borders.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, TextureRect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The texture the sprite cuts from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The rectangle in texels, origin at the texture's lower-left corner; fractions are allowed.</summary>
    public TextureRect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texels per world unit, for sprite renderers.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Name for log lines and layout dumps.</summary>
    public string Name { get; set; } = "Sprite";

    /// <summary>Makes a sprite from a rectangle of a texture.</summary>
    public static Sprite Create(Texture2D texture, TextureRect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} lies outside texture '{texture.Name}' of {texture.Width} x {texture.Height}.");
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }

    /// <summary>A sprite covering the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        Create(texture, new TextureRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border);
}
