/*
 * Checks the built-in line font: where its ink lands, how text is measured and which characters it
 * accepts. Text is drawn into a ShapeField, and its coverage or distances are then read back pixel
 * by pixel.
 */
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class StrokeFontTests
{
    /// <summary>
    /// Space is supported too, but it is left out because each character here must leave ink.
    /// </summary>
    public static TheoryData<char> Characters => [.. "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-+.:!/#"];

    [Theory]
    [MemberData(nameof(Characters))]
    public void GlyphInkStaysInsideTheReportedBox(char c)
    {
        var field = new ShapeField(128, 128);
        var box = StrokeFont.Draw(field, c.ToString(), new ArtRect(20, 20, 108, 108), 0.2f, slant: 0.15f);
        Assert.False(field.IsEmpty);
        var inked = 0;
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                if (field.CoverageAt(x, y) > 0.5f)
                {
                    inked++;
                    // Allows one pixel of slack around the box for the soft edge.
                    Assert.InRange(x + 0.5f, box.X0 - 1f, box.X1 + 1f);
                    Assert.InRange(y + 0.5f, box.Y0 - 1f, box.Y1 + 1f);
                }
            }
        }

        Assert.True(inked > 40, $"'{c}' drew only {inked} pixels");
        // The target is 108 - 20 = 88 high, and even '.' and '-' must report about that, so the
        // box measures the line and not the ink.
        Assert.InRange(box.Height, 87f, 88.5f);
    }

    [Fact]
    public void LowerCaseDrawsAsUpperCase()
    {
        var lower = new ShapeField(200, 64);
        var upper = new ShapeField(200, 64);
        StrokeFont.Draw(lower, "kestrel 9", new ArtRect(4, 4, 196, 60), 0.2f);
        StrokeFont.Draw(upper, "KESTREL 9", new ArtRect(4, 4, 196, 60), 0.2f);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 200; x++)
            {
                // Exact equality, since both spellings must draw the very same strokes.
                Assert.Equal(upper.DistanceAt(x, y), lower.DistanceAt(x, y));
            }
        }
    }

    [Fact]
    public void MeasureGrowsWithTextWeightAndSlant()
    {
        var plain = StrokeFont.Measure("AB", 0.2f);
        Assert.True(StrokeFont.Measure("ABC", 0.2f).Width > plain.Width);
        Assert.True(StrokeFont.Measure("AB", 0.3f).Height > plain.Height);
        // A slant of 0.3 widens the text by 3, ten times the slant, however many letters it has.
        Assert.Equal(plain.Width + 3f, StrokeFont.Measure("AB", 0.2f, slant: 0.3f).Width, 4);
    }

    [Fact]
    public void UnknownCharacterIsRejected()
    {
        Assert.False(StrokeFont.Supports('é'));
        Assert.True(StrokeFont.Supports(' '));
        Assert.Throws<ArgumentException>(() => StrokeFont.Draw(new ShapeField(32, 32), "é", new ArtRect(0, 0, 32, 32), 0.2f));
    }
}
