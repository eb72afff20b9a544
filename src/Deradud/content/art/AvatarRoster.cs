/*
 * Holds the fixed table of avatar names and styles that ArtLibrary feeds to AvatarPainter, one
 * image per entry.
 */
using static Deradud.Content.Art.ArtColor;

namespace Deradud.Content.Art;

/// <summary>The authored profile pictures: who each generated player looks like.</summary>
public static class AvatarRoster
{
    /// <summary>
    /// List position is the avatar index and the list length is ArtLibrary.AvatarCount, so
    /// reordering entries changes which picture an index returns, while appending keeps existing
    /// indices. Entries with a helmet or cap use the hair colour for that headgear, which is why
    /// their hair style is None. For entries with initials the painter reads just the background
    /// and the letters, so the White values and the None hair style there have no effect on the
    /// picture.
    /// </summary>
    public static IReadOnlyList<(string Name, AvatarStyle Style)> Entries { get; } =
    [
        ("Avatar Ember", new(Hex("#FF7A45"), Hex("#F2C6A0"), Hex("#3B2418"), AvatarHair.Short, Hex("#1F4FB8"))),
        ("Avatar Lagoon", new(Hex("#2EC4B6"), Hex("#8D5A3B"), Hex("#1A1212"), AvatarHair.Curly, Hex("#FFD23F"))),
        ("Avatar Violet", new(Hex("#8E5BE8"), Hex("#FAD9C1"), Hex("#E8A33D"), AvatarHair.Long, Hex("#E8332A"))),
        ("Avatar Pilot", new(Hex("#3A86FF"), Hex("#E0AC84"), Hex("#E8332A"), AvatarHair.None, Hex("#1A1D29"), AvatarExtra.Helmet)),
        ("Avatar Mint", new(Hex("#3DDC97"), Hex("#C68B62"), Hex("#2B1B14"), AvatarHair.Bun, Hex("#8E5BE8"), AvatarExtra.Glasses)),
        ("Avatar Rocket", new(Hex("#FFB703"), Hex("#F5D0B5"), Hex("#A33B20"), AvatarHair.Spiky, Hex("#2EC4B6"))),
        ("Avatar Coral", new(Hex("#FF5D8F"), Hex("#6B4029"), Hex("#1F4FB8"), AvatarHair.None, Hex("#FFFFFF"), AvatarExtra.Cap)),
        ("Avatar Slate", new(Hex("#5C6B8A"), Hex("#EFC3A4"), Hex("#E8332A"), AvatarHair.Short, Hex("#3DDC97"), AvatarExtra.Headphones)),
        ("Avatar Champion", new(Hex("#E8332A"), Hex("#D9A27E"), Hex("#FFD23F"), AvatarHair.None, Hex("#FFFFFF"), AvatarExtra.Helmet)),
        ("Avatar Dune", new(Hex("#C9A66B"), Hex("#9C6644"), Hex("#3B2418"), AvatarHair.Long, Hex("#1A1D29"), AvatarExtra.Glasses)),
        ("Avatar JT", new(Hex("#1F4FB8"), White, White, AvatarHair.None, White, Initials: "JT")),
        ("Avatar MK", new(Hex("#D62828"), White, White, AvatarHair.None, White, Initials: "MK")),
        ("Avatar RV", new(Hex("#14161F"), White, White, AvatarHair.None, White, Initials: "RV")),
    ];
}
