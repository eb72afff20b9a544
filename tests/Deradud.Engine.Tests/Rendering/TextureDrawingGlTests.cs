/*
 * Draws an engine texture and a render target side by side with Raylib's 2D drawing after the
 * cameras have run, then reads the window back. Each picture has different colours in its corners,
 * so a flip in either shows. The cameras step inside Raylib's begin and end of drawing, and the
 * reading comes before the end.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Raylib_cs;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>After the cameras, Raylib's 2D drawing (the UI) still works and draws engine textures upright.</summary>
[Collection(GlCollection.Name)]
public sealed class TextureDrawingGlTests(GlFixture gl)
{
    [Fact]
    public void TwoDimensionalDrawingAfterTheCamerasShowsTexturesUpright()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(64, 64);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.Black);
            RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(-0.5f, 0.5f, 0));
            // Point filtering keeps the four colours unblended when 2 by 2 texels are stretched
            // over 64 by 64 pixels.
            var picture = new Texture(2, 2, TextureFormat.Rgba32, mipmaps: false) { FilterMode = FilterMode.Point };
            picture.SetPixel32(0, 1, new Rgba32(0, 255, 0, 255)); // top left
            picture.SetPixel32(1, 1, new Rgba32(0, 0, 255, 255));
            picture.SetPixel32(0, 0, new Rgba32(255, 255, 0, 255));
            picture.SetPixel32(1, 0, new Rgba32(255, 255, 255, 255));
            picture.Apply();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // The camera draws only into its target, red in the upper left quarter and black
            // elsewhere; the window gets its pictures from the two draws below.
            host.Step();
            TextureDrawing.Draw(picture, new Rectangle(0, 0, 64, 64), Rgba.White);
            TextureDrawing.Draw(target, new Rectangle(64, 0, 64, 64), Rgba.White);
            // Raylib queues 2D quads; they must be sent before the pixels are read.
            Rlgl.DrawRenderBatchActive();
            var screen = new Texture(256, 256, TextureFormat.Rgba32, mipmaps: false);
            screen.ReadPixels(new RectInt(0, 0, 256, 256), 0, 0);
            Raylib.EndDrawing();

            // Screen rows count from the bottom here; the window is 256 high, the drawings sit at its top.
            Assert.Equal(new Rgba32(0, 255, 0, 255), screen.GetPixel32(16, 256 - 16));
            // Each texel covers 32 pixels, so 16 and 48 are the texel centres.
            Assert.Equal(new Rgba32(0, 0, 255, 255), screen.GetPixel32(48, 256 - 16));
            Assert.Equal(new Rgba32(255, 255, 0, 255), screen.GetPixel32(16, 256 - 48));
            // The target is drawn from x = 64, so 8 across and 8 down falls in its red quarter,
            // while 56 across or 56 down is black.
            Assert.Equal(new Rgba32(255, 0, 0, 255), screen.GetPixel32(64 + 8, 256 - 8));
            Assert.Equal(new Rgba32(0, 0, 0, 255), screen.GetPixel32(64 + 56, 256 - 8));
            Assert.Equal(new Rgba32(0, 0, 0, 255), screen.GetPixel32(64 + 8, 256 - 56));
            target.Release();
        });
    }
}
