/*
 * Covers mip levels in two ways: MipChain's numbers directly on the CPU, then their visible effect
 * in a rendered frame. The second test draws a checker far below its size, replaces the image in
 * the same texture, and draws again.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>Mip levels are made on the CPU and uploaded with the image: a texture drawn small shows their average.</summary>
[Collection(GlCollection.Name)]
public sealed class MipmapGlTests(GlFixture gl)
{
    [Fact]
    public void Levels_halve_down_to_one_texel_averaging_each_block_and_clamping_odd_edges()
    {
        // 3 × 2: level 1 is 1 × 1 and averages the left 2 × 2 block.
        uint[] pixels = [Pack(0, 0, 0, 0), Pack(100, 20, 40, 255), Pack(9, 9, 9, 9), Pack(200, 40, 80, 255), Pack(100, 20, 40, 255), Pack(9, 9, 9, 9)];
        // The levels lie one after another in a single array: 6 texels for 3 × 2, then 1 for 1 ×
        // 1, making 7.
        var chain = new uint[MipChain.TotalTexels(3, 2)];

        MipChain.Build(pixels, 3, 2, chain);

        Assert.Equal((2, 7), (MipChain.LevelCount(3, 2), chain.Length));
        Assert.Equal(pixels, chain[..6]);
        // Each channel is averaged on its own, without weighting by alpha: red is (0 + 100 + 200 +
        // 100) / 4 = 100 and alpha is 765 / 4, cut to 191. The 9s in the third column do not
        // contribute.
        Assert.Equal(Pack(100, 20, 40, 191), chain[6]);
        Assert.Equal(10, MipChain.LevelCount(512, 512));
        // Sizes halve rounding down, so 13 becomes 6 and 3 becomes 1.
        Assert.Equal((52 * 52) + (26 * 26) + (13 * 13) + (6 * 6) + (3 * 3) + 1, MipChain.TotalTexels(52, 52));
    }

    [Fact]
    public void A_fine_checker_drawn_at_an_eighth_of_its_size_shows_the_average_grey_and_follows_a_new_image()
    {
        // The pixels are returned from the GL callback and asserted outside it.
        var (grey, red) = gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var screen = new RenderTarget(8, 8);
            RenderScene.OrthoCamera(screen, 0.5f, new Vector3(0, 0, -5), Rgba.Black);
            var checker = new Texture(64, 64);
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    // Each 2 × 2 block holds two white and two black texels, so level 1 is already
                    // an even grey near 127.5. Sampling level 0 alone would tend to hit pure black
                    // or white.
                    checker.SetPixel32(x, y, (x + y) % 2 == 0 ? new Rgba32(255, 255, 255, 255) : new Rgba32(0, 0, 0, 255));
                }
            }

            checker.Apply();
            RenderScene.Mesh(TestGeometry.Quad(), new Material(Shader.Find("Unlit")) { MainTexture = checker }, Vector3.Zero);
            host.Step();
            var grey = RenderScene.ReadBack(screen).GetPixel32(4, 4);

            // A new image in the same texture replaces every level, not only the first.
            checker.Fill(new Rgba32(220, 10, 10, 255));
            checker.Apply();
            host.Step();
            var red = RenderScene.ReadBack(screen).GetPixel32(4, 4);
            screen.Release();
            return (grey, red);
        });

        Assert.InRange(grey.R, 118, 138);
        Assert.InRange(grey.G, 118, 138);
        Assert.Equal(new Rgba32(220, 10, 10, 255), red);
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => Texture.Pack(new Rgba32(r, g, b, a));
}
