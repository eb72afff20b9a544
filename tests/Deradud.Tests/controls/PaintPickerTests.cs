/*
 * Plays scripted pointer gestures against a decal picker and reads back the colour, the knob
 * positions and the textures it generates. The constructor builds a canvas, a panel and the
 * widgets from Geometry, adds the picker, runs one frame, and only then registers the callback
 * that fills reported. Drag feeds the pointer through the headless host one frame at a time, and
 * the small properties look up the resulting objects by their path under the picker. The host and
 * the screen size are shared with the engine's static state, so Dispose has to undo both after
 * each test.
 */
using System.Numerics;
using Deradud.Content.Layouts;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Tests.controls;

/// <summary>A decal picker's widgets on a canvas at scale 1, driven by pointer input through the event system.</summary>
public sealed class PaintPickerTests : IDisposable
{
    // Square 300 × 300 at (100, 100), strip 40 × 300 at (450, 100), both in screen pixels (canvas scale 1).
    private static readonly PickerLayout.Geometry Geometry = new(
        Square: new UiRect(100f, 100f, 300f, 300f), Hue: new UiRect(450f, 100f, 40f, 300f),
        Swatch: new UiRect(520f, 350f, 80f, 50f), Code: new UiRect(520f, 290f, 180f, 50f));

    private readonly HeadlessHost host = new();
    private readonly MemoryLogSink logs = new();
    private readonly SceneObject canvas;
    private readonly DecalPaintPicker picker;
    private readonly List<Rgba> reported = [];
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body changes the size,
    /// so Dispose can put the earlier size back.
    /// </summary>
    private readonly (int Width, int Height) screen = (Platform.ScreenWidth, Platform.ScreenHeight);

    /// <summary>
    /// Order matters here: the screen size is set and the UI system installed before any widget
    /// exists, and the widgets are built before the picker that works on them. The callback comes
    /// after the first frame, and neither start-up nor registration adds to reported, which the
    /// press-outside test relies on when it expects an empty list.
    /// </summary>
    public PaintPickerTests()
    {
        Platform.SetScreenSize(720, 1280);
        UiSystem.Install(host);
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("DecalPickerPanel", canvas.Transform).AddComponent<RectTransform>().At(0f, 0f, 720f, 500f);
        panel.SceneObject.AddComponent<Image>().color = Rgba.Black;
        PickerLayout.Build(panel.SceneObject, Geometry);
        picker = panel.SceneObject.AddComponent<DecalPaintPicker>();
        host.Step();
        picker.SetOnValueChangeCallback(reported.Add);
    }

    public void Dispose()
    {
        logs.Dispose();
        host.Dispose();
        Platform.SetScreenSize(screen.Width, screen.Height);
    }

    private WidgetPickerView View => picker.View!;

    private string Code => picker.GO("HEX CODE").GetComponent<Text>()!.text;

    private Vector3 SquareKnob => picker.GO("SaturationValue/Knob").GetComponent<RectTransform>()!.LocalPosition;

    private Vector3 HueKnob => picker.GO("Hue/Knob").GetComponent<RectTransform>()!.LocalPosition;

    /// <summary>
    /// Every pointer state gets a frame of its own, because input is only seen when the host steps.
    /// The held part moves in five equal steps: from (200, 200) to (400, 400) it visits 240, 280,
    /// 320, 360 and 400 on both axes, so the last held frame lies exactly on the target before the
    /// release.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, Action? whileHeld = null)
    {
        host.Script.MovePointer(from);
        host.Step();
        host.Script.Press(0);
        host.Step();
        for (var i = 1; i <= 5; i++)
        {
            host.Script.MovePointer(Vector2.Lerp(from, to, i / 5f));
            host.Step();
            whileHeld?.Invoke();
        }

        host.Script.Release(0);
        host.Step();
    }

    [Fact]
    public void A_fresh_picker_shows_its_light_grey_through_tiny_linearly_filtered_textures()
    {
        // 0.95 × 255 is 242.25, which gives the byte F2.
        Assert.Equal("F2F2F2FF", Code);
        Assert.Equal(new Rgba(0.95f, 0.95f, 0.95f, 1f), picker.GO("Result").GetComponent<Image>()!.color);
        Assert.Equal(new Rgba(0.95f, 0.95f, 0.95f, 1f), picker.GO("Hue/Knob/Image").GetComponent<Image>()!.color);
        // The light grey is the colour of the square's top left corner, so its knob stands at the
        // full height of 300 and at no saturation.
        Assert.Equal(new Vector3(0f, 300f, 0f), SquareKnob);
        Assert.Equal(new Vector3(20f, 0f, 0f), HueKnob);

        var hue = View.HueTexture!;
        Assert.Equal((1, 7, FilterMode.Bilinear, false), (hue.Width, hue.Height, hue.FilterMode, hue.HasMipmaps));
        // Seven keys divide the strip into six equal spans, and red stands at both ends so that
        // the hue circle closes.
        Assert.Equal(
            ["FF0000FF", "FFEB04FF", "00FF00FF", "00FFFFFF", "0000FFFF", "FF00FFFF", "FF0000FF"],
            Enumerable.Range(0, 7).Select(i => PickerColors.ToHexCode(hue.GetPixel(0, i))));
        // The rectangle starts at 0.5 and is 6 texels high, so it ends at 6.5: it runs from the
        // centre of the first texel to the centre of the last. Bilinear filtering then shows the
        // pure key colours at the strip's ends, without a flat half texel there.
        Assert.Equal(new Vector4(0f, 0.5f, 1f, 6f), picker.GO("Hue").GetComponent<Image>()!.sprite!.TexelRect);

        var square = View.SaturationValueTexture!;
        Assert.Equal((2, 2, FilterMode.Bilinear, false), (square.Width, square.Height, square.FilterMode, square.HasMipmaps));
        // The corners are read as bottom left, bottom right, top left and top right. Both bottom
        // texels are the same dark grey, 0D being 13, or 0.05 × 255 rounded, and filtering fills
        // in everything between the four.
        Assert.Equal(
            ["0D0D0DFF", "0D0D0DFF", "F2F2F2FF", "FF0000FF"],
            new[] { (0, 0), (1, 0), (0, 1), (1, 1) }.Select(p => PickerColors.ToHexCode(square.GetPixel(p.Item1, p.Item2))));
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 1f), picker.GO("SaturationValue").GetComponent<Image>()!.sprite!.TexelRect);
    }

    [Fact]
    public void Dragging_the_square_then_the_strip_gives_the_colour_under_the_pointer()
    {
        // The upper edge belongs to the square's range: full saturation and value.
        Drag(new Vector2(200f, 200f), new Vector2(400f, 400f));
        Assert.Equal("FF0000FF", Code);
        // Knob positions are local to the widget: screen 400 less the square's origin of 100 gives
        // 300 on both axes.
        Assert.Equal(new Vector3(300f, 300f, 0f), SquareKnob);

        // One sixth up the strip is the yellow key, (255, 235, 4).
        Drag(new Vector2(470f, 300f), new Vector2(470f, 150f));
        // Screen y 150 less the strip's origin of 100 is 50, and 50 of 300 is one sixth. The x of
        // 20 is the middle of the 40 wide strip.
        Assert.Equal(new Vector3(20f, 50f, 0f), HueKnob);
        Assert.Equal("FFEB04FF", Code);
        // A change of hue must also repaint the square, whose top right texel holds the hue at
        // full saturation and value.
        Assert.Equal("FFEB04FF", PickerColors.ToHexCode(View.SaturationValueTexture!.GetPixel(1, 1)));
        Assert.Equal(picker.resultColor, reported[^1]);
        Assert.Equal(picker.resultColor, picker.GO("Result").GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The press lands inside the square, so the square keeps the drag even when the pointer ends
    /// beyond it and beyond the 720 wide screen. Each axis is clamped to 300 by itself.
    /// </summary>
    [Fact]
    public void A_drag_that_leaves_the_square_stays_on_its_edge_until_the_release()
    {
        Drag(new Vector2(250f, 250f), new Vector2(900f, 1100f));
        Assert.Equal("FF0000FF", Code);
        Assert.Equal(new Vector3(300f, 300f, 0f), SquareKnob);
        Assert.False(picker.IsBusy);
    }

    [Fact]
    public void The_picker_is_busy_from_the_frame_of_the_press_to_the_frame_of_the_release()
    {
        // Hovering over the strip is not enough to make the picker busy; only the press is.
        host.Script.MovePointer(new Vector2(470f, 200f));
        host.Step();
        Assert.False(picker.IsBusy);
        host.Script.Press(0);
        host.Step();
        Assert.True(picker.IsBusy);
        host.Step(3);
        Assert.True(picker.IsBusy);
        host.Script.Release(0);
        host.Step();
        Assert.False(picker.IsBusy);
    }

    /// <summary>
    /// The press at x 420 falls in the gap between the square's right edge at 400 and the strip's
    /// left edge at 450. The pointer then moves into the square while held, which shows that the
    /// place of the press decides and not the places passed later.
    /// </summary>
    [Fact]
    public void A_press_outside_both_widgets_changes_nothing()
    {
        Drag(new Vector2(420f, 250f), new Vector2(300f, 250f));
        Assert.False(picker.IsBusy);
        Assert.Equal("F2F2F2FF", Code);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_widget_lying_over_the_strip_takes_the_press_and_no_drag_starts()
    {
        // Covers x 440 to 500 and y 90 to 410, which encloses the whole strip. It is added to the
        // canvas after the panel.
        var cover = new SceneObject("Cover", canvas.Transform).AddComponent<RectTransform>().At(440f, 90f, 60f, 320f);
        cover.SceneObject.AddComponent<Image>();
        cover.SceneObject.AddComponent<Button>();
        host.Step();

        host.Script.MovePointer(new Vector2(470f, 300f));
        host.Step();
        host.Script.Press(0);
        host.Step();
        Assert.False(picker.IsBusy);
        host.Script.Release(0);
        host.Step();
        Assert.Equal(new Vector3(20f, 0f, 0f), HueKnob);
    }

    /// <summary>
    /// The old textures must be fetched before the colour is set, since View hands out the new ones
    /// afterwards. The sprite is checked too: left on the old texture, it would draw from a
    /// destroyed one.
    /// </summary>
    [Fact]
    public void Setting_the_colour_builds_a_new_rig_and_frees_the_old_textures()
    {
        var oldHue = View.HueTexture!;
        var oldSquare = View.SaturationValueTexture!;
        picker.Color = new Rgba(1f, 0f, 0f, 1f);

        Assert.True(oldHue.IsDestroyed && oldSquare.IsDestroyed);
        Assert.False(View.HueTexture!.IsDestroyed);
        Assert.Same(View.HueTexture, picker.GO("Hue").GetComponent<Image>()!.sprite!.Texture);
        Assert.Equal("FF0000FF", Code);
        Assert.Equal(new Vector3(300f, 300f, 0f), SquareKnob);
    }
}
