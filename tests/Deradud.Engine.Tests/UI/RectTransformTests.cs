/*
 * Checks how anchors, pivot, size and anchored position turn into rectangles, corners and local
 * coordinates. Widgets are built under a canvas of 720 × 1280 at scale 1, so screen and canvas
 * values coincide and expected numbers can be worked out by hand. Results are read straight after
 * a property is set, without stepping a frame, so changes must take effect on reading.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class RectTransformTests : UiTest
{
    /// <summary>
    /// Size is the anchor span times the parent size plus sizeDelta. The pivot point lies at the
    /// pivot's share of the anchor span plus anchoredPosition, and the rectangle starts pivot ×
    /// size before it. In the last row the width is 0.5 × 720 = 360, the pivot x is 180 + 360 + 5 =
    /// 545, and x is 545 - 360 = 185.
    /// </summary>
    [Theory]
    //          anchorMin  anchorMax  pivot      sizeDelta   anchoredPos  → screen x, y, w, h (canvas 720 × 1280 at scale 1)
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 100, 50, 0, 0, 310, 615, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 100, 50, 10, 20, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, 100, 50, -10, -20, 610, 1210, 100, 50)]
    [InlineData(0, 0, 1, 1, .5f, .5f, -20, -40, 0, 0, 10, 20, 700, 1240)]
    [InlineData(0, 1, 1, 1, .5f, 1, 0, 100, 0, 0, 0, 1180, 720, 100)]
    [InlineData(.5f, 0, .5f, 0, .5f, 0, 200, 80, 0, 30, 260, 30, 200, 80)]
    [InlineData(0, 0, 1, 0, 0, 0, -100, 60, 40, 0, 40, 0, 620, 60)]
    [InlineData(.25f, .25f, .75f, .75f, 1, 0, 0, 0, 5, 5, 185, 325, 360, 640)]
    public void Anchors_pivot_size_and_position_give_the_screen_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        var canvas = NewCanvas();
        var rect = new SceneObject("Widget", canvas.Transform).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);
        rect.anchoredPosition = new Vector2(posX, posY);

        AssertRect(new UiRect(x, y, w, h), rect.GetScreenRect());
        AssertRect(new UiRect(x, y, w, h), rect.GetCanvasRect());
    }

    [Fact]
    public void World_corners_run_lower_left_upper_left_upper_right_lower_right_through_nested_parents()
    {
        var canvas = NewCanvas();
        var panel = Box(canvas.SceneObject, "Panel", 100, 200, 300, 400);
        var badge = new SceneObject("Badge", panel.Transform).AddComponent<RectTransform>();
        // Hangs the badge by its upper right corner, 10 units in from the panel's corner at (400,
        // 600). That corner is therefore (390, 590), and the size of 50 × 40 puts the lower left
        // at (340, 550).
        badge.Place(Vector2.One, new Vector2(50, 40), new Vector2(-10, -10), Vector2.One);
        var corners = new Vector3[4];

        badge.GetWorldCorners(corners);

        Assert.Equal(new Vector3(340, 550, 0), corners[0]);
        Assert.Equal(new Vector3(340, 590, 0), corners[1]);
        Assert.Equal(new Vector3(390, 590, 0), corners[2]);
        Assert.Equal(new Vector3(390, 550, 0), corners[3]);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_anchors_keep_it_afterwards()
    {
        var canvas = NewCanvas();
        var square = Box(canvas.SceneObject, "Square", 100, 100, 200, 100);
        var knob = new SceneObject("Knob", square.Transform).AddComponent<RectTransform>();
        knob.Place(Vector2.Zero, new Vector2(10, 10));

        // Local coordinates of a lower-left-pivot parent run from 0 to its width and height.
        knob.Transform.LocalPosition = new Vector3(50, 25, 0);

        AssertRect(new UiRect(145, 120, 10, 10), knob.GetScreenRect());
        // The anchor is the parent's lower left corner, where local coordinates start, so both
        // positions are equal.
        Assert.Equal(new Vector2(50, 25), knob.anchoredPosition);

        // Growing the parent does not move its lower left corner, so the knob stays put.
        square.sizeDelta = new Vector2(400, 300);
        AssertRect(new UiRect(145, 120, 10, 10), knob.GetScreenRect());

        // The anchored position (50, 25) is kept and now counts from the corner at (400, 300),
        // giving local (450, 325). On screen that is 100 + 450 - 5 = 545, the 5 being half the
        // knob's width.
        knob.anchorMin = knob.anchorMax = Vector2.One;
        AssertRect(new UiRect(545, 420, 10, 10), knob.GetScreenRect());
        Assert.Equal(new Vector3(450, 325, 0), knob.Transform.LocalPosition);
    }

    [Fact]
    public void Screen_points_come_back_into_a_rotated_and_scaled_widgets_local_space()
    {
        var canvas = NewCanvas();
        var widget = Box(canvas.SceneObject, "Dial", 300, 500, 100, 50);
        widget.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        widget.Transform.LocalScale = new Vector3(2, 2, 1);
        var corners = new Vector3[4];
        widget.GetWorldCorners(corners);

        // The upper right corner must come back as the unscaled size (100, 50), which shows that
        // rotation and scale are both undone.
        Assert.True(widget.ScreenPointToLocal(new Vector2(corners[2].X, corners[2].Y), out var local));

        Assert.Equal(100f, local.X, 3);
        Assert.Equal(50f, local.Y, 3);
        Assert.Equal(200f, Vector3.Distance(corners[0], corners[3]), 3);
        Assert.Equal(100f, Vector3.Distance(corners[0], corners[1]), 3);
        // After a quarter turn the lower edge stands upright, so its two ends share the same x.
        Assert.Equal(corners[0].X, corners[3].X, 3);
    }

    [Fact]
    public void Lower_edges_are_inside_and_upper_edges_outside()
    {
        var canvas = NewCanvas();
        var widget = Box(canvas.SceneObject, "Cell", 10, 20, 30, 40);

        // The cell spans 10 to 40 and 20 to 60. With the upper edges left out, a point on the
        // border of two adjoining cells belongs to one of them.
        Assert.True(widget.ContainsScreenPoint(new Vector2(10, 20)));
        Assert.True(widget.ContainsScreenPoint(new Vector2(39.9f, 59.9f)));
        Assert.False(widget.ContainsScreenPoint(new Vector2(40, 30)));
        Assert.False(widget.ContainsScreenPoint(new Vector2(20, 60)));
    }
}
