using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Deradud.Engine.Rendering;

/// <summary>
/// A line of text drawn as a picture: shaped and kerned by HarfBuzz in a font of the machine's font configuration,
/// filled white (so a tint colours it) with an optional dark outline.
/// </summary>
public static class TextPicture
{
    // Skia hands out one managed wrapper per native typeface, shared by every caller: disposing it after one use
    // frees it under another thread still drawing with it (a native crash). Typefaces are therefore kept for the
    // process, and the font work is done one line at a time.
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(string Family, bool Bold, bool Italic), SKTypeface> Typefaces = [];

    static TextPicture() => HarfBuzzLoading.Install();

    /// <summary>The font families the machine offers, by name.</summary>
    public static IReadOnlyList<string> Families() =>
        [.. SKFontManager.Default.FontFamilies.Distinct(StringComparer.Ordinal).Order(StringComparer.OrdinalIgnoreCase)];

    /// <summary>Whether the family has a bold face and a slanted (italic or oblique) one of its own.</summary>
    public static (bool Bold, bool Italic) Faces(string family)
    {
        ArgumentNullException.ThrowIfNull(family);
        lock (Gate)
        {
            using var styles = SKFontManager.Default.GetFontStyles(family);
            var (bold, italic) = (false, false);
            for (var i = 0; i < styles.Count; i++)
            {
                var style = styles[i];
                bold |= style.Weight >= (int)SKFontStyleWeight.SemiBold;
                italic |= style.Slant != SKFontStyleSlant.Upright;
            }

            return (bold, italic);
        }
    }

    /// <summary>The advance of each glyph of the shaped line and its whole width, in pixels at that size.</summary>
    public static TextShape Shape(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        lock (Gate)
        {
            return ShapeLocked(style);
        }
    }

    /// <summary>Draws the line on a transparent picture just large enough for it and its outline.</summary>
    public static DecodedPicture Render(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        lock (Gate)
        {
            return RenderLocked(style);
        }
    }

    private static TextShape ShapeLocked(TextStyle style)
    {
        var typeface = Typeface(style);
        using var font = new SKFont(typeface, style.Size);
        using var shaper = new SKShaper(typeface);
        var result = shaper.Shape(style.Text, font);
        var spacing = style.Spacing * style.Size;
        var count = result.Points.Length;
        var advances = new float[count];
        for (var i = 0; i < count; i++)
        {
            var next = i + 1 < count ? result.Points[i + 1].X : result.Width;
            advances[i] = next - result.Points[i].X;
        }

        var glyphs = font.GetGlyphs(style.Text);
        var unshaped = font.GetGlyphWidths(glyphs).Sum();
        return new TextShape(typeface.FamilyName, result.Codepoints, advances, result.Width + (spacing * Math.Max(0, count - 1)), unshaped);
    }

    private static DecodedPicture RenderLocked(TextStyle style)
    {
        var typeface = Typeface(style);
        using var font = new SKFont(typeface, style.Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using var shaper = new SKShaper(typeface);
        var shaped = shaper.Shape(style.Text, font);
        var spacing = style.Spacing * style.Size;
        var outline = style.Outline * style.Size;
        var pad = (int)MathF.Ceiling(outline + (style.Size * 0.1f));
        var width = Math.Max(1, (int)MathF.Ceiling(shaped.Width + (spacing * Math.Max(0, shaped.Points.Length - 1))) + (2 * pad));
        var height = (int)MathF.Ceiling(font.Metrics.Descent - font.Metrics.Ascent) + (2 * pad);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var blob = Blob(font, shaped, spacing);
        var baseline = pad - font.Metrics.Ascent;
        if (outline > 0f)
        {
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * outline, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(24, 24, 28) };
            canvas.DrawText(blob, pad, baseline, stroke);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawText(blob, pad, baseline, fill);
        var rgba = new byte[width * height * 4];
        using var pixels = surface.PeekPixels();
        pixels.GetPixelSpan().CopyTo(rgba);
        return new DecodedPicture(width, height, rgba);
    }

    private static SKTextBlob Blob(SKFont font, SKShaper.Result shaped, float spacing)
    {
        using var builder = new SKTextBlobBuilder();
        var run = builder.AllocatePositionedRun(font, shaped.Codepoints.Length);
        var glyphs = run.Glyphs;
        var positions = run.Positions;
        for (var i = 0; i < shaped.Codepoints.Length; i++)
        {
            glyphs[i] = (ushort)shaped.Codepoints[i];
            positions[i] = new SKPoint(shaped.Points[i].X + (spacing * i), shaped.Points[i].Y);
        }

        return builder.Build()!;
    }

    private static SKTypeface Typeface(TextStyle style)
    {
        var key = (style.Family, style.Bold, style.Italic);
        if (!Typefaces.TryGetValue(key, out var typeface))
        {
            typeface = Match(style);
            Typefaces[key] = typeface;
        }

        return typeface;
    }

    private static SKTypeface Match(TextStyle style)
    {
        var fontStyle = new SKFontStyle(style.Bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal, SKFontStyleWidth.Normal, style.Italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
        return SKFontManager.Default.MatchFamily(style.Family, fontStyle) ?? SKTypeface.CreateDefault();
    }
}
