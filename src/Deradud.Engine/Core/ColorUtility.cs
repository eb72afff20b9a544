/*
 * Converts between colours and HTML colour text. Parsing works on 8-bit channels: text without a
 * leading '#' is looked up by name, and the rest goes to the short or long hex parser according to
 * its length. The float overload wraps the span overload, and formatting goes through the same
 * 8-bit form, so values are rounded to steps of 1/255.
 */
using System.Globalization;

namespace Deradud.Engine;

/// <summary>HTML colour strings: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and a table of colour names.</summary>
public static class ColorUtility
{
    /// <summary>
    /// Names match in any letter case, but surrounding spaces are not trimmed, so " red" is not
    /// found.
    /// </summary>
    private static readonly Dictionary<string, Rgba32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["lime"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160),
        ["lightblue"] = new(173, 216, 230),
        ["yellow"] = new(255, 255, 0),
        ["cyan"] = new(0, 255, 255),
        ["aqua"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["fuchsia"] = new(255, 0, 255),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["silver"] = new(192, 192, 192),
        ["maroon"] = new(128, 0, 0),
        ["olive"] = new(128, 128, 0),
        ["teal"] = new(0, 128, 128),
        ["navy"] = new(0, 0, 128),
        ["purple"] = new(128, 0, 128),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["transparent"] = new(0, 0, 0, 0),
    };

    /// <summary>Parses an HTML colour; false (and transparent black) when the text is not one.</summary>
    public static bool TryParseHtmlString(string? html, out Rgba color)
    {
        color = Rgba.Clear;
        // A null string becomes an empty span, which the span overload rejects, so null returns
        // false instead of throwing.
        if (!TryParseHtmlString(html.AsSpan(), out Rgba32 packed))
        {
            return false;
        }

        color = packed.ToRgba();
        return true;
    }

    /// <summary>Parses an HTML colour from a span, to 8-bit channels.</summary>
    public static bool TryParseHtmlString(ReadOnlySpan<char> html, out Rgba32 color)
    {
        color = default;
        if (html.IsEmpty)
        {
            return false;
        }

        if (html[0] != '#')
        {
            // Looks the name up by span, without allocating a string for it. A miss leaves the
            // colour at its default, transparent black.
            var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
            return lookup.TryGetValue(html, out color);
        }

        var hex = html[1..];
        // The length after '#' picks the format; 1, 2, 5, 7 or more than 8 digits are rejected.
        switch (hex.Length)
        {
            case 3:
            case 4:
                return TryShortHex(hex, out color);
            case 6:
            case 8:
                return TryLongHex(hex, out color);
            default:
                return false;
        }
    }

    /// <summary>"RRGGBB" in uppercase hexadecimal, without '#'.</summary>
    public static string ToHtmlStringRGB(Rgba color)
    {
        // ToRgba32 rounds and clamps first, so each channel fits two digits: 0.5 becomes 128 and
        // prints as 80, and 1.5 prints as FF.
        var c = color.ToRgba32();
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>"RRGGBBAA" in uppercase hexadecimal, without '#'.</summary>
    public static string ToHtmlStringRGBA(Rgba color)
    {
        var c = color.ToRgba32();
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    private static bool TryShortHex(ReadOnlySpan<char> hex, out Rgba32 color)
    {
        color = default;
        // Alpha starts at 255, so three digits give an opaque colour and a fourth overwrites it.
        Span<byte> channels = [0, 0, 0, 255];
        for (var i = 0; i < hex.Length; i++)
        {
            var digit = HexDigit(hex[i]);
            if (digit < 0)
            {
                return false;
            }

            // Repeats the digit in both halves of the byte: '8' gives 0x88 = 136, and 'F' gives
            // 255, so the full range is reached.
            channels[i] = (byte)((digit << 4) | digit);
        }

        color = new Rgba32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static bool TryLongHex(ReadOnlySpan<char> hex, out Rgba32 color)
    {
        color = default;
        Span<byte> channels = [0, 0, 0, 255];
        // Reading hex[i + 1] stays in bounds because the caller passes only 6 or 8 characters.
        for (var i = 0; i < hex.Length; i += 2)
        {
            var high = HexDigit(hex[i]);
            var low = HexDigit(hex[i + 1]);
            // One bad digit rejects the whole text; the colour is assigned only after the loop, so
            // no half-parsed value gets out.
            if (high < 0 || low < 0)
            {
                return false;
            }

            // The first digit is the high half: "A5" gives 10 * 16 + 5 = 165 in channel i / 2.
            channels[i / 2] = (byte)((high << 4) | low);
        }

        color = new Rgba32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Returns 0 to 15, or -1 for other characters, which both parsers test for before shifting.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
