/*
 * Composes two preview pictures for checking the generated art by eye: one of the interface parts
 * and one of the decals. Interface and Decals each create a SheetImage, paint it with the
 * background colour, place art at computed pixel positions and return it for the caller to save.
 * Decals hands the drawing of each grid cell to DrawCell. Later drawing covers earlier drawing, so
 * backdrops must be painted before the art that lies on them.
 */
using System.Numerics;
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

/// <summary>Lays every generated decal out on one sheet: as-is on a checkerboard, tinted on car
/// paint, and its thumbnail, each with its name.</summary>
internal static class ContactSheet
{
    private const int Pad = 12;
    private const int Preview = 256;
    /// <summary>
    /// A cell holds two previews and the thumbnail with a Pad between neighbours; that uses two of
    /// the four Pads, and the other two separate it from the next column.
    /// </summary>
    private const int CellWidth = (Preview * 2) + DecalLibrary.ThumbnailSize + (Pad * 4);
    /// <summary>
    /// The 30 pixels hold the name: DrawCell starts the 20-pixel label 6 below the preview, so it
    /// ends 26 below it.
    /// </summary>
    private const int CellHeight = Preview + 30 + Pad;
    private const int Columns = 3;

    private static readonly Vector4 Background = ArtColor.Hex("#1B1E27");
    private static readonly (Vector4 Paint, Vector4 Tint)[] Liveries =
    [
        (ArtColor.Hex("#1E5AA8"), ArtColor.Hex("#FFD23F")),
        (ArtColor.Hex("#C8202B"), ArtColor.White),
        (ArtColor.Hex("#2E2F33"), ArtColor.Hex("#3DDC97")),
        (ArtColor.Hex("#E9E9EC"), ArtColor.Hex("#E8332A")),
    ];

    public static string Folder => Path.Combine(Path.GetTempPath(), "deradud-art");

    /// <summary>Icons (plain and on tinted buttons), avatars and stretched nine-slices.</summary>
    public static SheetImage Interface()
    {
        var icons = Enum.GetValues<IconKind>();
        const int iconCell = ArtLibrary.IconSize + Pad;
        var sheet = new SheetImage((iconCell * 8) + Pad, 1180);
        sheet.Fill(0, 0, sheet.Width, sheet.Height, Background);
        Vector4[] buttonTints = [ArtColor.Hex("#FFB703"), ArtColor.Hex("#3A86FF"), ArtColor.Hex("#3DDC97"), ArtColor.Hex("#E8332A")];
        for (var i = 0; i < icons.Length; i++)
        {
            var x = Pad + ((i % 8) * iconCell);
            // Each row is 110 pixels taller than an icon cell, making room for the label and the
            // sample button below the icon.
            var y = Pad + ((i / 8) * (iconCell + 110));
            sheet.Draw(ArtLibrary.Icon(icons[i]), x, y, ArtColor.White);
            sheet.Label(icons[i].ToString(), x, y + ArtLibrary.IconSize, ArtLibrary.IconSize, ArtColor.Grey(0.8f));
            sheet.DrawNineSlice(ArtLibrary.ButtonNineSlice, x + 14, y + 150, 100, 76, buttonTints[i % buttonTints.Length]);
            // Centres the 48-pixel icon across the 100-pixel button: 14 + (100 - 48) / 2 = 40.
            sheet.Draw(Downsampler.Thumbnail(ArtLibrary.Icon(icons[i]), 48), x + 40, y + 160, ArtColor.White);
        }

        // Leaves space for two rows of eight icons; a 17th icon would be drawn over the avatars.
        var avatarY = Pad + (2 * (iconCell + 110)) + 10;
        for (var i = 0; i < ArtLibrary.AvatarCount; i++)
        {
            var x = Pad + ((i % 8) * iconCell);
            var y = avatarY + ((i / 8) * (iconCell + 24));
            sheet.Draw(ArtLibrary.Avatar(i), x, y, ArtColor.White);
            sheet.Label(ArtLibrary.Avatar(i).Name.Replace("Avatar ", string.Empty), x, y + ArtLibrary.AvatarSize + 2, ArtLibrary.AvatarSize, ArtColor.Grey(0.8f));
        }

        var sliceY = avatarY + (2 * (iconCell + 24)) + 10;
        sheet.DrawNineSlice(ArtLibrary.PanelNineSlice, Pad, sliceY, 420, 200, ArtColor.Hex("#F4F5FA"));
        // Drawn after the panel and inside its rectangle, so the frame shows on top of it.
        sheet.DrawNineSlice(ArtLibrary.FrameNineSlice, Pad + 30, sliceY + 30, 200, 140, ArtColor.Hex("#FFB703"));
        sheet.DrawNineSlice(ArtLibrary.ButtonNineSlice, Pad + 440, sliceY, 300, 90, ArtColor.Hex("#3DDC97"));
        sheet.Label("CONFIRM", Pad + 440, sliceY + 32, 300, ArtColor.White);
        sheet.DrawNineSlice(ArtLibrary.ButtonNineSlice, Pad + 440, sliceY + 110, 160, 70, ArtColor.Hex("#E8332A"));
        sheet.DrawNineSlice(ArtLibrary.PanelNineSlice, Pad + 760, sliceY, 120, 200, ArtColor.Hex("#2B3040"));
        sheet.DrawNineSlice(ArtLibrary.FrameNineSlice, Pad + 760, sliceY, 120, 200, ArtColor.White);
        return sheet;
    }

    public static SheetImage Decals(IReadOnlyList<DecalArt> decals)
    {
        // Rounds up so that a partly filled last row still gets its height: 17 decals in 3 columns
        // give (17 + 2) / 3 = 6 rows.
        var rows = (decals.Count + Columns - 1) / Columns;
        var sheet = new SheetImage((CellWidth * Columns) + Pad, (CellHeight * rows) + Pad);
        sheet.Fill(0, 0, sheet.Width, sheet.Height, Background);
        for (var i = 0; i < decals.Count; i++)
        {
            var x = Pad + ((i % Columns) * CellWidth);
            var y = Pad + ((i / Columns) * CellHeight);
            DrawCell(sheet, decals[i], x, y, Liveries[i % Liveries.Length]);
        }

        return sheet;
    }

    private static void DrawCell(SheetImage sheet, DecalArt decal, int x, int y, (Vector4 Paint, Vector4 Tint) livery)
    {
        // Only larger images go through Downsampler, which refuses to enlarge; a smaller one keeps
        // its size and sits in the top left corner of its square.
        var preview = decal.Image.Width > Preview || decal.Image.Height > Preview
            ? Downsampler.Thumbnail(decal.Image, Preview)
            : decal.Image;
        sheet.Checker(x, y, Preview, Preview);
        sheet.Draw(preview, x, y, ArtColor.White);
        var paintX = x + Preview + Pad;
        sheet.Fill(paintX, y, Preview, Preview, livery.Paint);
        // White leaves the colours as they are, so a decal that is not tintable looks the same on
        // the paint as on the checkerboard.
        sheet.Draw(preview, paintX, y, decal.Tintable ? livery.Tint : ArtColor.White);
        var thumbX = paintX + Preview + Pad;
        sheet.Fill(thumbX, y, DecalLibrary.ThumbnailSize, DecalLibrary.ThumbnailSize, ArtColor.Hex("#3A4052"));
        sheet.Draw(decal.Thumbnail, thumbX, y, ArtColor.White);
        sheet.Label(decal.Name, x, y + Preview + 6, Preview * 2, ArtColor.Grey(0.85f));
    }
}
