/*
 * Compares PixelOps.ReplaceRgb with a plain per-pixel expectation on seeded random data, then runs
 * its two vector kernels on the same input. Pixels are packed with alpha in the top byte, so
 * masking with 0xFFFFFF leaves the colour to match on.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public sealed class PixelOpsTests
{
    /// <summary>
    /// The lengths cover a single pixel, a short odd run, a multiple of 16, and a long run with a
    /// tail: 1031 = 64 × 16 + 7.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1031)]
    public void ReplaceRgbMatchesRedGreenBlueOnlyAndWritesAllFourChannels(int length)
    {
        var pixels = new uint[length];
        var random = new Random(length);
        var reference = new Rgba32(255, 255, 255, 0);
        var expected = 0;
        for (var i = 0; i < length; i++)
        {
            var pick = random.Next(4);
            // Picks 0 and 1 must match whatever their alpha; picks 2 and 3 miss by one step in
            // blue or red.
            var colour = pick switch
            {
                0 => reference,
                1 => reference with { A = (byte)random.Next(256) },
                2 => new Rgba32(255, 255, 254, 0),
                _ => new Rgba32(254, 255, 255, 0),
            };
            expected += pick <= 1 ? 1 : 0;
            pixels[i] = Texture.Pack(colour);
        }

        // The replacement works in place, so the input is kept to judge it and to feed the
        // kernels.
        var before = (uint[])pixels.Clone();
        var replacement = new Rgba32(10, 20, 30, 255);
        Assert.Equal(expected, PixelOps.ReplaceRgb(pixels, reference, replacement));
        for (var i = 0; i < length; i++)
        {
            var matched = (before[i] & 0xFFFFFF) == 0xFFFFFF;
            Assert.Equal(matched ? Texture.Pack(replacement) : before[i], pixels[i]);
        }

        // Both vector widths, whichever this CPU uses, cover whole vectors and agree on what they covered.
        var key = Texture.Pack(reference) & 0xFFFFFF;
        foreach (var kernel in new Func<Span<uint>, (int, int)>[] { p => PixelOps.ReplaceVector(p, key, Texture.Pack(replacement)), p => PixelOps.Replace512(p, key, Texture.Pack(replacement)) })
        {
            var copy = (uint[])before.Clone();
            var (changed, done) = kernel(copy);
            // A kernel returns how many pixels it changed and how many it covered. The covered
            // part must equal the full result and the rest must be untouched. A run too short for
            // one vector may report 0 covered.
            Assert.Equal(before.Take(done).Count(p => (p & 0xFFFFFF) == key), changed);
            Assert.Equal(pixels.Take(done), copy.Take(done));
            Assert.Equal(before.Skip(done), copy.Skip(done));
        }
    }
}
