/*
 * Checks the finished avatars, icons and nine-slice images that ArtLibrary hands out. Content
 * hashes show that images differ from each other and that avatars rebuild identically, while
 * ArtAssert supplies the coverage and edge measurements. The nine-slice test compares whole pixels
 * through Pixel to prove that the stretched regions are uniform.
 */
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class ArtLibraryTests
{
    public static TheoryData<IconKind> Icons => [.. Enum.GetValues<IconKind>()];

    [Fact]
    public void AvatarsAreDistinctDiscs()
    {
        Assert.True(ArtLibrary.AvatarCount >= 8);
        // Two avatars with equal pixels would share a hash and lower the distinct count.
        Assert.Equal(ArtLibrary.AvatarCount, ArtLibrary.Avatars.Select(a => a.ContentHash()).Distinct().Count());
        Assert.All(ArtLibrary.Avatars, avatar =>
        {
            Assert.Equal((ArtLibrary.AvatarSize, ArtLibrary.AvatarSize), (avatar.Width, avatar.Height));
            Assert.Equal(0, avatar.AlphaAt(0, 0));
            Assert.Equal(0, avatar.AlphaAt(avatar.Width - 1, avatar.Height - 1));
            Assert.Equal(255, avatar.AlphaAt(avatar.Width / 2, avatar.Height / 2));
            // Opaque only three pixels below the top, while the corners are clear: the disc nearly
            // fills the square.
            Assert.Equal(255, avatar.AlphaAt(avatar.Width / 2, 3));
            Assert.Equal(0, ArtAssert.HardSteps(avatar));
        });
        Assert.Same(ArtLibrary.Avatars[3], ArtLibrary.Avatar(3));
        // A fresh build must give the same hashes in the same order.
        Assert.Equal(ArtLibrary.Avatars.Select(a => a.ContentHash()), ArtLibrary.BuildAvatars().Select(a => a.ContentHash()));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AvatarOutOfRangeIsRejected(int index)
    {
        // Assert.Throws wants this exact exception type, so an IndexOutOfRangeException from a
        // plain array access would fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtLibrary.Avatar(index));
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void IconIsATintableAntiAliasedGlyphWithAClearBorder(IconKind kind)
    {
        var icon = ArtLibrary.Icon(kind);
        Assert.Equal(kind.ToString(), icon.Name);
        Assert.Equal((ArtLibrary.IconSize, ArtLibrary.IconSize), (icon.Width, icon.Height));
        Assert.InRange(ArtAssert.MeanAlpha(icon), 0.08, 0.75);
        // Two clear pixels all round keep the glyph from being cut off at the image's edge.
        Assert.Equal(0, ArtAssert.MaxAlphaNearBorder(icon, ring: 2));
        Assert.Equal(0, ArtAssert.HardSteps(icon));
        // Equal red, green and blue let a tint set the hue alone; transparent pixels are held to
        // this as well.
        for (var i = 0; i < icon.Rgba.Length; i += 4)
        {
            Assert.True(icon.Rgba[i] == icon.Rgba[i + 1] && icon.Rgba[i] == icon.Rgba[i + 2], $"{kind} has a coloured pixel");
        }
    }

    [Fact]
    public void IconsDifferAndUnknownKindIsRejected()
    {
        var kinds = Enum.GetValues<IconKind>();
        Assert.Equal(kinds.Length, kinds.Select(k => ArtLibrary.Icon(k).ContentHash()).Distinct().Count());
        // A value cast from outside the enum must be refused, not drawn as some default icon.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtLibrary.Icon((IconKind)999));
    }

    public static TheoryData<string> NineSlices => ["panel", "button", "frame"];

    // Stretching repeats the middle row and column, so they must be identical for the result
    // to look like the image at any size.
    [Theory]
    [MemberData(nameof(NineSlices))]
    public void NineSliceStretchRegionsAreUniform(string which)
    {
        var art = which switch
        {
            "panel" => ArtLibrary.PanelNineSlice,
            "button" => ArtLibrary.ButtonNineSlice,
            _ => ArtLibrary.FrameNineSlice,
        };
        var image = art.Image;
        // Strictly less, so at least one row and one column remain between the margins to be
        // stretched.
        Assert.True(art.Left + art.Right < image.Width && art.Top + art.Bottom < image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            // Within a row, each pixel between the left and right margins must equal the first one
            // there.
            var reference = Pixel(image, art.Left, y);
            for (var x = art.Left; x < image.Width - art.Right; x++)
            {
                Assert.Equal(reference, Pixel(image, x, y));
            }
        }

        // The same check turned by 90°, covering all columns, including the corners' own.
        for (var x = 0; x < image.Width; x++)
        {
            var reference = Pixel(image, x, art.Top);
            for (var y = art.Top; y < image.Height - art.Bottom; y++)
            {
                Assert.Equal(reference, Pixel(image, x, y));
            }
        }

        Assert.Equal(0, image.AlphaAt(0, 0));
        // The outline reaches the image's border at the middle of the top and left sides, though
        // the corner is clear.
        Assert.Equal(255, image.AlphaAt(image.Width / 2, 0));
        Assert.Equal(255, image.AlphaAt(0, image.Height / 2));
        // The frame is hollow so that content shows through; the other two are filled.
        Assert.Equal(which == "frame" ? 0 : 255, image.AlphaAt(image.Width / 2, image.Height / 2));
    }

    /// <summary>
    /// Reads the four channel bytes as one number, so a single comparison covers colour and alpha.
    /// The byte order of the platform does not matter, as both sides are read the same way.
    /// </summary>
    private static uint Pixel(ArtImage image, int x, int y) => BitConverter.ToUInt32(image.Rgba, ((y * image.Width) + x) * 4);
}
