using System.Numerics;
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

/// <summary>Lays every generated decal out on one sheet: as-is on a checkerboard, tinted on car
/// paint, and its thumbnail, each with its name.</summary>
internal static class ContactSheet
{
    private const int Pad = 12;
    private const int Preview = 256;
    private const int CellWidth = (Preview * 2) + DecalLibrary.ThumbnailSize + (Pad * 4);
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

    public static string DefaultPath => Path.Combine(Path.GetTempPath(), "deradud-art", "decals.png");

    public static SheetImage Decals(IReadOnlyList<DecalArt> decals)
    {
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
        var preview = decal.Image.Width > Preview || decal.Image.Height > Preview
            ? Downsampler.Thumbnail(decal.Image, Preview)
            : decal.Image;
        sheet.Checker(x, y, Preview, Preview);
        sheet.Draw(preview, x, y, ArtColor.White);
        var paintX = x + Preview + Pad;
        sheet.Fill(paintX, y, Preview, Preview, livery.Paint);
        sheet.Draw(preview, paintX, y, decal.Tintable ? livery.Tint : ArtColor.White);
        var thumbX = paintX + Preview + Pad;
        sheet.Fill(thumbX, y, DecalLibrary.ThumbnailSize, DecalLibrary.ThumbnailSize, ArtColor.Hex("#3A4052"));
        sheet.Draw(decal.Thumbnail, thumbX, y, ArtColor.White);
        sheet.Label(decal.Name, x, y + Preview + 6, Preview * 2, ArtColor.Grey(0.85f));
    }
}
