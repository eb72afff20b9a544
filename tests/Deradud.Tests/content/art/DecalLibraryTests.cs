/*
 * Checks the finished decal library: names, thumbnails, edge quality, colour under soft edges,
 * repeatable building and lookup. The theories take their cases from the recipe names and fetch
 * each decal through DecalLibrary.Find, so a new recipe is tested without any change here. Pixel
 * measurements come from ArtAssert, and whole pictures are compared by content hash.
 */
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class DecalLibraryTests
{
    public static TheoryData<string> DecalNames => [.. DecalLibrary.Recipes.Select(r => r.Name)];

    [Fact]
    public void LibraryHasAtLeastSixteenUniquelyNamedDecalsWithThumbnails()
    {
        var all = DecalLibrary.All;
        Assert.True(all.Count >= 16, $"only {all.Count} decals");
        // Find looks decals up by name alone, so two decals must not share one.
        Assert.Equal(all.Count, all.Select(d => d.Name).Distinct().Count());
        Assert.All(all, d =>
        {
            Assert.False(string.IsNullOrWhiteSpace(d.Name));
            Assert.Equal(d.Name, d.Image.Name);
            Assert.Equal((DecalLibrary.ThumbnailSize, DecalLibrary.ThumbnailSize), (d.Thumbnail.Width, d.Thumbnail.Height));
        });
        Assert.Contains(all, d => d.Tintable);
        Assert.Contains(all, d => !d.Tintable);
    }

    [Theory]
    [MemberData(nameof(DecalNames))]
    public void DecalHasSensibleCoverageAntiAliasedEdgesAndAClearBorder(string name)
    {
        var image = DecalLibrary.Find(name).Image;
        var coverage = ArtAssert.MeanAlpha(image);
        Assert.InRange(coverage, 0.08, 0.8);

        var partial = ArtAssert.CountAlpha(image, a => a is > 0 and < 255);
        Assert.True(partial > 200, $"{name}: only {partial} partially covered pixels, edges look aliased");
        Assert.Equal(0, ArtAssert.HardSteps(image));

        // The outermost pixels must be fully transparent; a decal drawn up to its image border
        // fails here.
        Assert.Equal(0, ArtAssert.MaxAlphaNearBorder(image, ring: 2));
    }

    [Theory]
    [MemberData(nameof(DecalNames))]
    public void ThumbnailKeepsTheDecalsMeanCoverage(string name)
    {
        var decal = DecalLibrary.Find(name);
        // The image is fitted whole into the square, so the tighter side sets the scale. A 2:1
        // image fills only half of the thumbnail, and its expected mean alpha is half that of the
        // image.
        var scale = Math.Min((double)DecalLibrary.ThumbnailSize / decal.Image.Width, (double)DecalLibrary.ThumbnailSize / decal.Image.Height);
        var expected = ArtAssert.MeanAlpha(decal.Image) * decal.Image.Width * decal.Image.Height * scale * scale
            / (DecalLibrary.ThumbnailSize * DecalLibrary.ThumbnailSize);
        // The fixed 0.002 is about half of one alpha step (1/255), which leaves room for rounding
        // where coverage is low.
        Assert.InRange(ArtAssert.MeanAlpha(decal.Thumbnail), expected * 0.99 - 0.002, expected * 1.01 + 0.002);
    }

    // A decal in one colour must keep that colour in its soft edge and in its transparent pixels,
    // or a multiplied tint and bilinear sampling would show a dark or light fringe.
    [Theory]
    [MemberData(nameof(DecalNames))]
    public void SingleColourDecalKeepsItsColourUnderPartialAlpha(string name)
    {
        var image = DecalLibrary.Find(name).Image;
        var colors = ArtAssert.OpaqueColors(image);
        if (colors.Count != 1)
        {
            return;
        }

        var (r, g, b) = colors.Single();
        // Compares every pixel, even those with zero alpha, because their stored colour still
        // enters a bilinear sample.
        for (var i = 0; i < image.Rgba.Length; i += 4)
        {
            Assert.Equal((r, g, b), (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
        }
    }

    [Fact]
    public void BuildingIsDeterministicSeriallyAndInParallel()
    {
        var first = DecalLibrary.Build(parallel: true);
        var second = DecalLibrary.Build(parallel: false);
        // The sequences are compared in order, so a parallel build must also return the decals in
        // the same order as a serial one.
        Assert.Equal(first.Select(Hashes), second.Select(Hashes));
        Assert.Equal(first.Select(Hashes), DecalLibrary.All.Select(Hashes));
        // No two decals may have the same picture, even under different names.
        Assert.Equal(first.Count, first.Select(d => d.Image.ContentHash()).Distinct().Count());
    }

    [Fact]
    public void FindRejectsAnUnknownName()
    {
        // Requires the same object, not an equal one, so All must keep its decals between calls
        // and Find must return those.
        Assert.Same(DecalLibrary.All[0], DecalLibrary.Find(DecalLibrary.All[0].Name));
        Assert.Throws<KeyNotFoundException>(() => DecalLibrary.Find("No Such Decal"));
    }

    private static (ulong, ulong) Hashes(DecalArt decal) => (decal.Image.ContentHash(), decal.Thumbnail.ContentHash());
}
