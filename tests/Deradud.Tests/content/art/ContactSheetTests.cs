using Deradud.Content.Art;
using StbImageSharp;

namespace Deradud.Tests.Content.Art;

// Regenerates the preview sheets in the temp folder (see tools/art-contact-sheet.sh) and checks
// that what was written decodes back to a sheet of the expected size.
public sealed class ContactSheetTests
{
    [Fact]
    public void SheetsAreWrittenAsReadablePngs()
    {
        (string File, SheetImage Sheet)[] sheets =
        [
            ("decals.png", ContactSheet.Decals(DecalLibrary.All)),
            ("interface.png", ContactSheet.Interface()),
        ];
        foreach (var (file, sheet) in sheets)
        {
            var path = Path.Combine(ContactSheet.Folder, file);
            sheet.SavePng(path);
            using var stream = File.OpenRead(path);
            var decoded = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
            Assert.Equal((sheet.Width, sheet.Height), (decoded.Width, decoded.Height));
        }
    }
}
