using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>Small procedural sprites for UI art: anti-aliased rounded rectangles, outlines, circles and soft shadows.</summary>
/// <remarks>
/// Small shapes are packed into shared atlas pages, so widgets drawn with them batch into one draw call.
/// The sprites are white with the shape in their alpha (white under transparent texels too, so filtering
/// leaves no dark fringe); tint them with the image colour. Rounded shapes carry nine-slice borders, so one
/// small texture makes a panel or button of any size. Sprites are cached by their parameters.
/// </remarks>
public static class UiSprites
{
    private static readonly Dictionary<(int Kind, int A, int B), Sprite> Cache = [];
    private static readonly Lock Gate = new();

    /// <summary>A filled rounded rectangle with corners of the given radius in texels (nine-sliced).</summary>
    public static Sprite RoundedRect(int radius) => Get(0, radius, 0, () => Rounded(radius, 0f, 0f));

    /// <summary>The outline of a rounded rectangle, the line as thick as given (nine-sliced).</summary>
    public static Sprite RoundedOutline(int radius, int thickness) => Get(1, radius, thickness, () => Rounded(radius, thickness, 0f));

    /// <summary>A soft shadow: a rounded rectangle whose edge fades out over blur texels (nine-sliced; place it larger than its panel by the blur).</summary>
    public static Sprite Shadow(int radius, int blur) => Get(2, radius, blur, () => Rounded(radius, 0f, blur));

    /// <summary>A filled circle of the given diameter in texels.</summary>
    public static Sprite Circle(int diameter) => Get(3, diameter, 0, () =>
    {
        var size = diameter + 2;
        var (texture, x, y) = Shape(size, size, p => Vector2.Distance(p, new Vector2(size / 2f)) - (diameter / 2f), 0f);
        return new Sprite(texture, new Vector4(x, y, size, size), new Vector2(0.5f), 100f) { Name = $"Circle {diameter}" };
    });

    private static Sprite Get(int kind, int a, int b, Func<Sprite> make)
    {
        if (a < 1 || a > 512 || b < 0 || b > 256)
        {
            throw new ArgumentOutOfRangeException(nameof(a), $"UI sprite sizes must be 1..512 (radius) and 0..256; {a}, {b} were asked for.");
        }

        lock (Gate)
        {
            if (!Cache.TryGetValue((kind, a, b), out var sprite))
            {
                sprite = make();
                Cache.Add((kind, a, b), sprite);
            }

            return sprite;
        }
    }

    private static Sprite Rounded(int radius, float thickness, float blur)
    {
        var margin = (int)MathF.Ceiling(blur);
        var border = radius + margin + 2;
        var size = (border * 2) + 2;
        var half = new Vector2(size / 2f);
        var inner = half - new Vector2(margin + 1 + radius);
        float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - half) - inner;
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            var d = outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return thickness > 0 ? MathF.Abs(d + (thickness / 2f)) - (thickness / 2f) : d;
        }

        var (texture, x, y) = Shape(size, size, Distance, blur);
        var name = thickness > 0 ? $"Rounded outline {radius}/{thickness}" : blur > 0 ? $"Shadow {radius}/{blur}" : $"Rounded {radius}";
        return new Sprite(texture, new Vector4(x, y, size, size), new Vector2(0.5f), 100f, new Vector4(border)) { Name = name };
    }

    // Small shapes share an atlas page (no texture switch between them); large ones get their own texture.
    private static (Texture Texture, int X, int Y) Shape(int width, int height, Func<Vector2, float> distance, float blur)
    {
        var (texture, ox, oy) = width <= UiAtlas.MaxEntry && height <= UiAtlas.MaxEntry
            ? UiAtlas.Shared.Allocate(width, height)
            : (new Texture(width, height, TextureFormat.Rgba32, mipmaps: false) { Name = "UI shape" }, 0, 0);
        var pixels = texture.PixelData;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var alpha = blur > 0 ? Smooth(1f - ((d + blur) / (2f * blur))) : Math.Clamp(0.5f - d, 0f, 1f);
                pixels[((oy + y) * texture.Width) + ox + x] = 0x00FFFFFFu | ((uint)MathF.Round(alpha * 255f) << 24);
            }
        }

        texture.Apply();
        return (texture, ox, oy);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
