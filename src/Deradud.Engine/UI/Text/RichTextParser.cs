using System.Globalization;

namespace Deradud.Engine.UI;

/// <summary>Splits a text with <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;color=...&gt;</c> markup into styled runs.</summary>
/// <remarks>
/// Tag names are case-insensitive. A size is a positive number of canvas units, or a percentage of the base size
/// ("150%"); a colour is an HTML colour ("#RGB", "#RRGGBB", "#RRGGBBAA", a name), optionally quoted. Tags nest,
/// each kind on its own stack, and a closing tag closes the innermost open tag of its kind; tags left open run
/// to the end. Anything else that starts with '&lt;' — an unknown tag, a bad value, a closing tag with nothing
/// open, a '&lt;' with no '&gt;' — is shown as it is written.
/// </remarks>
internal static class RichTextParser
{
    private const int MaxNesting = 32;

    private enum TagKind
    {
        Bold,
        BoldEnd,
        Size,
        SizeEnd,
        Color,
        ColorEnd,
    }

    /// <summary>Fills <paramref name="runs"/> with the visible runs of the text.</summary>
    public static void Parse(ReadOnlySpan<char> text, bool rich, float baseSize, bool baseBold, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich)
        {
            runs.Add(new TextRun(0, text.Length, baseSize, baseBold, false, default));
            return;
        }

        Span<float> sizes = stackalloc float[MaxNesting];
        Span<Rgba32> colors = stackalloc Rgba32[MaxNesting];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        var segmentStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<' || !TryReadTag(text, i, baseSize, out var end, out var kind, out var size, out var color))
            {
                continue;
            }

            var applies = kind switch
            {
                TagKind.Bold => true,
                TagKind.BoldEnd => boldDepth > 0,
                TagKind.Size => sizeDepth < MaxNesting,
                TagKind.SizeEnd => sizeDepth > 0,
                TagKind.Color => colorDepth < MaxNesting,
                _ => colorDepth > 0,
            };
            if (!applies)
            {
                continue;
            }

            var style = new TextRun(0, 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize, baseBold || boldDepth > 0, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default);
            AddRun(runs, style, segmentStart, i - segmentStart);
            switch (kind)
            {
                case TagKind.Bold: boldDepth++; break;
                case TagKind.BoldEnd: boldDepth--; break;
                case TagKind.Size: sizes[sizeDepth++] = size; break;
                case TagKind.SizeEnd: sizeDepth--; break;
                case TagKind.Color: colors[colorDepth++] = color; break;
                default: colorDepth--; break;
            }

            i = end;
            segmentStart = end + 1;
        }

        var last = new TextRun(0, 0, sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize, baseBold || boldDepth > 0, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default);
        AddRun(runs, last, segmentStart, text.Length - segmentStart);
    }

    private static void AddRun(List<TextRun> runs, TextRun style, int start, int length)
    {
        if (length > 0)
        {
            runs.Add(style with { Start = start, Length = length });
        }
    }

    private static bool TryReadTag(ReadOnlySpan<char> text, int open, float baseSize, out int end, out TagKind kind, out float size, out Rgba32 color)
    {
        kind = default;
        size = 0;
        color = default;
        end = text[(open + 1)..].IndexOf('>');
        if (end < 0)
        {
            return false;
        }

        end += open + 1;
        var body = text.Slice(open + 1, end - open - 1);
        if (body.Contains('<'))
        {
            return false;
        }

        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? [] : Unquote(body[(eq + 1)..]);
        if (eq < 0)
        {
            return TryCloseOrBold(name, out kind);
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            return TryParseSize(value, baseSize, out size);
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return ColorUtility.TryParseHtmlString(value, out color);
        }

        return false;
    }

    private static bool TryCloseOrBold(ReadOnlySpan<char> name, out TagKind kind)
    {
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return true;
        }

        if (name.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.BoldEnd;
            return true;
        }

        if (name.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.SizeEnd;
            return true;
        }

        if (name.Equals("/color", StringComparison.OrdinalIgnoreCase) || name.Equals("/colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorEnd;
            return true;
        }

        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        size = 0;
        var percent = value.EndsWith("%");
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        if (!float.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0)
        {
            return false;
        }

        size = percent ? baseSize * n / 100f : n;
        return size <= 4096f;
    }
}
