/*
 * Draws a red quad into one quarter of a render target and checks that the pixels come back in the
 * right place, both in the texture and in its PNG. Any flip or shift between drawing, reading back
 * and encoding would put the red elsewhere.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using StbImageSharp;

namespace Deradud.Engine.Tests.Rendering;

[Collection(GlCollection.Name)]
public sealed class RenderTargetGlTests(GlFixture gl)
{
    private static readonly Rgba32 Red = new(255, 0, 0, 255);
    private static readonly Rgba32 Black = new(0, 0, 0, 255);

    [Fact]
    public void ReadBackPutsTheDrawnColourWhereItWasDrawn()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(64, 64);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            // The quad covers x from -1 to 0 and y from 0 to 1, which is columns 0 to 31 and rows
            // 32 to 63 of the target.
            RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(-0.5f, 0.5f, 0));
            host.Step();

            var pixels = RenderScene.ReadBack(target);
            Assert.Equal(Red, pixels.GetPixel32(8, 56)); // upper left: x < 0, y > 0
            Assert.Equal(Black, pixels.GetPixel32(56, 56));
            Assert.Equal(Black, pixels.GetPixel32(8, 8));
            Assert.Equal(Black, pixels.GetPixel32(56, 8));
            // Columns 31 and 32 straddle the quad's right edge, so an error of one pixel shows.
            Assert.Equal(Red, pixels.GetPixel32(31, 32));
            Assert.Equal(Black, pixels.GetPixel32(32, 32));

            // The PNG is upright: its first row is the top of the picture.
            var decoded = ImageResult.FromMemory(pixels.EncodePng(), ColorComponents.RedGreenBlueAlpha);
            // Row 7 from the top is y = 56 in the texture; the byte read is the red channel.
            Assert.Equal(255, decoded.Data[((7 * 64) + 8) * 4]);
            Assert.Equal(0, decoded.Data[((56 * 64) + 8) * 4]);
            target.Release();
        });
    }
}
