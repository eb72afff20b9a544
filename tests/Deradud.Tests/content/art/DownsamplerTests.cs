/*
 * Checks that Downsampler.Thumbnail fits an image into a square without changing its colour,
 * coverage or proportions. The inputs are small hand-made pixel arrays, or shapes drawn on an
 * ArtCanvas, whose correct result can be worked out in advance. The last test covers arguments
 * that must be refused.
 */
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class DownsamplerTests
{
    [Fact]
    public void TransparentPixelsAddNoColour()
    {
        // Left half opaque red, right half transparent black: a 2:1 box over both is half-covered red.
        var rgba = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Even columns become opaque red and odd ones stay transparent black, so each 2×2
                // block that forms one output pixel has two of each.
                if (x % 2 == 0)
                {
                    rgba[((y * 4) + x) * 4] = 255;
                    rgba[(((y * 4) + x) * 4) + 3] = 255;
                }
            }
        }

        var thumbnail = Downsampler.Thumbnail(new ArtImage("stripes", 4, 4, rgba), 2);
        for (var i = 0; i < thumbnail.Rgba.Length; i += 4)
        {
            // Alpha is 255 × 2 / 4 = 127.5, rounded to 128. Red stays 255 because colour is
            // weighted by alpha; a plain average would have darkened it to about 128 as well.
            Assert.Equal(new byte[] { 255, 0, 0, 128 }, thumbnail.Rgba[i..(i + 4)]);
        }
    }

    [Theory]
    [InlineData(256, 256, 96)]
    [InlineData(256, 256, 64)]
    [InlineData(200, 120, 77)]
    public void TotalCoverageIsKeptAtAnyRatio(int width, int height, int size)
    {
        var canvas = new ArtCanvas(width, height);
        canvas.Fill(canvas.Shape().Add(new Circle(width * 0.4f, height * 0.55f, height * 0.3f)).Add(new Box(new ArtRect(10, 10, 60, 40), 6)), ArtColor.White);
        var image = canvas.ToImage("shape");
        var thumbnail = Downsampler.Thumbnail(image, size);
        var scale = Math.Min((double)size / width, (double)size / height);
        // Covered area in thumbnail pixels. For 200×120 into 77 the scale is 0.385, so the picture
        // is 46.2 rows high and its edge rows are only partly covered.
        var expected = ArtAssert.MeanAlpha(image) * width * height * scale * scale;
        Assert.InRange(ArtAssert.MeanAlpha(thumbnail) * size * size, expected * 0.995 - 2, expected * 1.005 + 2);
    }

    [Fact]
    public void WideImageIsFittedAndCentred()
    {
        var rgba = Enumerable.Repeat((byte)255, 512 * 256 * 4).ToArray();
        var thumbnail = Downsampler.Thumbnail(new ArtImage("wide", 512, 256, rgba), 96);
        // 512×256 shrinks to 96×48 and is centred, filling rows 24 to 71. The checks hit its first
        // and last rows and the empty bands above and below.
        Assert.Equal(0, thumbnail.AlphaAt(48, 10));
        Assert.Equal(255, thumbnail.AlphaAt(48, 48));
        Assert.Equal(255, thumbnail.AlphaAt(0, 24));
        Assert.Equal(255, thumbnail.AlphaAt(95, 71));
        Assert.Equal(0, thumbnail.AlphaAt(48, 85));
    }

    [Fact]
    public void EnlargingIsRefused()
    {
        var image = new ArtImage("tiny", 8, 8, new byte[8 * 8 * 4]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Downsampler.Thumbnail(image, 16));
        // An 8×8 image needs 8 × 8 × 4 = 256 bytes, so ten are refused.
        Assert.Throws<ArgumentException>(() => new ArtImage("short", 8, 8, new byte[10]));
    }
}
