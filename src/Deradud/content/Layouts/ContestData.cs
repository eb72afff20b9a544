/*
 * Turns a fixed table of challenges into the data behind the voting cards. Challenges maps each
 * row to a ChallengeInfo, and Info asks DesignPhotos for the car picture and ArtLibrary for the
 * avatar. The table's order matters, since Place derives each design's number from it. PaintOf
 * reads the same table, so a designer's paint matches the card.
 */
using Deradud.Commons;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using static Deradud.Content.Authoring;

namespace Deradud.Content.Layouts;

/// <summary>The contest's authored data: the five voting challenges and the designs on their cards.</summary>
internal static class ContestData
{
    /// <summary>
    /// Inserting or moving a row renumbers the designs after it and so turns their cars
    /// differently: Teo Marchetti is place 4, which DesignPhotos.Yaw makes (28 % 24) - 12 = -8.
    /// </summary>
    private static readonly (string Challenge, Design Left, Design Right)[] Rows =
    [
        ("Best colour combo", new("Mara Vance", 0, 0x1F6FEB, "Lightning Bolt", 4.6f), new("Jun Okafor", 1, 0xE5484D, "Racing Stripes", 4.1f)),
        ("Cleanest decals", new("Ilse Brandt", 2, 0xF4F6FA, "Nordspark", 3.8f), new("Teo Marchetti", 3, 0x22262F, "Voltra", 4.4f)),
        ("Most daring", new("Ravi Dhar", 4, 0xF2B233, "Shark Mouth", 4.9f), new("Noor Haddad", 5, 0x3DDC97, "Flame", 3.5f)),
        ("Best racing number", new("Kai Lindqvist", 6, 0x8B5CF6, "Number 23", 4.2f), new("Ana Sousa", 7, 0xF97316, "Roundel 7", 4.7f)),
        ("Crowd favourite", new("Liu Wen", 8, 0x0EA5E9, "Chequered Flag", 4.3f), new("Sam Reyes", 9, 0xDC2626, "Star Trio", 4.0f)),
    ];

    public static ChallengeInfo[] Challenges() =>
        [.. Rows.Select(row => new ChallengeInfo(row.Challenge, Info(row.Left), Info(row.Right)))];

    /// <summary>The body paint of the named designer's design.</summary>
    public static Rgba PaintOf(string designer) =>
        Hex(Rows.SelectMany(r => new[] { r.Left, r.Right }).First(d => d.Name == designer).Paint);

    /// <summary>
    /// The avatar number also picks the car, and both lookups wrap, so a number past the end of
    /// either list starts again from its beginning.
    /// </summary>
    private static DesignInfo Info(Design design) => new(
        DesignPhotos.Photo(Hex(design.Paint), design.Decal, VehicleCatalog.All[design.Avatar % VehicleCatalog.All.Count].Name, place: Place(design)),
        ArtSprites.Of(ArtLibrary.Avatar(design.Avatar % ArtLibrary.AvatarCount)),
        design.Name,
        design.Rating);

    // The design's place on the cards, from 1, in the order the challenges show them.
    private static int Place(Design design) => Rows.SelectMany(r => new[] { r.Left, r.Right }).ToList().IndexOf(design) + 1;

    private sealed record Design(string Name, int Avatar, uint Paint, string Decal, float Rating);
}
