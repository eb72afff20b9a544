/*
 * Turns short path strings into centre lines once, when the class is first used, and strokes them
 * into a ShapeField at any size. Draw measures the text, picks the scale that fits the box and
 * passes it to DrawAtScale, which walks a pen along the text and strokes every glyph line. Glyph
 * widths leave out the stroke thickness, so measuring and drawing both add it and must advance the
 * pen by the same amounts. The field is only added to; colouring it is left to the caller.
 */
using System.Globalization;
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>
/// A bold geometric sans drawn as round-capped strokes along centre lines, so any weight, slant
/// and size comes from one outline set and no font file is needed. Units: cap height 10, y down,
/// baseline at 10. Letters A–Z (lower case maps to upper), digits and a little punctuation.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// The glyph paths are written to this height, so changing it alone would put weight, slant and
    /// measuring out of step with them.
    /// </summary>
    public const float CapHeight = 10f;
    private const float SpaceWidth = 3f;

    /// <summary>
    /// The number beside each path is the width between outer centre lines, without the stroke. It
    /// is 0 for a single upright such as I, whose visible width comes from the stroke alone. Keys
    /// must be upper case, because lookups convert the character first.
    /// </summary>
    private static readonly Dictionary<char, StrokeGlyph> Glyphs = Parse(new Dictionary<char, (float, string)>
    {
        ['A'] = (6, "M0,10 L3,0 L6,10 M1.1,6.6 L4.9,6.6"),
        ['B'] = (5.8f, "M0,0 L0,10 L3.3,10 A3.3,7.5,2.5,90,-90 L0,5 M0,0 L3,0 A3,2.5,2.5,-90,90"),
        ['C'] = (6, "A3,3,3,-35,-180 L0,7 A3,7,3,180,35"),
        ['D'] = (5.8f, "M0,0 L0,10 L2.8,10 A2.8,7,3,90,0 L5.8,3 A2.8,3,3,0,-90 L0,0"),
        ['E'] = (5.4f, "M5.4,0 L0,0 L0,10 L5.4,10 M0,5 L4.4,5"),
        ['F'] = (5.4f, "M5.4,0 L0,0 L0,10 M0,5 L4.4,5"),
        ['G'] = (6, "A3,3,3,-35,-180 L0,7 A3,7,3,180,0 L6,5.3 L3.4,5.3"),
        ['H'] = (6, "M0,0 L0,10 M6,0 L6,10 M0,5 L6,5"),
        ['I'] = (0, "M0,0 L0,10"),
        ['J'] = (5, "M5,0 L5,7.5 A2.5,7.5,2.5,0,180 L0,7"),
        ['K'] = (6, "M0,0 L0,10 M5.8,0 L0.2,6 M2.1,4 L6,10"),
        ['L'] = (5.2f, "M0,0 L0,10 L5.2,10"),
        ['M'] = (7.4f, "M0,10 L0,0 L3.7,6.5 L7.4,0 L7.4,10"),
        ['N'] = (6, "M0,10 L0,0 L6,10 L6,0"),
        ['O'] = (6, "M0,3 L0,7 A3,7,3,180,0 L6,3 A3,3,3,0,-180"),
        ['P'] = (5.8f, "M0,10 L0,0 L3,0 A3,2.8,2.8,-90,90 L0,5.6"),
        ['Q'] = (6, "M0,3 L0,7 A3,7,3,180,0 L6,3 A3,3,3,0,-180 M3.6,6.8 L6.2,10.2"),
        ['R'] = (6, "M0,10 L0,0 L3,0 A3,2.8,2.8,-90,90 L0,5.6 M3,5.6 L6,10"),
        ['S'] = (6, "E3,2.5,2.9,2.5,-25,-270 E3,7.5,3,2.5,-90,155"),
        ['T'] = (6, "M0,0 L6,0 M3,0 L3,10"),
        ['U'] = (6, "M0,0 L0,7 A3,7,3,180,0 L6,0"),
        ['V'] = (6.4f, "M0,0 L3.2,10 L6.4,0"),
        ['W'] = (8.6f, "M0,0 L2.1,10 L4.3,2.6 L6.5,10 L8.6,0"),
        ['X'] = (6, "M0,0 L6,10 M6,0 L0,10"),
        ['Y'] = (6, "M0,0 L3,5 L6,0 M3,5 L3,10"),
        ['Z'] = (6, "M0,0 L6,0 L0,10 L6,10"),
        ['0'] = (6, "M0,3 L0,7 A3,7,3,180,0 L6,3 A3,3,3,0,-180"),
        ['1'] = (3, "M0,2.2 L3,0 L3,10"),
        ['2'] = (6, "A3,3,3,-165,15 L0,10 L6,10"),
        ['3'] = (6, "M0.3,0 L5.8,0 L2.6,4.2 A3,7.1,2.9,-98,150"),
        ['4'] = (6, "M4.6,10 L4.6,0 L0,7 L6,7"),
        ['5'] = (6, "M5.7,0 L0.6,0 L0.3,4.6 A3,7,3,-128,150"),
        ['6'] = (6, "A3,7,3,0,360 M0,7 L0,3 A3,3,3,180,300"),
        ['7'] = (6, "M0,0 L6,0 L2.2,10"),
        ['8'] = (6, "E3,2.4,2.6,2.4,0,360 M6,7.4 E3,7.4,3,2.6,0,360"),
        ['9'] = (6, "A3,3,3,0,360 M6,3 L6,7 A3,7,3,0,120"),
        ['-'] = (3.6f, "M0,5.5 L3.6,5.5"),
        ['+'] = (5, "M0,5 L5,5 M2.5,2.5 L2.5,7.5"),
        ['.'] = (0, "M0,10 L0,10"),
        [':'] = (0, "M0,3.5 L0,3.5 M0,9.5 L0,9.5"),
        ['!'] = (0, "M0,0 L0,6.4 M0,10 L0,10"),
        ['/'] = (4, "M0,10 L4,0"),
        ['#'] = (6, "M2,0 L1,10 M5,0 L4,10 M0,3.3 L6,3.3 M0,6.7 L6,6.7"),
    });

    /// <summary>
    /// A space counts as supported but has no entry in the table, so Glyph throws for it; code that
    /// walks a text has to handle spaces before asking for a glyph.
    /// </summary>
    public static bool Supports(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c));

    public static StrokeGlyph Glyph(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var glyph)
            ? glyph
            : throw new ArgumentException($"The stroke font has no glyph for '{c}'.", nameof(c));

    /// <summary>
    /// The text's ink box in units for a stroke of <paramref name="weight"/> × cap height, with
    /// <paramref name="gap"/> units of clear space between letters and a forward slant (x per y).
    /// </summary>
    public static (float Width, float Height) Measure(string text, float weight, float gap = 1.2f, float slant = 0f)
    {
        var stroke = weight * CapHeight;
        // Half a stroke sticks out at either end, hence one whole stroke more each way. "HI" at
        // weight 0.2 has stroke 2: 6 + 1.2 + 2 + 0 = 9.2 between centre lines, so 11.2 wide and 12
        // high.
        return (CentreLineWidth(text, stroke, gap) + stroke + (CapHeight * MathF.Abs(slant)), CapHeight + stroke);
    }

    /// <summary>
    /// Adds the text to the field, as large as fits in <paramref name="box"/> and centred in it.
    /// Returns the pixel box that the ink occupies.
    /// </summary>
    public static ArtRect Draw(ShapeField field, string text, ArtRect box, float weight, float gap = 1.2f, float slant = 0f)
    {
        var (width, height) = Measure(text, weight, gap, slant);
        // One scale serves both directions, so letters keep their proportions and the tighter side
        // decides: 11.2 × 12 units in a 112 × 240 box gives min(10, 20) = 10.
        var scale = MathF.Min(box.Width / width, box.Height / height);
        return DrawAtScale(field, text, box.CenterX, box.CenterY, scale, weight, gap, slant);
    }

    /// <summary>Adds the text centred on a point at a given pixels-per-unit scale.</summary>
    public static ArtRect DrawAtScale(ShapeField field, string text, float cx, float cy, float scale, float weight, float gap = 1.2f, float slant = 0f)
    {
        // Measuring looks up every glyph first, so an unsupported character throws before anything
        // is added to the field.
        var (width, height) = Measure(text, weight, gap, slant);
        var stroke = weight * CapHeight;
        var left = cx - (width * scale * 0.5f);
        var top = cy - (height * scale * 0.5f);
        // The origin is the first centre line at the baseline, half a stroke in from the left. A
        // negative slant pushes the letter tops to the left, so the origin moves right by that
        // overhang to keep them in the box.
        var originX = left + (stroke * 0.5f * scale) + (slant < 0 ? CapHeight * -slant * scale : 0f);
        var originY = top + (stroke * 0.5f * scale);
        var pen = 0f;
        // One buffer serves all lines and is replaced only when a longer one turns up. Points from
        // an earlier line may remain in it, so only the first line.Length entries are stroked.
        var points = new Vector2[64];
        foreach (var c in text)
        {
            if (c == ' ')
            {
                // Must match the step CentreLineWidth takes for a space, or the text would drift
                // off centre.
                pen += SpaceWidth + gap + stroke;
                continue;
            }

            var glyph = Glyph(c);
            foreach (var line in glyph.Strokes)
            {
                if (points.Length < line.Length)
                {
                    points = new Vector2[line.Length];
                }

                for (var i = 0; i < line.Length; i++)
                {
                    var p = line[i];
                    // The slant shears about the baseline: a point at y = 10 stays put, while one
                    // at y = 0 moves by 10 × slant units.
                    points[i] = new Vector2(
                        originX + ((pen + p.X + (slant * (CapHeight - p.Y))) * scale),
                        originY + (p.Y * scale));
                }

                field.Stroke(points.AsSpan(0, line.Length), stroke * scale);
            }

            pen += glyph.Width + gap + stroke;
        }

        // Worked out from the measured size, not from the pixels drawn.
        return new ArtRect(left, top, left + (width * scale), top + (height * scale));
    }

    private static float CentreLineWidth(string text, float stroke, float gap)
    {
        var pen = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            pen += text[i] == ' ' ? SpaceWidth : Glyph(text[i]).Width;
            if (i < text.Length - 1)
            {
                // Added between characters only, not after the last. The stroke is included
                // because neighbouring letters each reach half a stroke into the space, leaving
                // gap units clear.
                pen += gap + stroke;
            }
        }

        return pen;
    }

    private static Dictionary<char, StrokeGlyph> Parse(Dictionary<char, (float Width, string Path)> table)
    {
        var glyphs = new Dictionary<char, StrokeGlyph>();
        foreach (var (c, (width, path)) in table)
        {
            glyphs[c] = new StrokeGlyph(c, width, ParsePath(path));
        }

        return glyphs;
    }

    // Commands: M x,y · L x,y · A cx,cy,r,from,to · E cx,cy,rx,ry,from,to (degrees).
    private static IReadOnlyList<Vector2[]> ParsePath(string path)
    {
        var builder = new PathBuilder();
        foreach (var token in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A token is one letter followed by numbers joined by commas, with no spaces inside.
            // The invariant culture keeps "3.3" readable on machines that use a decimal comma.
            var n = token[1..].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            // The builder gathers the lines itself, so the results are dropped. Angles follow y
            // down: in D, the arc about (2.8,7) with radius 3 starts at 90°, the bottom point
            // (2.8,10), and ends at 0°, the right-hand point (5.8,7).
            _ = token[0] switch
            {
                'M' => builder.MoveTo(n[0], n[1]),
                'L' => builder.LineTo(n[0], n[1]),
                'A' => builder.Arc(n[0], n[1], n[2], n[3], n[4]),
                'E' => builder.Ellipse(n[0], n[1], n[2], n[3], n[4], n[5]),
                _ => throw new FormatException($"Unknown path command in \"{token}\"."),
            };
        }

        return builder.Build();
    }
}
