/*
 * Checks sliders and toggles by setting values from code and by scripted pointer input. A slider
 * shows its value by moving the anchors of its fill and handle, so tests read those rectangles; a
 * toggle shows its state through the alpha of its graphic. Listeners collect reported values in
 * lists, which reveals both missing and surplus events. The last test checks that copies of a
 * template keep these settings.
 */
using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class SliderToggleTests : UiTest
{
    /// <summary>
    /// The fill takes the value's share of the track from the starting side: right to left at 0.25
    /// spans 0.75 to 1. A value of 7 is clamped to 1, and -3 to 0, which leaves an empty fill at
    /// the right edge.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f, 0f, 0.75f, 1f, 1f)]
    [InlineData(SliderDirection.LeftToRight, 7f, 0f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.RightToLeft, -3f, 1f, 0f, 1f, 1f)]
    public void The_value_is_clamped_and_the_fill_grows_from_the_directions_start(SliderDirection direction, float value, float minX, float minY, float maxX, float maxY)
    {
        var (slider, fill) = NewSlider();
        slider.Direction = direction;

        slider.Value = value;

        Assert.Equal(Math.Clamp(value, 0f, 1f), slider.Value);
        Assert.Equal(new Vector2(minX, minY), fill.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.anchorMax);
    }

    [Fact]
    public void The_fill_covers_the_values_share_of_the_track_from_its_start_and_the_handle_sits_at_its_end()
    {
        var (slider, fill) = NewSlider();
        // Created beside the fill, under the track. Its height of 0 still ends up as 20, because
        // the slider stretches the handle across the track.
        var handle = Box(fill.Transform.Parent!.SceneObject, "Handle", 0, 0, 30, 0);
        handle.pivot = new Vector2(0.5f, 0.5f);
        slider.handleRect = handle;
        slider.Value = 0.5f;
        AssertRect(new UiRect(100, 100, 200, 20), fill.GetScreenRect());
        // The value 0.5 lies at 100 + 200 = 300, and the centred pivot puts the 30 wide handle at
        // 285.
        AssertRect(new UiRect(285, 100, 30, 20), handle.GetScreenRect());

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 0.25f;
        // A quarter of 400 is 100, measured back from the right edge at 500, so the fill starts at
        // 400 and the handle is centred there.
        AssertRect(new UiRect(400, 100, 100, 20), fill.GetScreenRect());
        AssertRect(new UiRect(385, 100, 30, 20), handle.GetScreenRect());
    }

    [Fact]
    public void A_press_jumps_to_the_pointer_and_a_drag_follows_it_in_both_directions()
    {
        var (slider, _) = NewSlider();
        var reported = new List<float>();
        slider.OnValueChanged.Add(reported.Add);

        // The track runs from 100 to 500, so x = 200 gives (200 - 100) / 400 = 0.25.
        Host.Script.MovePointer(new Vector2(200, 110));
        Host.Script.Press(0);
        Host.Step();
        Assert.Equal(0.25f, slider.Value, 4);

        Host.Script.MovePointer(new Vector2(400, 110));
        Host.Step();
        // Outside the track on both axes: the drag goes on, and the value stops at 1.
        Host.Script.MovePointer(new Vector2(900, 300));
        Host.Step();
        Host.Script.Release(0);
        Host.Step();
        Assert.Equal([0.25f, 0.75f, 1f], reported);

        slider.Direction = SliderDirection.RightToLeft;
        Click(new Vector2(200, 110));
        // The same spot now counts from the right, giving 1 - 0.25.
        Assert.Equal(0.75f, slider.Value, 4);
    }

    [Fact]
    public void The_event_is_raised_only_on_a_change_and_never_without_notify()
    {
        var (slider, _) = NewSlider();
        slider.minValue = 0f;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.Add(reported.Add);

        slider.Value = 3.4f;
        // Both 3.4 and 3.2 round to 3, so this second assignment changes nothing and raises no
        // event.
        slider.Value = 3.2f;
        slider.SetValueWithoutNotify(8f);
        // Half of the range 0 to 10 is 5. The silent 8 before it must not appear in the list.
        slider.NormalizedValue = 0.5f;

        Assert.Equal([3f, 5f], reported);
    }

    [Fact]
    public void A_toggle_flips_on_click_reports_it_and_shows_its_check_mark_only_while_on()
    {
        var canvas = NewCanvas().SceneObject;
        var background = ImageBox(canvas, "Toggle", 0, 0, 60, 60);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        var check = ImageBox(background.SceneObject, "Checkmark", 10, 10, 40, 40);
        toggle.graphic = check;
        var owner = canvas.AddComponent<FlagOwner>();
        toggle.OnValueChanged.AddPersistent(owner.Flip);
        var reported = new List<bool>();
        toggle.OnValueChanged.Add(reported.Add);
        Host.Step();
        // The toggle starts on without having been set.
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.DrawColor.A);

        Click(new Vector2(30, 30));
        Assert.False(toggle.IsOn);
        // The check mark is hidden by its alpha, while its own colour and active state are not
        // touched here.
        Assert.Equal(0f, check.DrawColor.A);

        toggle.SetIsOnWithoutNotify(true);
        toggle.interactable = false;
        // A toggle that is not interactable ignores the click. Together with the silent set above,
        // this leaves a single report and a single flip from the first click.
        Click(new Vector2(30, 30));
        Assert.True(toggle.IsOn);
        Assert.Equal([false], reported);
        Assert.Equal(1, owner.Flips);
    }

    [Fact]
    public void An_instantiated_slider_and_toggle_keep_their_authored_state_and_point_at_their_own_parts()
    {
        var template = SceneObject.CreateTemplate("Panel");
        template.AddComponent<RectTransform>();
        var fill = new SceneObject("Fill", template.Transform).AddComponent<RectTransform>();
        var slider = template.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.Direction = SliderDirection.RightToLeft;
        // Right to left at 0.3 puts the fill's lower anchor at 1 - 0.3 = 0.7, which the copy must
        // show as well.
        slider.Value = 0.3f;
        var toggle = template.AddComponent<Toggle>();
        // Differs from the starting state of on, so a copy that lost the setting would be noticed.
        toggle.SetIsOnWithoutNotify(false);

        var copy = SceneObject.Instantiate(template, NewCanvas().Transform);
        var copiedSlider = copy.GetComponent<Slider>()!;

        Assert.Equal(0.3f, copiedSlider.Value);
        Assert.Equal(SliderDirection.RightToLeft, copiedSlider.Direction);
        // The reference must lead to the copy's own child; if it still led to the template, moving
        // the copy's slider would change the template's fill.
        Assert.Same(copy.Find("Fill")!.GetComponent<RectTransform>(), copiedSlider.fillRect);
        Assert.Equal(new Vector2(0.7f, 0f), copiedSlider.fillRect!.anchorMin);
        Assert.False(copy.GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>
    /// Builds a track of 400 × 20 at (100, 100) with a stretched fill and the slider on the track
    /// itself. The tests' expected pixels depend on these numbers. The final step runs a frame
    /// before the parts are handed out.
    /// </summary>
    private (Slider Slider, RectTransform Fill) NewSlider()
    {
        var canvas = NewCanvas().SceneObject;
        var track = ImageBox(canvas, "Track", 100, 100, 400, 20);
        var fill = ImageBox(track.SceneObject, "Fill", 0, 0, 0, 0).Rect.Fill();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        Host.Step();
        return (slider, fill);
    }

    /// <summary>
    /// Target for a persistent listener. Flip takes no argument, so it counts changes without
    /// looking at the new value.
    /// </summary>
    private sealed class FlagOwner : Component
    {
        public int Flips { get; private set; }

        public void Flip() => Flips++;
    }
}
