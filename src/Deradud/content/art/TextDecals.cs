using System.Globalization;
using System.Text;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Art;

/// <summary>
/// Text decals: up to <see cref="MaxLength"/> characters (Latin, Greek and Cyrillic letters, digits, punctuation and
/// spaces) drawn by the engine's text picture in a font of the machine, white so that the decal tint colours it.
/// </summary>
public static class TextDecals
{
    public const int MaxLength = 24;

    /// <summary>Pixels per em: the text's height on the livery at the decal's starting size is that of a 256-pixel decal's numerals.</summary>
    public const float PixelSize = 160f;

    /// <summary>The typed text as a text decal takes it: letters of the three scripts, digits, punctuation and spaces, at most <see cref="MaxLength"/>.</summary>
    public static string Clean(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var kept = new StringBuilder();
        var count = 0;
        var elements = StringInfo.GetTextElementEnumerator(typed.Normalize(NormalizationForm.FormC));
        while (elements.MoveNext() && count < MaxLength)
        {
            var element = (string)elements.Current;
            if (Allowed(element))
            {
                kept.Append(element);
                count++;
            }
        }

        return kept.ToString();
    }

    /// <summary>Letter spacing and outline a text decal takes, in ems: a style read from a file is held to them.</summary>
    public const float MinSpacing = -0.2f;
    public const float MaxSpacing = 1f;
    public const float MaxOutline = 0.2f;

    /// <summary>The decal of that text and style (spacing and outline held to their ranges); its name says what it shows.</summary>
    public static DecalArt Make(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var text = Clean(style.Text);
        var spacing = float.IsFinite(style.Spacing) ? Math.Clamp(style.Spacing, MinSpacing, MaxSpacing) : 0f;
        var outline = float.IsFinite(style.Outline) ? Math.Clamp(style.Outline, 0f, MaxOutline) : 0f;
        var picture = TextPicture.Render(style with { Text = text, Size = PixelSize, Spacing = spacing, Outline = outline });
        var name = $"Text \"{text}\"";
        var image = new ArtImage(name, picture.Width, picture.Height, picture.Rgba);
        var thumbnail = Math.Max(image.Width, image.Height) > DecalLibrary.ThumbnailSize
            ? Downsampler.Thumbnail(image, DecalLibrary.ThumbnailSize, name + " thumbnail")
            : image;
        return new DecalArt(name, image, thumbnail, Tintable: outline <= 0f, Reads: true);
    }

    private static bool Allowed(string element)
    {
        var first = char.ConvertToUtf32(element, 0);
        if (first == ' ' || char.IsAsciiDigit((char)Math.Min(first, 0xFFFF)))
        {
            return true;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(first);
        if (category is >= UnicodeCategory.ConnectorPunctuation and <= UnicodeCategory.OtherPunctuation)
        {
            return first < 0x2E80;
        }

        return char.IsLetter(element, 0) && (first < 0x0250 || first is >= 0x0370 and < 0x0400 || first is >= 0x0400 and < 0x0530 || first is >= 0x1F00 and < 0x2000);
    }
}
