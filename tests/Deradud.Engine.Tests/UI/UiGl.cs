using Deradud.Engine.Backend;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Deradud.Engine.Tests.UI;

/// <summary>Draws the shown canvases on the GL thread and reads the pixels back, rows counted from the bottom.</summary>
internal sealed class UiGl : IDisposable
{
    private readonly int screenWidth = Platform.ScreenWidth;
    private readonly int screenHeight = Platform.ScreenHeight;

    public UiGl()
    {
        Host = new HeadlessHost();
        Platform.HasWindow = true;
        Ui = UiSystem.Install(Host);
    }

    public HeadlessHost Host { get; }

    public UiSystem Ui { get; }

    public static Canvas NewCanvas(float width, float height)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceWidth = width;
        canvas.ReferenceHeight = height;
        return canvas;
    }

    /// <summary>Draws into the window's back buffer (which has a stencil buffer) and reads it.</summary>
    public Texture DrawWindow()
    {
        var (width, height) = NativeWindow.ScreenSize;
        Platform.SetScreenSize(width, height);
        Host.Step();
        Platform.HasWindow = true;
        NativeWindow.BeginFrame();
        Ui.RenderStage.Render();
        NativeGl.FlushBatch();
        var pixels = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
        RenderTarget.Active = null;
        pixels.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
        NativeWindow.EndFrame();
        return pixels;
    }

    /// <summary>Draws into an off-screen target of the given size (no stencil buffer) and reads it.</summary>
    /// <remarks>Through the native library's own texture mode, which sets the 2D batch's projection to the target.</remarks>
    public Rgba32[,] DrawTarget(int width, int height)
    {
        Platform.SetScreenSize(width, height);
        Host.Step();
        Platform.HasWindow = true;
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Ui.RenderStage.Render();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                return ToArray(image, width, height);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.SetScreenSize(screenWidth, screenHeight);
        Platform.HasWindow = true;
    }

    // A render texture's rows come back bottom row first, which is the UI's own orientation.
    private static Rgba32[,] ToArray(RaylibImage image, int width, int height)
    {
        var result = new Rgba32[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                result[x, y] = new Rgba32(c.R, c.G, c.B, c.A);
            }
        }

        return result;
    }
}
