/*
 * Gives derived UI tests a fresh headless host, log capture and installed UI system, and puts the
 * previous screen size back afterwards. The screen size lives in the static Platform, outside the
 * host, so it would leak into later tests if Dispose did not restore it. The static helpers build
 * a canvas and nest boxes, images and buttons under it. Hover and Click queue scripted input and
 * then step the host, because the script is consumed by frames.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

/// <summary>A headless host with the UI installed, a 720 × 1280 screen (canvas scale 1) and a log capture.</summary>
public abstract class UiTest : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the size from before
    /// SetScreenSize changes it.
    /// </summary>
    private readonly int screenWidth = Platform.ScreenWidth;
    private readonly int screenHeight = Platform.ScreenHeight;

    protected UiTest()
    {
        Host = new HeadlessHost();
        Logs = new MemoryLogSink();
        Platform.SetScreenSize(720, 1280);
        Ui = UiSystem.Install(Host);
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logs { get; }

    protected UiSystem Ui { get; }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        Platform.SetScreenSize(screenWidth, screenHeight);
        GC.SuppressFinalize(this);
    }

    protected static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle placed by its lower-left corner in the parent (anchor and pivot at the lower left).</summary>
    protected static RectTransform Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        // Passing the parent's transform nests the new object, so x and y are measured from the
        // parent's corner, not the screen's.
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), Vector2.Zero);
        return rect;
    }

    protected static Image ImageBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height).SceneObject.AddComponent<Image>();
        return image;
    }

    protected static Button ButtonBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = ImageBox(parent, name, x, y, width, height);
        return image.SceneObject.AddComponent<Button>();
    }

    protected void Hover(Vector2 point)
    {
        Host.Script.MovePointer(point);
        Host.Step();
    }

    /// <summary>Presses and releases the primary button at a point, one frame each, as a player would.</summary>
    protected void Click(Vector2 point)
    {
        // The pointer moves in a frame of its own, so it already rests on the target when the
        // press arrives.
        Host.Script.MovePointer(point);
        Host.Step();
        Host.Script.Press(0);
        Host.Step();
        Host.Script.Release(0);
        Host.Step();
    }

    /// <summary>
    /// Compares the four components separately, so with the default tolerance an X off by 0.02
    /// fails even when the rest match.
    /// </summary>
    protected static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
