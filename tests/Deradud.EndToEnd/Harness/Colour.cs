namespace Deradud.EndToEnd.Harness;

/// <summary>Hue, saturation and value of an 8-bit colour, for telling a painted body from grey, black or white surroundings.</summary>
internal static class Colour
{
    /// <summary>Hue in degrees (0..360), saturation and value (0..1).</summary>
    public static (double Hue, double Saturation, double Value) Hsv((byte R, byte G, byte B) c)
    {
        double r = c.R / 255.0, g = c.G / 255.0, b = c.B / 255.0;
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var delta = max - min;
        var hue = delta == 0 ? 0 : max == r ? 60 * (((g - b) / delta) % 6) : max == g ? 60 * (((b - r) / delta) + 2) : 60 * (((r - g) / delta) + 4);
        return (hue < 0 ? hue + 360 : hue, max == 0 ? 0 : delta / max, max);
    }

    /// <summary>The angle between two hues, 0..180 degrees.</summary>
    public static double HueGap(double a, double b)
    {
        var gap = Math.Abs(a - b) % 360;
        return gap > 180 ? 360 - gap : gap;
    }

    public static string Hex((byte R, byte G, byte B) c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}
