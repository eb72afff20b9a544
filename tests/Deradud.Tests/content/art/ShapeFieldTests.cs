/*
 * Checks ShapeField, a grid of signed distances that are negative inside a shape and limited to a
 * band around its edge. Most tests add simple shapes and compare distances or coverage with values
 * computed directly or known from geometry. Operations change the field in place and return it, so
 * they can be chained or their result dropped. Field distances are taken at pixel centres, which
 * is why the direct calculations add 0.5 to x and y.
 */
using System.Numerics;
using Deradud.Content.Art;

namespace Deradud.Tests.Content.Art;

public sealed class ShapeFieldTests
{
    private const int Size = 96;

    private static readonly Polygon Concave = new(ShapeKit.Points(10, 10, 80, 14, 84, 40, 40, 44, 46, 86, 12, 80), 0f);

    public static TheoryData<string> Operations => ["add", "cut", "intersect", "smooth"];

    // The tile shortcut must give exactly what evaluating every pixel gives.
    [Theory]
    [MemberData(nameof(Operations))]
    public void TileSkippingMatchesPerPixelEvaluation(string operation)
    {
        // The band of 12 must equal the limits in the expected values below and in SmoothMin.
        var field = new ShapeField(Size, Size, band: 12f).Add(new Circle(40, 50, 30));
        var circle = new Circle(40, 50, 30);
        _ = operation switch
        {
            "add" => field.Add(Concave),
            "cut" => field.Cut(Concave),
            "intersect" => field.Intersect(Concave),
            _ => field.SmoothAdd(Concave, 6f),
        };

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var a = Math.Clamp(circle.Distance(x + 0.5f, y + 0.5f), -12f, 12f);
                var b = Math.Clamp(Concave.Distance(x + 0.5f, y + 0.5f), -12f, 12f);
                var expected = operation switch
                {
                    "add" => Math.Min(a, b),
                    "cut" => Math.Max(a, -b),
                    "intersect" => Math.Max(a, b),
                    _ => b >= 12f ? a : SmoothMin(a, b, 6f),
                };
                Assert.True(MathF.Abs(expected - field.DistanceAt(x, y)) < 1e-4f, $"({x}, {y}): {field.DistanceAt(x, y)} != {expected}");
            }
        }
    }

    [Theory]
    [InlineData(5.3f)]
    [InlineData(20f)]
    [InlineData(41.7f)]
    public void DiscCoverageSumsToItsArea(float radius)
    {
        var field = new ShapeField(Size, Size).Add(new Circle(47.3f, 48.1f, radius));
        var sum = 0.0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                sum += field.CoverageAt(x, y);
            }
        }

        // Partly covered edge pixels must add up to the true area: radius 5.3 gives about 88.2
        // pixels, allowed to be off by 1%. Each disc fits inside the 96-pixel field, so nothing is
        // cut off.
        Assert.InRange(sum, Math.PI * radius * radius * 0.99, Math.PI * radius * radius * 1.01);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void EdgeRampIsOneToTwoPixelsWide(float offset)
    {
        var field = new ShapeField(Size, Size).Add(new Box(new ArtRect(10, 10, 50.2f + offset, 80)));
        // Scans x from 48 to 95 on one row, so only the right edge counts and not the left one at
        // 10. The offsets put that edge at different positions within a pixel.
        var partial = Enumerable.Range(Size / 2, Size / 2).Count(x => field.CoverageAt(x, 40) is > 0f and < 1f);
        Assert.InRange(partial, 1, 2);
        Assert.Equal(1f, field.CoverageAt(30, 40));
        Assert.Equal(0f, field.CoverageAt(70, 40));
    }

    [Fact]
    public void ConcavePolygonIsSignedByEvenOddRule()
    {
        Assert.True(Concave.Distance(20, 20) < 0);
        Assert.True(Concave.Distance(70, 70) > 0, "the notch of the L is outside");
        Assert.True(Concave.Distance(20, 70) < 0);
        // The point lies 5 to the right of a 10-unit square, level with its middle, so the
        // distance is exactly 5.
        Assert.Equal(5f, new Polygon(ShapeKit.Points(0, 0, 10, 0, 10, 10, 0, 10)).Distance(15, 5), 3);
    }

    [Fact]
    public void GrowMovesEdgesAndShrinkingBackRestoresThem()
    {
        var field = new ShapeField(Size, Size, band: 10f).Add(new Circle(48, 48, 20));
        // The centre of this pixel is about 20.51 from the circle's centre, so its distance is
        // about 0.51, and about -5.49 after growing by 6. Both lie within the band of 10, which is
        // why shrinking can restore the value.
        var before = field.DistanceAt(68, 48);
        field.Grow(6f);
        Assert.Equal(before - 6f, field.DistanceAt(68, 48), 4);
        // This pixel was about 4.5 outside the circle and is now about 1.5 inside.
        Assert.True(field.CoverageAt(72, 48) > 0.9f);
        field.Grow(-6f);
        Assert.Equal(before, field.DistanceAt(68, 48), 4);
        // With a band of 10, growing by 9.5 or blending over 8 is too much and must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => field.Grow(9.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => field.SmoothAdd(new Circle(1, 1, 1), 8f));
    }

    [Fact]
    public void FlipHorizontalMirrorsExactly()
    {
        var field = new ShapeField(Size, Size).Add(Concave).FlipHorizontal();
        var mirror = new ShapeField(Size, Size).Add(Concave);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Compared without tolerance: flipping must move the stored values, not compute
                // them again.
                Assert.Equal(mirror.DistanceAt(Size - 1 - x, y), field.DistanceAt(x, y));
            }
        }

        var (x0, _, x1, _) = field.Dirty;
        Assert.True(x0 < x1, $"dirty {x0}..{x1}");
        // The polygon spans x from 10 to 84, so its mirror image spans 12 to 86. A dirty rectangle
        // left at the old place would miss the right end.
        Assert.True(x0 <= Size - 85 && x1 >= Size - 10, "dirty rectangle follows the mirrored shape");
    }

    [Fact]
    public void ClearEmptiesTheField()
    {
        var field = new ShapeField(Size, Size).Add(new Circle(48, 48, 20)).Clear();
        Assert.True(field.IsEmpty);
        Assert.Equal(0f, field.CoverageAt(48, 48));
    }

    /// <summary>
    /// Minimum of two distances with a rounded join. When they differ by k or more, h is 0 or 1 and
    /// the smaller one is returned; when they are equal, the result is k / 4 lower, which fills the
    /// corner between the shapes.
    /// </summary>
    private static float SmoothMin(float field, float shape, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (shape - field) / k), 0f, 1f);
        return Math.Clamp((shape * (1f - h)) + (field * h) - (k * h * (1f - h)), -12f, 12f);
    }
}
