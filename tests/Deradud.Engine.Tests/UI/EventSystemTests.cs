/*
 * Checks which widget receives pointer input and which events follow from it. Scripted pointer
 * moves, presses and releases are handled as frames are stepped; the event system then picks the
 * topmost widget under the pointer and calls its handlers. Some tests also ask RaycastTopmost
 * directly, which shows the widget hit rather than the one that reacts. Positions are screen
 * pixels counted from the lower left.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class EventSystemTests : UiTest
{
    [Fact]
    public void A_press_goes_to_the_topmost_widget_later_siblings_and_children_first()
    {
        var canvas = NewCanvas().SceneObject;
        var clicks = new List<string>();
        var back = ButtonBox(canvas, "Back", 0, 0, 400, 400);
        var front = ButtonBox(canvas, "Front", 200, 200, 400, 400);
        // The icon is a child of the front button and covers 200 to 300 on the canvas, so (250,
        // 250) hits it while (300, 300) lies just outside.
        var icon = ImageBox(front.SceneObject, "Icon", 0, 0, 100, 100);
        back.OnClick.Add(() => clicks.Add("back"));
        front.OnClick.Add(() => clicks.Add("front"));

        Click(new Vector2(100, 100));
        Click(new Vector2(300, 300));
        Click(new Vector2(250, 250));

        // The icon has no click handler, so its click goes to the button above it in the
        // hierarchy, although the raycast reports the icon itself.
        Assert.Equal(["back", "front", "front"], clicks);
        Assert.Same(icon, Ui.Events.RaycastTopmost(new Vector2(250, 250)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        // Created first, so creation order alone would put it underneath.
        var top = NewCanvas("Top", sortOrder: 10).SceneObject;
        var bottom = NewCanvas("Bottom", sortOrder: 0).SceneObject;
        var clicks = new List<string>();
        ButtonBox(top, "A", 0, 0, 200, 200).OnClick.Add(() => clicks.Add("top"));
        ButtonBox(bottom, "B", 0, 0, 200, 200).OnClick.Add(() => clicks.Add("bottom"));

        Click(new Vector2(50, 50));

        Assert.Equal(["top"], clicks);
    }

    [Fact]
    public void A_canvas_inside_another_is_routed_in_its_own_sort_order_not_as_part_of_its_parent()
    {
        var outer = NewCanvas("Outer", sortOrder: 5);
        var clicks = new List<string>();
        ButtonBox(outer.SceneObject, "Cover", 0, 0, 200, 200).OnClick.Add(() => clicks.Add("outer"));
        var behind = new SceneObject("Behind", outer.Transform);
        behind.AddComponent<RectTransform>();
        // Being a child would normally place this above its parent's content; the lower sort
        // order, 0 against 5, puts it behind instead.
        behind.AddComponent<Canvas>().SortOrder = 0;
        ButtonBox(behind, "BehindButton", 0, 0, 400, 400).OnClick.Add(() => clicks.Add("behind"));

        Click(new Vector2(50, 50));
        // Outside the 200 unit cover but inside the 400 unit button, so the canvas behind gets
        // this press.
        Click(new Vector2(300, 300));

        Assert.Equal(["outer", "behind"], clicks);
        Assert.Equal(2, CanvasRegistry.Canvases.Count);
    }

    [Fact]
    public void Hidden_objects_and_non_targets_let_the_press_through_and_a_blocking_panel_swallows_it()
    {
        var canvas = NewCanvas().SceneObject;
        var clicks = 0;
        var button = ButtonBox(canvas, "Button", 0, 0, 300, 300);
        button.OnClick.Add(() => clicks++);
        // Three later siblings cover the button, and each is out of hit tests for a different
        // reason: inactive object, raycastTarget off, or disabled component.
        var hiddenCover = ImageBox(canvas, "HiddenCover", 0, 0, 300, 300);
        hiddenCover.SceneObject.SetActive(false);
        var glass = ImageBox(canvas, "Glass", 0, 0, 300, 300);
        glass.raycastTarget = false;
        var disabledCover = ImageBox(canvas, "DisabledCover", 0, 0, 300, 300);
        disabledCover.Enabled = false;

        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);

        // The popup has no click handler, yet it takes the hit, so the count stays at 1 until it
        // is hidden.
        var popup = ImageBox(canvas, "Popup", 50, 50, 200, 200);
        Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        Assert.Same(popup, Ui.Events.RaycastTopmost(new Vector2(100, 100)));

        popup.SceneObject.SetActive(false);
        Click(new Vector2(100, 100));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_on_the_widget_the_press_went_to()
    {
        var canvas = NewCanvas().SceneObject;
        var clicks = new List<string>();
        ButtonBox(canvas, "A", 0, 0, 100, 100).OnClick.Add(() => clicks.Add("a"));
        ButtonBox(canvas, "B", 200, 0, 100, 100).OnClick.Add(() => clicks.Add("b"));

        Host.Script.MovePointer(new Vector2(50, 50));
        Host.Script.Press(0);
        // Stepping between press, move and release makes each one seen in its own frame; the
        // release then lands on B while the press belongs to A.
        Host.Step();
        Host.Script.MovePointer(new Vector2(250, 50));
        Host.Step();
        Host.Script.Release(0);
        Host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The window covers 100 to 300 and both children cover 0 to 400. Content is hit inside the
    /// window, the cutout outside it, so (200, 200) finds content and (50, 50) finds the cutout
    /// even though the cutout is the later sibling.
    /// </summary>
    [Fact]
    public void Masks_clip_hits_to_their_shape_and_a_not_equal_cutout_is_hit_only_outside()
    {
        var canvas = NewCanvas().SceneObject;
        var window = ImageBox(canvas, "Window", 100, 100, 200, 200);
        window.SceneObject.AddComponent<Mask>();
        var inside = ImageBox(window.SceneObject, "Content", -100, -100, 400, 400);
        var cutout = ImageBox(window.SceneObject, "Cutout", -100, -100, 400, 400);
        // Built from the material the cutout is rendered with under the mask, so that just the
        // stencil comparison needs changing.
        var material = new UiMaterial(cutout.GetMaterialForRendering());
        material.SetInt(UiMaterial.StencilComparisonProperty, (int)StencilComparison.NotEqual);
        cutout.material = material;

        Assert.Same(inside, Ui.Events.RaycastTopmost(new Vector2(200, 200)));
        Assert.Same(cutout, Ui.Events.RaycastTopmost(new Vector2(50, 50)));

        cutout.SceneObject.SetActive(false);
        Assert.Same(inside, Ui.Events.RaycastTopmost(new Vector2(150, 150)));
        // With the cutout gone nothing is left here, because the mask clips the content at this
        // point.
        Assert.Null(Ui.Events.RaycastTopmost(new Vector2(50, 50)));
    }

    [Fact]
    public void Drags_begin_past_the_threshold_follow_the_pointer_and_end_on_release()
    {
        var canvas = NewCanvas().SceneObject;
        var pad = ImageBox(canvas, "Pad", 0, 0, 400, 400).SceneObject.AddComponent<DragRecorder>();

        Host.Script.MovePointer(new Vector2(100, 100));
        Host.Script.Press(0);
        Host.Step();
        // Three pixels from the press stay below the drag threshold and raise nothing; the move to
        // 120 passes it, and begin and the first drag arrive in the same frame.
        Host.Script.MovePointer(new Vector2(103, 100));
        Host.Step();
        Host.Script.MovePointer(new Vector2(120, 100));
        Host.Step();
        // A frame without movement adds no further drag event.
        Host.Step();
        // Beyond the pad's right edge at 400, yet the drag stays with the widget it began on.
        Host.Script.MovePointer(new Vector2(500, 100));
        Host.Step();
        Host.Script.Release(0);
        Host.Step();

        // Up comes before end, and no click follows the drag.
        Assert.Equal(["down", "begin 120", "drag 120", "drag 500", "up", "end 500"], pad.Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_click_still_works()
    {
        var canvas = NewCanvas().SceneObject;
        var button = ButtonBox(canvas, "Faulty", 0, 0, 100, 100);
        var clicks = 0;
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        Click(new Vector2(50, 50));
        // The log line names the exception message and the object whose handler threw, and the
        // exception does not reach the test.
        Assert.Contains(Logs.At(LogLevel.Error), line => line.Contains("boom") && line.Contains("Faulty"));

        button.OnClick.RemoveAllListeners();
        button.OnClick.Add(() => clicks++);
        Click(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Writes down the events it receives in order, with the pointer's x for the drag events, so
    /// one list comparison covers order, positions and missing or extra events. A click would show
    /// up as an extra entry.
    /// </summary>
    private sealed class DragRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click?");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add($"begin {eventData.Position.X}");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.Position.X}");

        public void OnEndDrag(PointerEventData eventData) => Events.Add($"end {eventData.Position.X}");
    }
}
