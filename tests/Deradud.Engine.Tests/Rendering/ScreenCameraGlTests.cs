/*
 * Draws a camera's scene into the window and then a square through the 2D batch, and reads the
 * window back within the same frame. The order is begin frame, step the host, draw in 2D, flush,
 * read, end frame. The pixel checks show that the scene is upright and that the camera pass leaves
 * the batch usable.
 */
using System.Numerics;
using Deradud.Engine.Backend;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>A camera drawing into the window, then the 2D batch (the UI) on top, as the window host runs them.</summary>
[Collection(GlCollection.Name)]
public sealed class ScreenCameraGlTests(GlFixture gl)
{
    [Fact]
    public void TheWindowShowsTheCameraUprightAndTwoDimensionalDrawingStillWorksAfterIt()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            // No target texture is set, so this camera draws into the window.
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -5);
            camera.Orthographic = true;
            camera.OrthographicSize = 1f;
            camera.BackgroundColor = Rgba.Black;
            RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(-0.5f, 0.5f, 0));

            NativeWindow.BeginFrame();
            host.Step();
            Square(200, 200, 40, new Rgba32(0, 228, 48, 255)); // top-left origin: near the bottom right
            // Batched quads are only queued until the flush; without it the read below would miss
            // the square.
            NativeGl.FlushBatch();
            var (width, height) = NativeWindow.RenderSize;
            var screen = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
            screen.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
            NativeWindow.EndFrame();

            // Rows of the read-back count from the bottom.
            Assert.Equal(new Rgba32(255, 0, 0, 255), screen.GetPixel32(width / 4, height * 3 / 4));
            Assert.Equal(new Rgba32(0, 0, 0, 255), screen.GetPixel32(width * 3 / 4, height * 3 / 4));
            // The square spans 200 to 240 from the top left, so its centre, 220 down, is height -
            // 220 from the bottom.
            Assert.Equal(new Rgba32(0, 228, 48, 255), screen.GetPixel32(220, height - 220));
        });
    }

    /// <summary>
    /// Corners run top left, bottom left, bottom right, top right, with y pointing down:
    /// counter-clockwise on screen.
    /// </summary>
    private static void Square(float x, float y, float size, Rgba32 color)
    {
        NativeBatch.BeginQuad(NativeBatch.DefaultTextureId, color);
        NativeBatch.Vertex(x, y, 0, 0);
        NativeBatch.Vertex(x, y + size, 0, 1);
        NativeBatch.Vertex(x + size, y + size, 1, 1);
        NativeBatch.Vertex(x + size, y, 1, 0);
        NativeBatch.EndQuad();
    }
}
