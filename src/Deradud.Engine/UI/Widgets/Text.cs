using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>A text widget: a string laid out in the rectangle with a TrueType font at its real pixel size.</summary>
/// <remarks>
/// <see cref="fontSize"/> is the font's ascent-to-descent height in canvas units; on screen it is rasterised
/// at that height times the canvas scale, so glyphs stay crisp at any window size. With <see cref="richText"/>
/// on, <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;color=...&gt;</c> markup styles parts of the text and
/// malformed tags are shown as written. The layout is rebuilt only when an input changes.
/// </remarks>
public class Text : Graphic
{
    /// <summary>The string shown.</summary>
    public string text = "";

    /// <summary>Drawn instead of <see cref="text"/> while set, for a moment of motion (a number counting up to the
    /// text); the text stays the widget's value for everything that reads it.</summary>
    public string? displayText;

    /// <summary>The font; null is <see cref="Font.Default"/>.</summary>
    public Font? font;

    /// <summary>Line height (ascent to descent) in canvas units.</summary>
    public float fontSize = 32f;

    /// <summary>Bold face for the whole text.</summary>
    public bool bold;

    /// <summary>Where the block and its lines sit in the rectangle.</summary>
    public TextAlignment alignment = TextAlignment.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width (at spaces; inside a word only when it alone is too wide).</summary>
    public bool wrap = true;

    /// <summary>Line advance as a multiple of the line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Interpret bold, size and colour markup.</summary>
    public bool richText;

    private readonly TextLayout layout = new();
    private string? builtText;
    private TextSettings builtSettings;
    private UiRect builtRect;
    private float builtScale;

    /// <summary>The laid-out size of the text at its rectangle's width (canvas units), measured with the canvas's scale.</summary>
    public Vector2 PreferredSize => GetPreferredSize(wrap ? Rect.Size.X : float.PositiveInfinity);

    /// <summary>Measures a text headless: the widest line and the block height in canvas units.</summary>
    public static Vector2 Measure(string text, float fontSize, bool bold = false, bool richText = false, Font? font = null, float pixelsPerUnit = 1f, float maxWidth = float.PositiveInfinity)
    {
        var scratch = new TextLayout();
        var settings = new TextSettings(font ?? Font.Default, fontSize, bold, richText, TextAlignment.UpperLeft, !float.IsPositiveInfinity(maxWidth), 1f);
        scratch.Build(text, settings, new UiRect(0, 0, maxWidth, 0), pixelsPerUnit);
        return scratch.Size;
    }

    /// <summary>The laid-out size when wrapped at a width (canvas units).</summary>
    public Vector2 GetPreferredSize(float maxWidth)
    {
        var scale = Canvas.Of(this)?.Scale ?? 1f;
        return Measure(text, fontSize, bold, richText, font, scale, maxWidth);
    }

    /// <inheritdoc/>
    protected internal override void Populate(in UiDrawContext context)
    {
        EnsureLayout(context.Rect, context.PixelsPerUnit);
        var baseColor = context.Color;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.IsSpace || g.Local.Width <= 0)
            {
                continue;
            }

            var id = g.Atlas.GetGpuId(g.Glyph);
            var c = g.HasColor ? Tint(g.Color, baseColor) : baseColor;
            context.DrawQuad(g.Local, g.Atlas.Uv(g.Glyph), c, id);
        }
    }

    /// <summary>The layout at the given rectangle and scale, rebuilt when an input changed.</summary>
    internal TextLayout EnsureLayout(UiRect rect, float pixelsPerUnit)
    {
        var settings = new TextSettings(font ?? Font.Default, fontSize, bold, richText, alignment, wrap, lineSpacing);
        var current = displayText ?? text ?? string.Empty;
        if (builtText is not null && string.Equals(builtText, current, StringComparison.Ordinal)
            && settings == builtSettings && rect == builtRect && pixelsPerUnit == builtScale)
        {
            return layout;
        }

        layout.Build(current, settings, rect, pixelsPerUnit);
        builtText = current;
        builtSettings = settings;
        builtRect = rect;
        builtScale = pixelsPerUnit;
        return layout;
    }

    // A run's own colour replaces the widget's; the widget's alpha still fades it.
    private static Rgba32 Tint(Rgba32 run, Rgba32 widget) => run with { A = (byte)(run.A * widget.A / 255) };
}
