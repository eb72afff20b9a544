/*
 * Boots the game into its customization scene for each test case, brings the HUD into one of five
 * named states by pointer taps, and then measures it. Each theory calls Enter first, because the
 * screen rectangles it reads belong to whatever the taps left open. The checks work on those
 * rectangles through three helpers: Overlap and Inside, which forgive half a pixel, and Clip,
 * which cuts a rectangle down to another exactly. All measurements use the window size that the
 * driver's Boot sets.
 */
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Tests.livery;

/// <summary>The HUD at the game's 540 × 960 window: in every state the controls sit apart, inside the window, and every text fits its box.</summary>
public sealed class HudLayoutTests : GameTest
{
    private readonly HudDriver hud;

    public HudLayoutTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    /// <summary>
    /// Enter matches these names as plain strings. "editing" has no arm there and means that
    /// nothing is tapped, so a new name added here without an arm in Enter would be measured as the
    /// plain editing state.
    /// </summary>
    public static TheoryData<string> States => ["editing", "paint", "decal", "confirming", "save failed"];

    private void Enter(string state)
    {
        // This state needs two taps and a blocked folder, so it is handled apart from the
        // single-tap states. It returns before the long wait below and is measured after only the
        // few frames the taps themselves step.
        if (state == "save failed")
        {
            // A file where the livery folder's parent should be: the save fails and says why.
            File.WriteAllText(Path.Combine(DataDir, "Kestrivo"), "");
            hud.Tap("CustomizationPanel/TopBar/SubmitButton");
            hud.Tap("ConfirmationPanel/ConfirmButton");
            Assert.True(hud.Shown("ConfirmationPanel/SaveError"));
            return;
        }

        var press = state switch
        {
            "paint" => "CustomizationPanel/BottomBar/PaintButton",
            "decal" => "CustomizationPanel/BottomBar/DecalButton",
            "confirming" => "CustomizationPanel/TopBar/SubmitButton",
            _ => null,
        };
        if (press is not null)
        {
            hud.Tap(press);
        }

        // Rectangles are read only after thirty more frames, so that a panel set moving by the tap
        // is not measured halfway.
        Host.Step(30);
    }

    private static UiRect Window => new(0f, 0f, Platform.ScreenWidth, Platform.ScreenHeight);

    /// <summary>
    /// Touching edges do not count as overlap. With a ending at 100, a b that starts at 99.6 is
    /// apart, since 99.6 is not below 99.5, while one that starts at 99 overlaps.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// Each edge may stick out by half a pixel: against a window starting at 0, a left edge at -0.4
    /// passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The controls a player can reach now: shown selectables whose visible part the pointer hits in its middle.</summary>
    private List<(string Name, UiRect Rect)> ReachableControls() =>
        [.. hud.Hud.SceneObject.GetComponentsInChildren<Selectable>()
            .Select(c => (Control: c, Rect: c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()))
            .Where(c => Clip(c.Rect, Window) is { } visible && EventSystem.Current!.RaycastTopmost(visible.Center) is { } top && top.Transform.IsChildOf(c.Control.Transform))
            .Select(c => (c.Control.Transform.Parent!.SceneObject.Name + "/" + c.Control.SceneObject.Name, c.Rect))];

    [Theory]
    [MemberData(nameof(States))]
    public void Reachable_controls_sit_apart_inside_the_window(string state)
    {
        Enter(state);
        var controls = ReachableControls();
        Assert.NotEmpty(controls);
        // The whole rectangle is tested here, not the clipped part used to find the control, so a
        // button that is half outside but still clickable fails.
        Assert.All(controls, c => Assert.True(Inside(c.Rect, Window), $"{c.Name} leaves the window: {c.Rect}"));
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect), $"{controls[i].Name} overlaps {controls[j].Name} ({state})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_shown_text_fits_its_box_and_is_large_enough_to_read(string state)
    {
        Enter(state);
        var texts = hud.Hud.SceneObject.GetComponentsInChildren<Text>().Where(t => t.text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // Box and needed size are compared in the text's own units with one unit of slack. The
            // height check below multiplies by the canvas scale to get window pixels: font size 30
            // at scale 0.5 gives 15 and just passes.
            var box = text.Rect.Size;
            var needed = text.PreferredSize;
            Assert.True(needed.X <= box.X + 1f && needed.Y <= box.Y + 1f, $"'{text.text}' needs {needed} in {box} ({state})");
            Assert.True(text.fontSize * Canvas.Of(text)!.Scale >= 15f, $"'{text.text}' is drawn under 15 pixels high");
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_closed_panel_shows_nowhere_but_behind_a_bar(string state)
    {
        Enter(state);
        var bars = new[] { "CustomizationPanel/TopBar", "CustomizationPanel/BottomBar" }.Select(p => hud.Widget(p).GetScreenRect()).ToArray();
        // The decal tab opens two panels at once. In the other states without an arm the list is
        // empty, so all three panels must be out of sight.
        var open = state switch
        {
            "paint" => new[] { "BodyPaintPanel" },
            "decal" => ["DecalPanel", "DecalPickerPanel"],
            _ => [],
        };
        foreach (var panel in new[] { "BodyPaintPanel", "DecalPanel", "DecalPickerPanel" })
        {
            var rect = hud.Widget("CustomizationPanel/" + panel).GetScreenRect();
            if (open.Contains(panel))
            {
                Assert.True(Inside(rect, Window) && !bars.Any(b => Overlap(rect, b)), $"{panel} is open at {rect}, not between the bars");
                continue;
            }

            // Only the part inside the window matters for a closed panel. It may be wholly
            // outside, which gives null, or its visible part must fit within a single bar; a part
            // spread over both bars would fail.
            var visible = Clip(rect, Window);
            Assert.True(visible is null || bars.Any(b => Inside(visible.Value, b)), $"{panel} shows at {visible} while closed ({state})");
        }
    }

    private static UiRect? Clip(UiRect a, UiRect b)
    {
        // The intersection runs from the larger of the starts to the smaller of the ends. A span
        // from -20 to 30 cut to 0 to 540 becomes 0 to 30; spans that only touch have no width and
        // give null.
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return xMax > x && yMax > y ? new UiRect(x, y, xMax - x, yMax - y) : null;
    }
}
