/*
 * Drives an HsvPicker with a fake pointer and fake widgets and checks colours, knobs, textures and
 * drag states. Create builds a picker, sets it to white and then attaches the reported list, and
 * Frame plays one update with a given pointer state. Each Setup asks the factory for a new view
 * and builds a new rig, so View means the newest one and a rig must be fetched after the last
 * Setup. The hue runs from 0 to 6 over the strip's height, and the square blends four corner
 * colours by saturation and value.
 */
using System.Numerics;
using Deradud.Controls.Pickers;
using Deradud.Engine;

namespace Deradud.Tests.controls;

public sealed class HsvPickerTests
{
    // The strip is 20 × 300 at screen (100, 100); the square 300 × 300 at screen (200, 100).
    private readonly FakePickerPointer pointer = new();
    private readonly List<FakePickerView> views = [];
    private readonly List<Rgba> reported = [];
    private HsvPicker? current;
    /// <summary>
    /// Called at every Setup, not once per picker; a test that needs another layout replaces it
    /// before Create.
    /// </summary>
    private Func<FakePickerView> makeView = () => new FakePickerView(new FakePickerRect(100, 100, 20, 300), new FakePickerRect(200, 100, 300, 300));

    /// <summary>
    /// Throws while no picker has been set up, because the list is still empty.
    /// </summary>
    private FakePickerView View => views[^1];

    /// <summary>
    /// Create passes white, which has saturation 0 and value 1. That is the square's upper-left
    /// corner, whose colour is the light grey, so the picker shows 0.9 or 0.95 and not white.
    /// </summary>
    [Theory]
    [InlineData(true, 0.9f, "E6E6E6FF")]
    [InlineData(false, 0.95f, "F2F2F2FF")]
    public void A_fresh_picker_shows_its_light_grey_with_the_square_knob_upper_left_and_the_hue_knob_at_the_bottom(bool body, float grey, string code)
    {
        var picker = Create(body ? PickerGreys.Body : PickerGreys.Decal);

        var expected = new Rgba(grey, grey, grey, 1f);
        Assert.Equal(expected, picker.resultColor);
        Assert.Equal(expected, picker.Color);
        Assert.Equal(expected, View.ShownColor);
        Assert.Equal([code], View.HexCodes);
        Assert.Equal(new Vector3(0f, 300f, 0f), View.SaturationValueKnobPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), View.HueKnobPosition);
        Assert.False(picker.IsBusy);
    }

    /// <summary>
    /// The square's lower corners are the dark grey and its upper ones the light grey and the hue
    /// colour, so black comes out as 0.1. A middle grey keeps its value, as halfway between 0.1 and
    /// 0.9 is 0.5. Full yellow becomes the strip's own yellow, FFEB04.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, "FF0000FF", 300f, 300f)]
    [InlineData(0f, 0f, 0f, 0.1f, 0.1f, 0.1f, "1A1A1AFF", 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, "808080FF", 0f, 150f)]
    [InlineData(1f, 1f, 0f, 1f, 0.92156863f, 0.015686275f, "FFEB04FF", 300f, 300f)]
    [InlineData(0f, 1f, 1f, 0f, 1f, 1f, "00FFFFFF", 300f, 300f)]
    [InlineData(1f, 0f, 0.5f, 1f, 0f, 0.5f, "FF0080FF", 300f, 300f)]
    public void Setup_shows_the_colour_the_square_can_give_for_the_input(float r, float g, float b, float er, float eg, float eb, string code, float knobX, float knobY)
    {
        var picker = Create(PickerGreys.Body);
        picker.Setup(new Rgba(r, g, b, 1f));

        AssertColor(new Rgba(er, eg, eb, 1f), picker.resultColor);
        Assert.Equal(code, View.HexCodes[^1]);
        Assert.Equal(new Vector3(knobX, knobY, 0f), View.SaturationValueKnobPosition);
    }

    /// <summary>
    /// For (0.2, 0.6, 0.4) green is largest, so the hue is 2 + (0.4 - 0.2) / 0.4 = 2.5 and the
    /// saturation 0.4 / 0.6. A negative hue gets 6 added: (0.3, 0.1, 0.2) gives -0.5 and so 5.5.
    /// Greys have hue 0, and black also has saturation 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 5.5f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 2f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 4f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f, 1f, 1f)]
    [InlineData(1f, 0f, 1e-7f, 6f, 1f, 1f)]
    [InlineData(0.2f, 0.6f, 0.4f, 2.5f, 0.6666667f, 0.6f)]
    [InlineData(0.3f, 0.1f, 0.2f, 5.5f, 0.6666667f, 0.3f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void RGBToHSV_gives_hue_in_sextants_wrapped_into_zero_to_six_saturation_and_value(float r, float g, float b, float h, float s, float v)
    {
        HsvPicker.RGBToHSV(new Rgba(r, g, b, 0.25f), out var hh, out var ss, out var vv);

        Assert.Equal(h, hh, 5);
        Assert.Equal(s, ss, 5);
        Assert.Equal(v, vv, 5);
        // Six itself is allowed: with blue at 1e-7 the sum just below 6 rounds to 6 in a float.
        Assert.InRange(hh, 0f, 6f);
    }

    /// <summary>
    /// Channels of 2.5 and 128.5 go to the even neighbours 2 and 128, hence 02 and 80. Out-of-range
    /// values end at 00 or FF, and NaN becomes 00.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 1f, 1f, "E600FFFF")]
    [InlineData(0.1f, 0.5f, 1f, 0f, "1A80FF00")]
    [InlineData(2.5f / 255f, 128.5f / 255f, 0.999f, 0.0001f, "0280FF00")]
    [InlineData(-1f, 2f, float.NaN, float.PositiveInfinity, "00FF00FF")]
    public void The_hex_code_is_eight_uppercase_digits_rounded_half_to_even_and_clamped(float r, float g, float b, float a, string code)
    {
        Assert.Equal(code, PickerColors.ToHexCode(new Rgba(r, g, b, a)));
    }

    [Fact]
    public void Setup_writes_the_hue_strip_and_the_square_texels()
    {
        Create(PickerGreys.Body);

        Assert.Equal(
            [PickerColors.Red, new Rgba(1f, 0.92156863f, 0.015686275f, 1f), new Rgba(0f, 1f, 0f, 1f), new Rgba(0f, 1f, 1f, 1f), new Rgba(0f, 0f, 1f, 1f), new Rgba(1f, 0f, 1f, 1f), PickerColors.Red],
            View.HueTexels);
        Assert.Equal(PickerRig.HueSpriteRect, View.HueSprite);
        // Starts half a texel in and is six texels high, so it runs from the middle of the first
        // red to the middle of the last, one texel per unit of hue.
        Assert.Equal(new Engine.UI.UiRect(0f, 0.5f, 1f, 6f), View.HueSprite);
        Assert.Equal(new Engine.UI.UiRect(0.5f, 0.5f, 1f, 1f), View.SatValSprite);
        var dark = PickerGreys.Body.Dark;
        // The order is lower left, lower right, upper left, upper right; the last is the hue
        // colour, red here because white has hue 0.
        Assert.Equal([dark, dark, PickerGreys.Body.Light, PickerColors.Red], View.SatValUploads.Single());
    }

    [Fact]
    public void A_press_outside_both_widgets_changes_nothing_and_leaves_the_picker_idle()
    {
        var picker = Create(PickerGreys.Body);
        var uploads = View.SatValUploads.Count;

        // x 150 lies in the gap between the strip, which ends at 120, and the square, which begins
        // at 200.
        Frame(150, 250, press: true);
        Frame(160, 260);
        Frame(160, 260, release: true);

        Assert.False(picker.IsBusy);
        Assert.Empty(reported);
        Assert.Equal(uploads, View.SatValUploads.Count);
        Assert.Equal(new Vector3(0f, 300f, 0f), View.SaturationValueKnobPosition);
    }

    [Fact]
    public void A_hue_drag_starts_after_the_press_frame_follows_the_pointer_and_ends_in_the_release_frame()
    {
        var picker = Create(PickerGreys.Body);
        picker.Setup(PickerColors.Red);
        var rig = picker.Rig!;

        Frame(110, 100, press: true);
        Assert.True(picker.IsBusy);
        Assert.Equal(rig.dragH, picker._update);
        Assert.Equal(0f, rig.Hue);

        // The pointer is far right of the strip, but a running drag still follows its height: 100
        // / 300 * 6 = 2, which is green. The knob keeps its x of 10.
        Frame(500, 200);
        Assert.Equal(2f, rig.Hue, 5);
        AssertColor(new Rgba(0f, 1f, 0f, 1f), picker.resultColor);
        Assert.Equal("00FF00FF", View.HexCodes[^1]);
        Assert.Equal(new Vector3(10f, 100f, 0f), View.HueKnobPosition);

        // The release frame still applies its position, 150 / 300 * 6 = 3, before the picker goes
        // idle.
        Frame(110, 250, release: true);
        Assert.False(picker.IsBusy);
        Assert.Equal(picker.idle, picker._update);
        Assert.Equal(3f, rig.Hue, 5);
        AssertColor(new Rgba(0f, 1f, 1f, 1f), reported[^1]);
        Assert.Equal(reported[^1], picker.Color);
    }

    [Fact]
    public void Dragging_past_the_top_of_the_strip_stops_at_hue_six_which_is_red_again()
    {
        var picker = Create(PickerGreys.Body);
        picker.Setup(PickerColors.Red);

        Frame(110, 150, press: true);
        Frame(110, 250);
        // The height is clamped to 300, giving hue 6. Hue 6 is not wrapped to 0, so the knob stays
        // at the top, and leaving the strip does not end the drag.
        Frame(110, 900);

        Assert.Equal(6f, picker.Rig!.Hue);
        Assert.Equal(PickerColors.Red, picker.Rig.satvalColors[3]);
        AssertColor(PickerColors.Red, picker.resultColor);
        Assert.Equal(new Vector3(10f, 300f, 0f), View.HueKnobPosition);
        Assert.True(picker.IsBusy);
    }

    [Fact]
    public void A_square_drag_clamps_at_the_edges_keeps_the_hue_and_writes_no_texture()
    {
        var picker = Create(PickerGreys.Body);
        picker.Setup(new Rgba(0f, 0f, 1f, 1f));
        var uploads = View.SatValUploads.Count;

        Frame(350, 250, press: true);
        Assert.True(picker.IsBusy);
        Frame(50, 1000);
        Assert.Equal((0f, 1f), (picker.Rig!.Saturation, picker.Rig.Value));
        Assert.Equal(new Vector3(0f, 300f, 0f), View.SaturationValueKnobPosition);

        Frame(800, -40);
        Assert.Equal((1f, 0f), (picker.Rig.Saturation, picker.Rig.Value));
        AssertColor(PickerGreys.Body.Dark, picker.resultColor);
        Frame(350, 250, release: true);

        Assert.Equal(4f, picker.Rig.Hue);
        Assert.Equal(uploads, View.SatValUploads.Count);
        Assert.False(picker.IsBusy);
        // The pointer is in the middle of the square. The lower edge gives 0.1, the upper edge
        // (0.45, 0.45, 0.95) between light grey and blue, and their mean is (0.275, 0.275, 0.525).
        AssertColor(new Rgba(0.275f, 0.275f, 0.525f, 1f), picker.resultColor);
    }

    [Fact]
    public void A_press_where_the_widgets_overlap_starts_a_hue_drag()
    {
        // The square now covers the strip completely, so the first press hits both and shows that
        // the strip is tested first.
        makeView = () => new FakePickerView(new FakePickerRect(100, 100, 20, 300), new FakePickerRect(90, 100, 300, 300));
        var picker = Create(PickerGreys.Body);

        Frame(105, 200, press: true);
        Assert.Equal(picker.Rig!.dragH, picker._update);

        Frame(105, 200, release: true);
        Frame(300, 200, press: true);
        Assert.Equal(picker.Rig.dragSV, picker._update);
    }

    /// <summary>
    /// At saturation 0 the colour comes from the square's left edge, which is grey for any hue, so
    /// a hue drag has no new colour to report. The hue corner still changes and has to be uploaded.
    /// </summary>
    [Fact]
    public void A_still_drag_and_a_hue_drag_at_zero_saturation_report_nothing_but_the_hue_drag_rewrites_the_square()
    {
        var picker = Create(PickerGreys.Body);
        var codes = View.HexCodes.Count;
        var uploads = View.SatValUploads.Count;

        Frame(110, 150, press: true);
        for (var y = 150; y < 250; y += 10)
        {
            Frame(110, y);
        }

        Frame(110, 250, release: true);
        Assert.Empty(reported);
        Assert.Equal(codes, View.HexCodes.Count);
        // Ten moves and the release frame each upload once; the press frame uploads nothing.
        Assert.Equal(uploads + 11, View.SatValUploads.Count);
        AssertColor(new Rgba(0f, 1f, 1f, 1f), View.SatValUploads[^1][3]);

        Frame(300, 200, press: true);
        Frame(300, 200);
        Frame(300, 200);
        // The first drag frame moves from the corner to a new colour and reports it; the frames
        // after it find the same colour and stay silent.
        var afterFirstMove = reported.Count;
        Frame(300, 200);
        Frame(300, 200, release: true);
        Assert.Equal(1, afterFirstMove);
        Assert.Single(reported);
    }

    /// <summary>
    /// Inside the callback _color still holds the previous colour, so a listener can compare old
    /// and new. Assigning it before the call would break that.
    /// </summary>
    [Fact]
    public void The_callback_sees_the_new_colour_before_the_picker_remembers_it_and_can_be_replaced()
    {
        var picker = Create(PickerGreys.Body);
        var seen = new List<(Rgba Reported, Rgba Before)>();
        picker.SetOnValueChangeCallback(c => seen.Add((c, picker._color)));

        picker.Setup(PickerColors.Red);
        Assert.Equal([(PickerColors.Red, new Rgba(0.9f, 0.9f, 0.9f, 1f))], seen);

        var other = 0;
        picker.SetOnValueChangeCallback(_ => other++);
        picker.Setup(new Rgba(0f, 1f, 0f, 1f));
        Assert.Single(seen);
        Assert.Equal(1, other);
    }

    [Fact]
    public void Setup_during_a_drag_builds_a_new_rig_and_ends_the_drag()
    {
        var picker = Create(PickerGreys.Body);
        Frame(110, 150, press: true);
        var oldRig = picker.Rig!;
        Assert.True(picker.IsBusy);

        picker.Color = new Rgba(0f, 0f, 1f, 1f);

        Assert.NotSame(oldRig, picker.Rig);
        Assert.False(picker.IsBusy);
        Assert.NotEqual(oldRig.idle, picker.idle);
        Assert.Equal(2, views.Count);
        // Had the old drag survived, this frame would set hue 3; the hue stays at the 4 of blue.
        Frame(110, 250);
        Assert.Equal(4f, picker.Rig!.Hue);
    }

    /// <summary>
    /// The strip covers x from 100 up to but not including 120, and y from 100 up to but not
    /// including 400. The point is clamped into the rectangle even when the result is false, which
    /// lets a drag go on outside the widget.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true, 0f, 0f)]
    [InlineData(119.9f, 399.9f, true, 19.9f, 299.9f)]
    [InlineData(120f, 200f, false, 20f, 100f)]
    [InlineData(110f, 400f, false, 10f, 300f)]
    [InlineData(99f, 50f, false, 0f, 0f)]
    public void GetLocalMouse_clamps_the_point_and_counts_lower_edges_in_and_upper_edges_out(float x, float y, bool inside, float px, float py)
    {
        var rect = new FakePickerRect(100, 100, 20, 300);

        Assert.Equal(inside, HsvPicker.GetLocalMouse(rect, new Vector2(x, y), out var point));
        Assert.Equal(px, point.X, 3);
        Assert.Equal(py, point.Y, 3);
        Assert.Equal(new Vector2(20f, 300f), HsvPicker.GetWidgetSize(rect));
    }

    private static void AssertColor(Rgba expected, Rgba actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-5f && MathF.Abs(expected.G - actual.G) < 1e-5f
            && MathF.Abs(expected.B - actual.B) < 1e-5f && MathF.Abs(expected.A - actual.A) < 1e-5f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The callback is attached after the first Setup, so the initial colour is missing from
    /// reported and tests can expect it to be empty.
    /// </summary>
    private HsvPicker Create(PickerGreys greys)
    {
        var picker = new HsvPicker(greys, () => { views.Add(makeView()); return views[^1]; }, pointer);
        picker.Setup(Rgba.White);
        picker.SetOnValueChangeCallback(reported.Add);
        current = picker;
        return picker;
    }

    /// <summary>
    /// Plays one picker update. The edges are cleared afterwards so that a press or release counts
    /// for a single frame; Create must have run before.
    /// </summary>
    private void Frame(float x, float y, bool press = false, bool release = false)
    {
        pointer.Position = new Vector2(x, y);
        pointer.PrimaryPressed = press;
        pointer.PrimaryReleased = release;
        current!.Update();

        pointer.PrimaryPressed = pointer.PrimaryReleased = false;
    }
}
