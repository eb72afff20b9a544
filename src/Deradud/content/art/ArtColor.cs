/*
 * Turns hex strings into straight-alpha colour vectors and offers small helpers to build or adjust
 * them.
 */
using System.Globalization;
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Colour helpers: straight-alpha colours as Vector4 (r, g, b, a) in 0..1.</summary>
public static class ArtColor
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Vector4 Hex(string hex)
    {
        // The leading # is optional, since only the remaining digits are counted.
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8))
        {
            throw new FormatException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.");
        }

        // Channel i reads two digits at i * 2: for "#FF7A45", channel 1 is 7A, or 122 / 255, about
        // 0.48. Non-hex digits make int.Parse throw FormatException.
        float Channel(int i) => int.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Vector4(Channel(0), Channel(1), Channel(2), digits.Length == 8 ? Channel(3) : 1f);
    }

    public static Vector4 Grey(float level, float alpha = 1f) => new(level, level, level, alpha);

    public static Vector4 WithAlpha(this Vector4 color, float alpha) => color with { W = alpha };
}
