using Deradud.Content.Art;
using StbImageSharp;

namespace Deradud.Tests.Content.Art;

// Regenerates the preview sheets in the temp folder (see tools/art-contact-sheet.sh) and checks
// that what was written decodes back to a sheet of the expected size.
public sealed class ContactSheetTests
{
    [Fact]
    public void DecalSheetIsWrittenAsAReadablePng()
    {
        var sheet = ContactSheet.Decals(DecalLibrary.All);
        var path = ContactSheet.DefaultPath;
        sheet.SavePng(path);

        using var stream = File.OpenRead(path);
        var decoded = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal(sheet.Width, decoded.Width);
        Assert.Equal(sheet.Height, decoded.Height);
    }
}
