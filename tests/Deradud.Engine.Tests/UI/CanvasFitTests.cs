/*
 * Checks how a canvas with a 720 × 1280 reference area is scaled and centred on screens of other
 * shapes, and that rectangles and transforms agree on the result.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class CanvasFitTests : UiTest
{
    /// <summary>
    /// The scale is the smaller of width / 720 and height / 1280, and the leftover is split evenly.
    /// For 1080 × 2400 that is min(1.5, 1.875) = 1.5, leaving 2400 - 1920 = 480, so 240 below.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(1280, 1280, 1f, 280f, 0f)]
    [InlineData(720, 720, 0.5625f, 157.5f, 0f)]
    [InlineData(1080, 2400, 1.5f, 0f, 240f)]
    [InlineData(300, 1280, 0.41666666f, 0f, 373.33334f)]
    public void The_reference_rectangle_is_fitted_centred_and_letterboxed(int width, int height, float scale, float offsetX, float offsetY)
    {
        Platform.SetScreenSize(width, height);
        var canvas = NewCanvas();
        var button = Box(canvas.SceneObject, "Button", 100, 200, 300, 80);

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), canvas.ScreenOffset);
        AssertRect(new UiRect(offsetX + (100 * scale), offsetY + (200 * scale), 300 * scale, 80 * scale), button.GetScreenRect(), 0.01f);
        AssertRect(new UiRect(100, 200, 300, 80), button.GetCanvasRect(), 0.01f);
        AssertRect(new UiRect(0, 0, 720, 1280), canvas.GetComponent<RectTransform>()!.GetCanvasRect(), 0.01f);
    }

    [Fact]
    public void The_canvas_transform_maps_widget_space_to_screen_pixels()
    {
        Platform.SetScreenSize(540, 960);
        var canvas = NewCanvas();
        var square = Box(canvas.SceneObject, "Square", 100, 100, 200, 200);
        Host.Step();

        // Local (50, 50) is (150, 150) on the canvas, and times 0.75 gives 112.5.
        var world = Vector3.Transform(new Vector3(50, 50, 0), square.Transform.LocalToWorld);

        Assert.Equal(new Vector3(112.5f, 112.5f, 0), world);
    }
}
