using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, drawn at a size set by its pixels per unit.</summary>
/// <remarks>
/// The rectangle may have fractional edges (<see cref="TexelRect"/>): a rectangle from texel centre to texel
/// centre makes linear filtering blend exactly between the texels. <see cref="Border"/> gives nine-slice
/// borders for UI images.
/// </remarks>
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
        TexelRect = new Vector4(rect.X, rect.Y, rect.Width, rect.Height);
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Makes a sprite from a rectangle with fractional edges and optional nine-slice borders.</summary>
    /// <param name="texture">The texture the sprite shows part of.</param>
    /// <param name="texelRect">x, y, width, height in texels (origin bottom left); fractions allowed.</param>
    /// <param name="pivot">The sprite's origin as a fraction of the rectangle.</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit.</param>
    /// <param name="border">Nine-slice borders in texels: left, bottom, right, top.</param>
    public Sprite(Texture texture, Vector4 texelRect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        : this(texture, Enclosing(texture, texelRect), pivot, pixelsPerUnit)
    {
        if (texelRect.Z <= 0 || texelRect.W <= 0 || texelRect.X < 0 || texelRect.Y < 0 || texelRect.X + texelRect.Z > texture.Width || texelRect.Y + texelRect.W > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(texelRect), $"Sprite rectangle {texelRect} lies outside {texture}.");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > texelRect.Z || border.Y + border.W > texelRect.W)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite borders {border} do not fit the rectangle {texelRect}.");
        }

        TexelRect = texelRect;
        Border = border;
    }

    /// <summary>Name for messages.</summary>
    public string Name { get; set; } = "Sprite";

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture Texture { get; }

    /// <summary>The rectangle in texture pixels (the whole texels that hold <see cref="TexelRect"/>).</summary>
    public RectInt Rect { get; }

    /// <summary>The exact rectangle in texels: x, y, width, height, fractions allowed.</summary>
    public Vector4 TexelRect { get; }

    /// <summary>Nine-slice borders in texels: left, bottom, right, top (zero when not sliced).</summary>
    public Vector4 Border { get; }

    /// <summary>The origin as a fraction of the rectangle.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(TexelRect.Z / PixelsPerUnit, TexelRect.W / PixelsPerUnit);

    /// <summary>The rectangle as fractions of the texture: x, y, width, height.</summary>
    public Vector4 UvRect => new(
        TexelRect.X / Texture.Width,
        TexelRect.Y / Texture.Height,
        TexelRect.Z / Texture.Width,
        TexelRect.W / Texture.Height);

    /// <summary>A sprite covering a whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit) { Name = texture.Name };

    /// <summary>A sprite covering a whole texture with nine-slice borders, pivot at its centre.</summary>
    public static Sprite Sliced(Texture texture, Vector4 border, float pixelsPerUnit = 100f) =>
        new(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit, border) { Name = texture.Name };

    /// <inheritdoc/>
    public override string ToString() => $"Sprite '{Name}' ({Rect} of {Texture.Name})";

    private static RectInt Enclosing(Texture texture, Vector4 r)
    {
        if (texture is null)
        {
            return default;
        }

        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, texture.Width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, texture.Height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Z), x0, texture.Width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.W), y0, texture.Height);
        return new RectInt(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
    }
}
