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

    /// <summary>Most pixels per em a text decal is drawn at: for the largest livery, four times <see cref="PixelSize"/>.</summary>
    public const float MaxPixelSize = 4f * PixelSize;

    /// <summary>Widest text decal, in pixels, that a size above <see cref="PixelSize"/> may make.</summary>
    public const int MaxWidth = 4096;

    /// <summary>Letter spacing and outline a text decal takes, in ems: a style read from a file is held to them.</summary>
    public const float MinSpacing = -0.2f;
    public const float MaxSpacing = 1f;
    public const float MaxOutline = 0.2f;

    /// <summary>
    /// The decal of that text and style: cleaned, spacing and outline held to their ranges, drawn at
    /// <see cref="PixelSizeOf"/> pixels per em. Its name says what it shows.
    /// </summary>
    public static DecalArt Make(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var held = Held(style);
        var text = held.Text;
        var outline = held.Outline;
        var picture = TextPicture.Render(held with { Size = PixelSizeOf(style) });
        var name = $"Text \"{text}\"";
        var image = new ArtImage(name, picture.Width, picture.Height, picture.Rgba);
        var thumbnail = Math.Max(image.Width, image.Height) > DecalLibrary.ThumbnailSize
            ? Downsampler.Thumbnail(image, DecalLibrary.ThumbnailSize, name + " thumbnail")
            : image;
        return new DecalArt(name, image, thumbnail, Tintable: outline <= 0f, Reads: true);
    }

    /// <summary>
    /// The pixels per em a style's decal is drawn at: its size held to <see cref="PixelSize"/> … <see cref="MaxPixelSize"/>
    /// (a larger livery asks for more, so the text stays crisp on it), and less where the line would pass
    /// <see cref="MaxWidth"/>. A sprite of the decal takes as many more texels per livery unit, so its size on the car
    /// does not change.
    /// </summary>
    public static float PixelSizeOf(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var wanted = float.IsFinite(style.Size) ? Math.Clamp(style.Size, PixelSize, MaxPixelSize) : PixelSize;
        if (wanted <= PixelSize)
        {
            return PixelSize;
        }

        var held = Held(style) with { Size = PixelSize };
        var width = TextPicture.Shape(held).Width + (2f * (held.Outline + 0.1f) * PixelSize);
        return Math.Clamp(MathF.Floor(PixelSize * MaxWidth / Math.Max(1f, width)), PixelSize, wanted);
    }

    private static TextStyle Held(TextStyle style) => style with
    {
        Text = Clean(style.Text),
        Spacing = float.IsFinite(style.Spacing) ? Math.Clamp(style.Spacing, MinSpacing, MaxSpacing) : 0f,
        Outline = float.IsFinite(style.Outline) ? Math.Clamp(style.Outline, 0f, MaxOutline) : 0f,
    };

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
