using Deradud.Engine;

namespace Deradud.Controls.Pickers;

/// <summary>The picker's colour arithmetic: hue keys, the hue blend, the square's bilinear blend, equality and the hex code.</summary>
public static class PickerColors
{
    /// <summary>Two colours closer than this in summed squared channel difference count as equal (1e-10 as a float).</summary>
    public const float EQUAL_EPSILON = 9.99999944e-11f;

    /// <summary>Opaque red, the first and last hue key.</summary>
    public static readonly Rgba Red = new(1f, 0f, 0f, 1f);

    private static readonly Rgba[] HueKeys =
    [
        Red,
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0f, 1f, 0f, 1f),
        new(0f, 1f, 1f, 1f),
        new(0f, 0f, 1f, 1f),
        new(1f, 0f, 1f, 1f),
    ];

    /// <summary>The six hue keys, red, yellow (255, 235, 4), green, cyan, blue, magenta.</summary>
    public static ReadOnlySpan<Rgba> HueKeyColors => HueKeys;

    /// <summary>The colour of a hue in sextants: the blend of the two keys around it; 6 and beyond give red.</summary>
    public static Rgba HueColor(ReadOnlySpan<Rgba> hueColors, float hue)
    {
        var i = Math.Clamp((int)hue, 0, 5);
        var t = MathUtil.Clamp01(hue - i);
        var a = hueColors[i];
        var b = hueColors[(i + 1) % 6];
        return new Rgba(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>The square's colour at saturation s and value v: the bilinear blend of its corners (lower left, lower right, upper left, upper right).</summary>
    public static Rgba Blend(ReadOnlySpan<Rgba> corners, float s, float v)
    {
        var w0 = (1f - s) * (1f - v);
        var w1 = s * (1f - v);
        var w2 = (1f - s) * v;
        var w3 = s * v;
        var (c0, c1, c2, c3) = (corners[0], corners[1], corners[2], corners[3]);
        return new Rgba(
            (w0 * c0.R) + (w1 * c1.R) + (w2 * c2.R) + (w3 * c3.R),
            (w0 * c0.G) + (w1 * c1.G) + (w2 * c2.G) + (w3 * c3.G),
            (w0 * c0.B) + (w1 * c1.B) + (w2 * c2.B) + (w3 * c3.B),
            (w0 * c0.A) + (w1 * c1.A) + (w2 * c2.A) + (w3 * c3.A));
    }

    /// <summary>True when the summed squared difference of the four channels is below <see cref="EQUAL_EPSILON"/>.</summary>
    public static bool Approximately(Rgba a, Rgba b)
    {
        var (r, g, bl, al) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return (r * r) + (g * g) + (bl * bl) + (al * al) < EQUAL_EPSILON;
    }

    /// <summary>The code's four bytes: each channel × 255 in float, rounded half to even, clamped to 0..255 (NaN gives 0).</summary>
    public static Rgba32 ToCodeBytes(Rgba color) => new(ToCodeByte(color.R), ToCodeByte(color.G), ToCodeByte(color.B), ToCodeByte(color.A));

    /// <summary>Eight uppercase hexadecimal digits, red, green, blue, alpha.</summary>
    public static string ToHexCode(Rgba color) => ToHexCode(ToCodeBytes(color));

    /// <summary>Eight uppercase hexadecimal digits of 8-bit channels, red, green, blue, alpha.</summary>
    public static string ToHexCode(Rgba32 code) => string.Create(8, code, static (chars, c) => WriteHexCode(c, chars));

    /// <summary>Writes the eight digits of <see cref="ToHexCode(Rgba32)"/> into the first eight characters.</summary>
    public static void WriteHexCode(Rgba32 code, Span<char> chars)
    {
        WriteByte(chars, 0, code.R);
        WriteByte(chars, 2, code.G);
        WriteByte(chars, 4, code.B);
        WriteByte(chars, 6, code.A);
    }

    private static byte ToCodeByte(float channel)
    {
        var scaled = MathF.Round(channel * 255f, MidpointRounding.ToEven);
        return scaled >= 255f ? (byte)255 : scaled > 0f ? (byte)scaled : (byte)0;
    }

    private static void WriteByte(Span<char> chars, int at, byte value)
    {
        const string Digits = "0123456789ABCDEF";
        chars[at] = Digits[value >> 4];
        chars[at + 1] = Digits[value & 0xF];
    }
}
