using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Raylib_cs;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>A camera drawing into the window, then Raylib's 2D drawing (the UI) on top, as the window host runs them.</summary>
[Collection(GlCollection.Name)]
public sealed class ScreenCameraGlTests(GlFixture gl)
{
    [Fact]
    public void TheWindowShowsTheCameraUprightAndTwoDimensionalDrawingStillWorksAfterIt()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -5);
            camera.Orthographic = true;
            camera.OrthographicSize = 1f;
            camera.BackgroundColor = Rgba.Black;
            RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(255, 0, 0)), new Vector3(-0.5f, 0.5f, 0));

            Raylib.BeginDrawing();
            host.Step();
            Raylib.DrawRectangle(200, 200, 40, 40, Color.Green); // top-left origin: near the bottom right
            Rlgl.DrawRenderBatchActive();
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            var screen = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
            screen.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
            Raylib.EndDrawing();

            // Rows of the read-back count from the bottom.
            Assert.Equal(new Rgba32(255, 0, 0, 255), screen.GetPixel32(width / 4, height * 3 / 4));
            Assert.Equal(new Rgba32(0, 0, 0, 255), screen.GetPixel32(width * 3 / 4, height * 3 / 4));
            Assert.Equal(new Rgba32(0, 228, 48, 255), screen.GetPixel32(220, height - 220));
        });
    }
}
