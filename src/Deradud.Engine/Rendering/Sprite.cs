using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, drawn at a size set by its pixels per unit.</summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite from a rectangle of a texture.</summary>
    /// <param name="texture">The texture the sprite shows part of.</param>
    /// <param name="rect">The rectangle in texture pixels (origin bottom left).</param>
    /// <param name="pivot">The sprite's origin as a fraction of the rectangle, (0.5, 0.5) for its centre.</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    public Sprite(Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!rect.FitsIn(texture.Width, texture.Height) || rect.Width == 0 || rect.Height == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} lies outside {texture}.");
        }

        if (!(pixelsPerUnit > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Name for messages.</summary>
    public string Name { get; set; } = "Sprite";

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture Texture { get; }

    /// <summary>The rectangle in texture pixels.</summary>
    public RectInt Rect { get; }

    /// <summary>The origin as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The rectangle as fractions of the texture: x, y, width, height.</summary>
    public Vector4 UvRect => new(
        (float)Rect.X / Texture.Width,
        (float)Rect.Y / Texture.Height,
        (float)Rect.Width / Texture.Width,
        (float)Rect.Height / Texture.Height);

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit) { Name = texture.Name };

    /// <inheritdoc/>
    public override string ToString() => $"Sprite '{Name}' ({Rect} of {Texture.Name})";
}
