/*
 * Turns a string and its settings into placed glyphs for one rectangle. Build clears the shared
 * lists, has the parser fill the runs, then calls BreakLines and Place in that order, since each
 * step reads what the one before left behind. BreakLines gives glyphs a pen position relative to
 * their line and records lines as ranges of glyph indices. Place measures those ranges, aligns
 * them and writes the final rectangles, with y growing upwards.
 */
using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>Lays a text out in a rectangle: styled runs, word wrapping, lines, alignment; glyph rectangles in local units.</summary>
/// <remarks>
/// Glyphs come from the atlas rasterised nearest the size on screen (font size × pixels per unit), so a glyph
/// is drawn at its real pixel size; advances are whole atlas pixels. Wrapping breaks after spaces, and inside a
/// word only when the word alone is wider than the line. The lists are reused: building allocates nothing once
/// they have grown.
/// </remarks>
internal sealed class TextLayout
{
    private readonly List<TextRun> runs = [];
    private readonly List<LaidGlyph> glyphs = [];
    /// <summary>
    /// Start is inclusive and End exclusive, both indices into the glyph list; EmptySize is the
    /// font size that gives a line without glyphs its height.
    /// </summary>
    private readonly List<(int Start, int End, float EmptySize)> lines = [];

    /// <summary>The placed glyphs (spaces included; they have no bitmap).</summary>
    public List<LaidGlyph> Glyphs => glyphs;

    /// <summary>Width of the widest line and height of the block, in local units.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => lines.Count;

    /// <summary>Incremented by every build (lets tests and diagnostics see a re-layout).</summary>
    public int Version { get; private set; }

    /// <summary>Lays the text into a rectangle (local units, origin at the widget's pivot).</summary>
    public void Build(ReadOnlySpan<char> text, in TextSettings settings, UiRect rect, float pixelsPerUnit)
    {
        Version++;
        glyphs.Clear();
        lines.Clear();
        RichTextParser.Parse(text, settings.RichText, settings.FontSize, settings.Bold, runs);
        // An infinite width makes the overflow test in BreakLines always fail, so only newlines
        // break lines.
        var width = settings.Wrap ? rect.Width : float.PositiveInfinity;
        BreakLines(text, settings, width, pixelsPerUnit);
        Place(settings, rect);
    }

    private void BreakLines(ReadOnlySpan<char> text, in TextSettings settings, float width, float pixelsPerUnit)
    {
        // Pen, line start and break position carry over from run to run, so a word whose style
        // changes midway still wraps as one.
        var penX = 0f;
        var lineStart = 0;
        var breakAt = -1;
        var lastSize = settings.FontSize;
        foreach (var run in runs)
        {
            var face = settings.Font.Face(run.Bold);
            var wanted = run.Size * pixelsPerUnit;
            var atlas = face.GetAtlas(FontFace.Bucket(wanted));
            // The scale brings atlas pixels back to the requested font size whatever atlas was
            // picked: size 20 at 1.5 pixels per unit wants 30, and a 32-pixel atlas gives 30 / 32
            // / 1.5 = 0.625, which is 20 / 32.
            var unitsPerAtlasPixel = wanted / atlas.PixelSize / pixelsPerUnit;
            var ascent = atlas.Baseline * unitsPerAtlasPixel;
            lastSize = run.Size;
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                var c = text[i];
                if (c == '\n')
                {
                    lines.Add((lineStart, glyphs.Count, run.Size));
                    lineStart = glyphs.Count;
                    penX = 0;
                    breakAt = -1;
                    continue;
                }

                // Dropped without a glyph, so "\r\n" breaks the line once.
                if (c == '\r')
                {
                    continue;
                }

                var codepoint = (int)c;
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    // Stepping i past the low surrogate makes the pair one glyph.
                    codepoint = char.ConvertToUtf32(c, text[++i]);
                }

                var isSpace = c is ' ' or '\t' or '\u00A0';
                var glyph = atlas.IndexOf(c == '\t' ? ' ' : codepoint);
                var advance = atlas.Advance(glyph) * unitsPerAtlasPixel;
                // Spaces never start a new line; they hang past the edge. The 0.01 absorbs
                // rounding, and requiring a glyph on the line keeps a very narrow rectangle from
                // producing empty lines.
                if (!isSpace && penX + advance > width + 0.01f && glyphs.Count > lineStart)
                {
                    // Moves the unfinished word to the next line. With advances of 10 and width
                    // 45, the "d" of "ab cd" would end at 50; breakAt is 3 and shift 30, so "c"
                    // goes to 0 and "d" follows at 10.
                    if (breakAt > lineStart && breakAt < glyphs.Count)
                    {
                        var shift = glyphs[breakAt].PenX;
                        for (var k = breakAt; k < glyphs.Count; k++)
                        {
                            var moved = glyphs[k];
                            moved.PenX -= shift;
                            glyphs[k] = moved;
                        }

                        lines.Add((lineStart, breakAt, run.Size));
                        lineStart = breakAt;
                        penX -= shift;
                    }
                    else
                    {
                        // No earlier break, or the space was the last glyph: the line ends right
                        // before the current glyph.
                        lines.Add((lineStart, glyphs.Count, run.Size));
                        lineStart = glyphs.Count;
                        penX = 0;
                    }

                    breakAt = -1;
                }

                glyphs.Add(new LaidGlyph
                {
                    PenX = penX,
                    Advance = advance,
                    Scale = unitsPerAtlasPixel,
                    Ascent = ascent,
                    Size = run.Size,
                    Glyph = glyph,
                    IsSpace = isSpace,
                    HasColor = run.HasColor,
                    Color = run.Color,
                    Atlas = atlas,
                });
                penX += advance;
                if (isSpace)
                {
                    // Index of the glyph after the space, which may not exist yet.
                    breakAt = glyphs.Count;
                }
            }
        }

        // Closes the last line even when it is empty, so empty text still yields one line and a
        // trailing newline adds one.
        lines.Add((lineStart, glyphs.Count, lastSize));
    }

    private void Place(in TextSettings settings, UiRect rect)
    {
        // The stack serves up to 256 lines; longer texts use heap arrays so the stack cannot
        // overflow.
        Span<float> lineAscent = lines.Count <= 256 ? stackalloc float[lines.Count] : new float[lines.Count];
        Span<float> lineHeight = lines.Count <= 256 ? stackalloc float[lines.Count] : new float[lines.Count];
        Span<float> lineWidth = lines.Count <= 256 ? stackalloc float[lines.Count] : new float[lines.Count];
        var ascentFraction = settings.Font.Face(settings.Bold).Metrics.AscentFraction;
        var blockHeight = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, emptySize) = lines[l];
            float ascent = 0, descent = 0, w = 0;
            for (var g = start; g < end; g++)
            {
                var glyph = glyphs[g];
                // Ascent and descent are maximised separately, so mixed sizes share one baseline
                // without overlapping the line's bounds.
                ascent = MathF.Max(ascent, glyph.Ascent);
                descent = MathF.Max(descent, glyph.Size - glyph.Ascent);
                if (!glyph.IsSpace)
                {
                    // Ends at the last non-space glyph, so trailing spaces affect neither
                    // alignment nor Size.
                    w = glyph.PenX + glyph.Advance;
                }
            }

            if (end == start)
            {
                ascent = emptySize * ascentFraction;
                descent = emptySize - ascent;
            }

            lineAscent[l] = ascent;
            lineHeight[l] = ascent + descent;
            lineWidth[l] = w;
            widest = MathF.Max(widest, w);
            // Spacing applies between lines only: three lines of 20 at spacing 1.5 give 30 + 30 +
            // 20 = 80.
            blockHeight += l < lines.Count - 1 ? lineHeight[l] * settings.LineSpacing : lineHeight[l];
        }

        Size = new Vector2(widest, blockHeight);
        // Relies on the alignment values running in rows of three, top row first and left to
        // right: 5 gives vertical 1 and horizontal 2, middle right.
        var vertical = (int)settings.Alignment / 3;
        var horizontal = (int)settings.Alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Y + ((rect.Height + blockHeight) / 2f),
            _ => rect.Y + blockHeight,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, _) = lines[l];
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - lineWidth[l]) / 2f),
                _ => rect.XMax - lineWidth[l],
            };
            var baseline = top - lineAscent[l];
            for (var g = start; g < end; g++)
            {
                var glyph = glyphs[g];
                var atlas = glyph.Atlas;
                var u = glyph.Scale;
                var left = x + glyph.PenX + (atlas.OffsetX(glyph.Glyph) * u);
                // Baseline minus offset is the bitmap top's height above the baseline, in atlas
                // pixels.
                var glyphTop = baseline + ((atlas.Baseline - atlas.OffsetY(glyph.Glyph)) * u);
                var h = atlas.Height(glyph.Glyph) * u;
                glyph.Line = l;
                glyph.Local = new UiRect(left, glyphTop - h, atlas.Width(glyph.Glyph) * u, h);
                glyphs[g] = glyph;
            }

            top -= lineHeight[l] * settings.LineSpacing;
        }
    }
}
