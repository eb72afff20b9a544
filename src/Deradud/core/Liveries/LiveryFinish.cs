using System.Globalization;
using Deradud.Engine.Rendering;
using Deradud.Utils;

namespace Deradud.Liveries;

/// <summary>
/// The paint's metallic and gloss, carried in a saved livery's PNG text chunks beside the pixels: every decoder and
/// the livery loader read the same picture, and the result car is painted like the editor's.
/// </summary>
public readonly record struct LiveryFinish(float Metallic, float Gloss)
{
    public const string MetallicKeyword = "Deradud metallic";
    public const string GlossKeyword = "Deradud gloss";

    /// <summary>The finish the body material shows now.</summary>
    public static LiveryFinish Of(Material paint) => new(paint.GetFloat("_Metallic"), paint.GetFloat("_Glossiness"));

    /// <summary>The livery PNG with this finish written into it.</summary>
    public byte[] WriteInto(byte[] png) => PngText.With(png,
    [
        new(MetallicKeyword, Metallic.ToString("0.###", CultureInfo.InvariantCulture)),
        new(GlossKeyword, Gloss.ToString("0.###", CultureInfo.InvariantCulture)),
    ]);

    /// <summary>
    /// The finish a livery file carries; none for a file saved without one. A value that is not a number from 0 to 1 is
    /// logged once and the file's picture is used without a finish.
    /// </summary>
    public static LiveryFinish? ReadFrom(ReadOnlySpan<byte> png, string path)
    {
        var text = PngText.Read(png);
        if (!text.TryGetValue(MetallicKeyword, out var metallic) || !text.TryGetValue(GlossKeyword, out var gloss))
        {
            return null;
        }

        if (Parse(metallic) is { } m && Parse(gloss) is { } g)
        {
            return new LiveryFinish(m, g);
        }

        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Livery finish in {path} not understood (metallic '{metallic}', gloss '{gloss}'); showing the paint without it.");
        return null;
    }

    /// <summary>Sets this finish on a body material.</summary>
    public void ApplyTo(Material paint)
    {
        paint.SetFloat("_Metallic", Metallic);
        paint.SetFloat("_Glossiness", Gloss);
    }

    private static float? Parse(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0f and <= 1f ? f : null;
}
