/*
 * Plays the editor's aids as a user would: the coach marks, orbiting by left drag, the view
 * buttons, the framing beside panels, the question before a design is lost, and the states of the
 * Ortho and Load buttons. Each test calls Boot itself, since some must first write a file into the
 * data folder. HudDriver then taps and drags, and frames are run so that slides and glides can
 * finish before anything is read. Results come from component fields, from screen rectangles and
 * from the captured log, which Logs.Clear empties where only later lines should count.
 */
using System.Numerics;
using Deradud.Content.Layouts;
using Deradud.Controls;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>The editor teaching itself and guarding the design, played through the HUD's event system.</summary>
public sealed class EditorAidsTests : GameTest
{
    private const string Top = "CustomizationPanel/TopBar/";
    private const string Bottom = "CustomizationPanel/BottomBar/";
    private const string Views = "CustomizationPanel/ViewButtons/";

    /// <summary>
    /// Null until Boot has run, so Orbit, Aid and the helpers that read the HUD may be used only
    /// after it.
    /// </summary>
    private HudDriver hud = null!;

    private OrbitCam Orbit => hud.Hud.orbitCam!;

    private T Aid<T>()
        where T : Component => hud.Hud.GetComponent<T>()!;

    private void Boot()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    /// <summary>
    /// Sounds are recognised by their information lines in the log. The names come back in the
    /// order played, repeats included, since the last Logs.Clear.
    /// </summary>
    private List<string> Sounds() =>
        [.. At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio: ", StringComparison.Ordinal)).Select(l => l["[Deradud] Audio: ".Length..])];

    public static TheoryData<string> FirstInputs => ["paint tab", "wheel", "key 3", "right drag"];

    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void The_coach_marks_show_on_the_first_visit_and_go_at_the_first_input_which_still_does_its_work(string input)
    {
        Boot();
        var marks = Aid<CoachMarks>();
        Assert.True(marks.IsShown && hud.Shown("CoachMarks"));
        Assert.False(File.Exists(CoachMarks.SeenPath));
        // Taken before the input, so that the wheel and the right drag can be shown to have moved
        // the camera while also closing the marks.
        var (yaw, distance) = (Orbit.rotationYAxis, Orbit.smoothdist);
        var middle = hud.Widget("CoachMarks/Card").GetScreenRect().Center;

        switch (input)
        {
            case "paint tab":
                hud.Tap(Bottom + "PaintButton");
                Assert.Equal(VehicleCanvas.CustomizationTab.Paint, hud.Hud.currentCustomizationTab);
                break;
            case "wheel":
                // The pointer rests on the middle of the card, so the wheel has to reach the
                // camera through the marks.
                Host.Script.MovePointer(middle);
                Host.Script.Scroll(1f);
                Host.Step(2);
                Assert.True(Orbit.smoothdist < distance, "the wheel zoomed in");
                break;
            case "key 3":
                Host.Script.KeyDown(Key.Alpha3);
                Host.Step();
                Assert.False(Orbit.snap3);
                Host.Script.KeyUp(Key.Alpha3);
                Host.Step();
                break;
            // Stands for "right drag": it starts on the card too, and 60 pixels sideways must turn
            // the camera.
            default:
                Host.Script.MovePointer(middle);
                Host.Step();
                Host.Script.Press(1);
                Host.Step();
                Host.Script.MovePointer(middle + new Vector2(60f, 0f));
                Host.Step();
                Host.Script.Release(1);
                Host.Step(5);
                Assert.NotEqual(yaw, Orbit.rotationYAxis);
                break;
        }

        Assert.False(marks.IsShown || hud.Shown("CoachMarks"));
        Assert.True(File.Exists(CoachMarks.SeenPath), "remembered in the data folder");
    }

    [Fact]
    public void Coach_marks_already_seen_stay_away_and_they_never_catch_the_pointer()
    {
        // The file has to exist before Boot. It is written empty, so its presence alone must be
        // enough to keep the marks away.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, CoachMarks.SEEN_FILE), "");
        Boot();
        Assert.False(hud.Shown("CoachMarks"));
        // The marks are hidden here, so hidden graphics are asked for. The check that the list is
        // not empty matters because Assert.All passes on an empty one.
        var graphics = hud.Object("CoachMarks").GetComponentsInChildren<Graphic>(includeHidden: true);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.raycastTarget, $"{g.SceneObject.Name} catches the pointer"));
    }

    /// <summary>A window point between the bars that no widget covers and no collider meets.</summary>
    private Vector2 EmptySpace()
    {
        var camera = hud.Editor.sceneCamera!;
        // Scans the band from 30% to 70% of the height in steps of 10 pixels and returns the first
        // point that fits. The answer holds only for the present camera and panels, so it is
        // looked up just before the drag. Finding nothing throws, so that a test cannot go on with
        // a point on the car.
        for (var y = Platform.ScreenHeight * 0.3f; y < Platform.ScreenHeight * 0.7f; y += 10f)
        {
            for (var x = 20f; x < Platform.ScreenWidth; x += 10f)
            {
                var point = new Vector2(x, y);
                if (!Physics.Raycast(camera.ScreenPointToRay(point), out _, 200f) && EventSystem.Current!.RaycastTopmost(point) is null)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException("no empty space in view");
    }

    [Fact]
    public void A_left_drag_on_empty_space_orbits_while_one_on_the_car_stamps_as_before()
    {
        Boot();
        var yaw = Orbit.rotationYAxis;
        var empty = EmptySpace();
        hud.Drag(empty, empty + new Vector2(80f, 0f));
        Host.Step(10);
        Assert.True(MathF.Abs(Orbit.rotationYAxis - yaw) > 2f, $"yaw {yaw} → {Orbit.rotationYAxis}");
        // Once the drag is over, the left button no longer orbits.
        Assert.False(Orbit.orbitWithPrimary);

        hud.Tap(Bottom + "DecalButton");
        // The frames let the panel slide in before the star is tapped, and then let the choice
        // settle.
        Host.Step(30);
        hud.Tap("CustomizationPanel/DecalPanel/Star");
        Host.Step(60);

        // The first drag's spin has died down.
        Orbit.velocityX = Orbit.velocityY = 0f;
        // The empty-space drag turned the camera, so the yaw to compare with is read afresh.
        yaw = Orbit.rotationYAxis;
        var bakes = hud.Editor.undoTex.Count;
        Logs.Clear();
        var car = hud.PointOnCar(underWidget: false);
        hud.Drag(car, car + new Vector2(30f, 0f));
        Host.Step(20);
        Assert.Equal(yaw, Orbit.rotationYAxis, 3);
        // The whole stroke adds one undo step, and the camera stays still while it is made.
        Assert.Equal(bakes + 1, hud.Editor.undoTex.Count);
        Assert.Contains("ApplySticker", Sounds());
    }

    [Fact]
    public void A_left_drag_with_shift_held_on_empty_space_sizes_and_does_not_orbit()
    {
        Boot();
        var (yaw, size) = (Orbit.rotationYAxis, hud.Editor.sizeSlider);
        var empty = EmptySpace();
        Host.Script.KeyDown(Key.LeftShift);
        hud.Drag(empty, empty + new Vector2(80f, 0f));
        Host.Script.KeyUp(Key.LeftShift);
        Host.Step(10);
        // Shift gives the drag to the size control even where a plain left drag would orbit: the
        // yaw holds and the size changes.
        Assert.Equal(yaw, Orbit.rotationYAxis, 3);
        Assert.NotEqual(size, hud.Editor.sizeSlider);
    }

    /// <summary>The shown car's eight box corners in window pixels, as the camera sees them now.</summary>
    private List<Vector2> CarOnScreen()
    {
        var camera = hud.Editor.sceneCamera!;
        // The box starts inside out, with its minimum at the largest float and its maximum at the
        // smallest, so the first vertex sets both ends.
        var box = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var renderer in hud.Editor.GetComponent<SwitchVehicle>()!.Current.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var p in renderer.Mesh!.Positions)
            {
                // Mesh positions are local to their renderer and must be moved to world space
                // before one box can hold them all.
                box = box.Encapsulate(Vector3.Transform(p, renderer.Transform.LocalToWorld));
            }
        }

        var corners = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i pick the side on X, Y and Z: i = 5 has bits 0 and 2 set and
            // gives Max.X, Min.Y, Max.Z.
            var c = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var s = camera.WorldToScreenPoint(c);
            // A point behind the camera can still project to a plausible pixel, so the depth is
            // checked before X and Y are used.
            Assert.True(s.Z > 0f, "a corner of the car is behind the camera");
            corners.Add(new Vector2(s.X, s.Y));
        }

        return corners;
    }

    private static void AssertInside(UiRect rect, List<Vector2> points, string what)
    {
        foreach (var p in points)
        {
            Assert.True(rect.Contains(p), $"{what}: corner {p} lies outside {rect}");
        }
    }

    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, 90f, 0f)]
    [InlineData(3, 90f, 80f)]
    public void Each_view_button_swings_exactly_to_its_snap_view_and_frames_the_whole_car(int view, float yaw, float pitch)
    {
        Boot();

        // Wound up, zoomed in and panned, as a player leaves it.
        Orbit.rotationYAxis = 700f;
        Orbit.smoothdist = 7.5f;
        Orbit.pan = 1.5f;
        Host.Step(60);
        Logs.Clear();
        hud.Tap(Views + "ViewButton" + view);
        Assert.True(Orbit.IsGliding);
        Host.RunFor(2.5f);

        Assert.False(Orbit.IsGliding);
        // Compares headings modulo a full turn: for view 2 a yaw of 450 leaves 360, which reduces
        // to 0. Adding 360 before the second remainder brings negative differences into range, -30
        // becoming 330.
        Assert.Equal(0f, (((Orbit.rotationYAxis - yaw) % 360f) + 360f) % 360f, 2);
        Assert.Equal(pitch, Orbit.rotationXAxis, 2);
        Assert.Equal(0f, Orbit.pan);
        Assert.Equal(["GenericButton"], Sounds());
        var framing = Aid<CarFraming>();
        // The box corners enclose the car, so if all eight lie between the bars the whole car does
        // too.
        AssertInside(framing.BetweenBars(), CarOnScreen(), $"view {view}");
    }

    [Theory]
    [InlineData("PaintButton", 540, 960)]
    [InlineData("DecalButton", 540, 960)]
    [InlineData("PaintButton", 1920, 1080)]
    [InlineData("DecalButton", 1920, 1080)]
    public void With_a_panel_open_the_car_sits_in_the_part_left_free_and_comes_back_when_it_closes(string tab, int width, int height)
    {
        Boot();
        // The size changes after Boot, so the layout and camera get 30 frames to follow before the
        // resting position is noted.
        Platform.SetScreenSize(width, height);
        Host.Step(30);
        var camera = Orbit.Transform;
        var before = camera.Position;
        Assert.Equal(Vector3.Zero, Orbit.frameOffset);

        hud.Tap(Bottom + tab);
        Host.RunFor(2f);
        var framing = Aid<CarFraming>();
        var free = framing.FreeRect;
        // The decal button opens two panels, and the free part has to keep clear of both.
        var panels = tab == "PaintButton" ? new[] { "BodyPaintPanel" } : ["DecalPanel", "DecalPickerPanel"];
        foreach (var panel in panels)
        {
            var covered = hud.Widget("CustomizationPanel/" + panel).GetScreenRect();
            // The rectangles may share up to one pixel, which allows for rounding at their common
            // edge.
            Assert.False(free.X < covered.XMax - 1f && covered.X < free.XMax - 1f && free.Y < covered.YMax - 1f && covered.Y < free.YMax - 1f, $"{free} overlaps {panel} {covered}");
        }

        AssertInside(free, CarOnScreen(), tab);
        Assert.NotEqual(before, camera.Position);

        // The same button closes the panel, and the camera must return to within 0.01 of where it
        // stood.
        hud.Tap(Bottom + tab);
        Host.RunFor(2f);
        Assert.True(Vector3.Distance(before, camera.Position) < 0.01f, $"back at {before}, not {camera.Position}");
    }

    [Fact]
    public void Car_switches_at_once_while_nothing_was_painted_and_asks_first_once_something_was()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, CoachMarks.SEEN_FILE), "");
        Boot();
        var vehicles = hud.Editor.GetComponent<SwitchVehicle>()!;
        hud.Tap(Top + "VehicleButton");
        // The index tells which car is shown. It goes 0, 1, 2 in this test and wraps to 0 on the
        // last switch.
        Assert.Equal(1, vehicles.iterator);
        Assert.False(hud.Shown("DiscardDialog"));

        // A body recolouring on the new car.
        hud.Tap(Bottom + "PaintButton");
        Host.Step(30);
        var square = hud.Widget("CustomizationPanel/BodyPaintPanel/SaturationValue").GetScreenRect();
        hud.Drag(new Vector2(square.X + 10f, square.Y + 10f), new Vector2(square.XMax - 2f, square.YMax - 2f));
        // Kept to show that cancelling the dialog leaves the paint as it was.
        var painted = hud.Editor.LiveryTexture!.GetPixel32(1, 1);
        Logs.Clear();

        hud.Tap(Top + "VehicleButton");
        Assert.True(hud.Shown("DiscardDialog"));
        Assert.Equal("<b>Discard this design?</b>", hud.Text("DiscardDialog/Card/Title"));
        Assert.Equal(1, vehicles.iterator);
        Host.Step();
        // The point is 4 pixels from the left edge at half height, away from the card. The dialog
        // itself must be the topmost hit there, so nothing behind it can be tapped.
        Assert.Equal("DiscardDialog", EventSystem.Current!.RaycastTopmost(new Vector2(4f, Platform.ScreenHeight / 2f))?.SceneObject.Name);

        hud.Tap("DiscardDialog/Card/KeepEditingButton");
        Assert.False(hud.Shown("DiscardDialog"));
        // Keeping on editing changes neither the car nor the painted pixel.
        Assert.Equal((1, painted), (vehicles.iterator, hud.Editor.LiveryTexture!.GetPixel32(1, 1)));

        hud.Tap(Top + "VehicleButton");
        hud.Tap("DiscardDialog/Card/DiscardButton");
        Assert.False(hud.Shown("DiscardDialog"));
        Assert.Equal(2, vehicles.iterator);
        Assert.Equal(SwitchVehicle.LIVERY_SIZE, hud.Editor.LiveryTexture!.Width);
        // In order: the dialog opens, Keep editing closes it, it opens again, and Discard gives
        // the plain button sound. Sounds from before the first question were cleared.
        Assert.Equal(["SubmenuOpen", "SubmenuClose", "SubmenuOpen", "GenericButton"], Sounds());

        // The new car is blank again: nothing to lose.
        hud.Tap(Top + "VehicleButton");
        Assert.Equal(0, vehicles.iterator);
    }

    [Fact]
    public void A_stamp_since_the_last_save_makes_car_ask_escape_keeps_editing_and_a_save_lets_it_switch()
    {
        Boot();
        hud.Tap(Bottom + "DecalButton");
        Host.Step(30);
        hud.Tap("CustomizationPanel/DecalPanel/Star");
        Host.Step(60);
        var car = hud.PointOnCar(underWidget: false);
        hud.TapAt(car);
        Host.Step(20);
        // Saves the first stamp and lets a frame pass, after which the guard must report nothing
        // unsaved. This is the baseline for the second stamp.
        Assert.True(hud.Editor.SaveLivery().Succeeded);
        Host.Step();
        Assert.False(Aid<DiscardGuard>().HasUnsavedChanges);

        // The second bake lands in the same texture as the first: its pixels changed, not the object.
        var livery = hud.Editor.LiveryTexture;
        hud.TapAt(car);
        Host.Step(20);
        Assert.Same(livery, hud.Editor.LiveryTexture);
        hud.Tap(Top + "VehicleButton");
        Assert.True(hud.Shown("DiscardDialog"));
        Host.Script.KeyDown(Key.Escape);
        Host.Step();
        Host.Script.KeyUp(Key.Escape);
        Host.Step();
        Assert.False(hud.Shown("DiscardDialog"));
        var vehicles = hud.Editor.GetComponent<SwitchVehicle>()!;
        // Escape answers as Keep editing does: the dialog goes and the first car stays.
        Assert.Equal(0, vehicles.iterator);

        // With the second stamp saved as well, the same button switches at once and asks nothing.
        Assert.True(hud.Editor.SaveLivery().Succeeded);
        Host.Step();
        hud.Tap(Top + "VehicleButton");
        Assert.False(hud.Shown("DiscardDialog"));
        Assert.Equal(1, vehicles.iterator);
    }

    [Fact]
    public void Ortho_shows_whether_the_orthographic_view_is_on()
    {
        Boot();
        var state = hud.Object("CustomizationPanel/TopBar").GetComponent<TopBarState>()!;
        var face = hud.Object(Top + "ProjectionButton").GetComponent<Image>()!;
        var projection = Orbit.GetComponent<Perspective>()!;
        Assert.False(state.ShowsOrthoOn);
        Assert.Equal(Palette.PanelRaised, face.color);

        hud.Tap(Top + "ProjectionButton");
        // The projection and the top bar's own state are checked together, because the button's
        // colour is only right while the two agree.
        Assert.True(projection.orthoOn && state.ShowsOrthoOn);
        Assert.Equal(Palette.Accent, face.color);

        // The key changes the projection without touching the button, so the face must follow the
        // projection and not its own taps.
        Host.Script.KeyDown(Key.O);
        Host.Step();
        Host.Script.KeyUp(Key.O);
        Host.Step();
        Assert.False(projection.orthoOn || state.ShowsOrthoOn);
        Assert.Equal(Palette.PanelRaised, face.color);
    }

    [Fact]
    public void Load_is_disabled_until_a_livery_was_saved_in_this_run()
    {
        Boot();
        var load = hud.Object(Top + "LoadLiveryButton").GetComponent<Button>()!;
        Assert.False(load.interactable);
        Assert.Equal(SelectionState.Disabled, load.CurrentState);
        // Cleared so that a load line found below can come only from tapping the disabled button.
        Logs.Clear();
        hud.Tap(Top + "LoadLiveryButton");
        Assert.DoesNotContain(At(LogLevel.Info), l => l.Contains("MyLiveries: last loaded", StringComparison.Ordinal));

        Assert.True(hud.Editor.SaveLivery().Succeeded);
        // The button becomes usable in the frame after the save, not inside the call itself.
        Host.Step();
        Assert.True(load.interactable);
        hud.Tap(Top + "LoadLiveryButton");
        Assert.Contains(At(LogLevel.Info), l => l.Contains("MyLiveries: last loaded", StringComparison.Ordinal));
    }
}
