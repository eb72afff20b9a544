/*
 * Checks the in-place recolouring of packed pixels, which swaps a reference colour for a new one
 * and returns how many pixels changed. One test places candidates by hand in a short array; the
 * other compares large liveries with a plain pixel-by-pixel result, with and without waking the
 * shared helper threads first.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class LiveryRecolorTests
{
    private static readonly Rgba32 Paint = new(10, 20, 30, 255);

    [Theory]
    [InlineData(200, 100, 50, 0, true)]
    [InlineData(200, 100, 50, 255, true)]
    [InlineData(200, 100, 50, 7, true)]
    [InlineData(201, 100, 50, 0, false)]
    [InlineData(200, 99, 50, 0, false)]
    [InlineData(200, 100, 51, 0, false)]
    [InlineData(50, 100, 200, 0, false)]
    public void Only_pixels_whose_red_green_and_blue_equal_the_reference_change_whatever_their_alpha(byte r, byte g, byte b, byte a, bool changes)
    {
        // The reference alpha is 0, yet pixels with alpha 255 and 7 must match as well. A match
        // takes over the whole paint colour, alpha included.
        var reference = new Rgba32(200, 100, 50, 0);
        var pixel = Pack(new Rgba32(r, g, b, a));
        // 19 pixels: two vectors of eight and a tail of three, the candidate in each part.
        var pixels = Enumerable.Repeat(Pack(new Rgba32(1, 2, 3, 4)), 19).ToArray();
        int[] at = [0, 9, 18];
        foreach (var i in at)
        {
            pixels[i] = pixel;
        }

        var changed = LiveryRecolor.ReplaceRgb(pixels, reference, Paint);

        Assert.Equal(changes ? 3 : 0, changed);
        for (var i = 0; i < pixels.Length; i++)
        {
            var expected = at.Contains(i) ? (changes ? Pack(Paint) : pixel) : Pack(new Rgba32(1, 2, 3, 4));
            Assert.Equal(expected, pixels[i]);
        }
    }

    /// <summary>
    /// A side of 1023 gives 1,046,529 pixels, one more than a multiple of eight, so a single pixel
    /// is left over after the vectors.
    /// </summary>
    [Theory]
    [InlineData(512, true)]
    [InlineData(2048, true)]
    [InlineData(1023, true)]
    [InlineData(512, false)]
    public void Banded_recolour_of_a_large_livery_matches_a_pixel_by_pixel_one(int side, bool warmed)
    {
        var random = new Random(side);
        var reference = new Rgba32(255, 255, 255, 0);
        var pixels = new uint[side * side];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = random.Next(4) == 0 ? Pack(reference with { A = (byte)random.Next(256) }) : (uint)random.Next();
        }

        // Computed before the call, because `ReplaceRgb` overwrites the array.
        var expected = pixels.Select(p => (p & 0xFFFFFFu) == 0xFFFFFFu ? Pack(Paint) : p).ToArray();
        if (warmed)
        {
            // Shared with the helpers; otherwise with whoever is awake, or by the caller alone.
            RecolorWorkers.Shared.Warm();
            // Helpers wake on their own threads, so the test waits up to two seconds for one.
            Assert.True(SpinWait.SpinUntil(() => RecolorWorkers.Shared.AwakeHelpers > 0, 2000), "no helper woke");
        }

        var changed = LiveryRecolor.ReplaceRgb(pixels, reference, Paint);

        Assert.Equal(expected, pixels);
        // Counting paint pixels is exact: the random ones stay below 2^31, so their top byte
        // cannot be the paint's alpha of 255.
        Assert.Equal(expected.Count(p => p == Pack(Paint)), changed);
    }

    private static uint Pack(Rgba32 c) => Engine.Rendering.Texture.Pack(c);
}
