/*
 * Works the vehicle editor's HUD from end to end with taps and reads the results from widgets,
 * analytics events and the log. Much of it follows one visit: edit, submit, go back to edit, and
 * confirm, which saves the livery and leaves for the Main scene, or shows an error and stays. The
 * rest covers the paint and decal tabs with their sliding panels, undo and redo, and the size,
 * rotation and zoom buttons. Sounds are observed only through log lines, so the tests depend on
 * when the log is cleared. Panels take time to slide, so their places are checked after enough
 * frames have run.
 */
using Deradud.Content.Layouts;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.PlayerCar;
using static Deradud.Livery.VehicleCanvas;

namespace Deradud.Tests.livery;

public sealed class VehicleCanvasTests : GameTest
{
    private const string Bottom = "CustomizationPanel/BottomBar/";
    private const string Tools = "CustomizationPanel/DecalPickerPanel/";
    private const string Submit = "CustomizationPanel/TopBar/SubmitButton";
    private const string EditCar = "ConfirmationPanel/EditCarButton";
    private const string Confirm = "ConfirmationPanel/ConfirmButton";

    private readonly HudDriver hud;

    public VehicleCanvasTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
        // Booting writes to the log too. Clearing it here means Sounds starts empty in a test.
        Logs.Clear();
    }

    /// <summary>
    /// Keeps the info lines with the audio prefix and cuts the prefix off, leaving the sound names
    /// in the order they were played.
    /// </summary>
    private List<string> Sounds() =>
        [.. At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio: ", StringComparison.Ordinal)).Select(l => l["[Deradud] Audio: ".Length..])];

    private float PanelY(string name) => hud.Widget("CustomizationPanel/" + name).anchoredPosition.Y;

    private bool Open(string name, UiRect open) => MathF.Abs(PanelY(name) - open.Y) < 0.01f;

    /// <summary>
    /// The offset carries the direction: it is negative for the body and picker panels and positive
    /// for the decal panel, so they leave on opposite sides.
    /// </summary>
    private bool Closed(string name, UiRect open, float closedOffset) => MathF.Abs(PanelY(name) - (open.Y + closedOffset)) < 0.01f;

    /// <summary>
    /// Each panel is tested for both end positions. One caught halfway is neither open nor closed
    /// and fails whichever state is expected, so callers must let the slide finish first.
    /// </summary>
    private void AssertPanels(bool body, bool decals)
    {
        Assert.Equal(body, Open("BodyPaintPanel", HudPanelsLayout.BodyPanelOpen));
        Assert.Equal(!body, Closed("BodyPaintPanel", HudPanelsLayout.BodyPanelOpen, -HudPanelsLayout.BodySlide));
        Assert.Equal(decals, Open("DecalPanel", HudPanelsLayout.DecalPanelOpen));
        Assert.Equal(!decals, Closed("DecalPanel", HudPanelsLayout.DecalPanelOpen, HudPanelsLayout.DecalSlide));
        Assert.Equal(decals, Open("DecalPickerPanel", HudPanelsLayout.DecalPickerPanelOpen));
        Assert.Equal(!decals, Closed("DecalPickerPanel", HudPanelsLayout.DecalPickerPanelOpen, -HudPanelsLayout.DecalPickerSlide));
    }

    private void SelectDecal(string name)
    {
        hud.Tap(Bottom + "DecalButton");
        // The panel has to finish sliding before a tile on it can be tapped at its place. The taps
        // made here also log sounds, so a test that counts sounds clears the log after this call.
        Host.Step(30);
        hud.Tap("CustomizationPanel/DecalPanel/" + name);
        Assert.NotNull(hud.Editor.Decal);
    }

    [Fact]
    public void Entering_reports_the_visit_and_shows_the_editing_panel_with_no_tab_open()
    {
        // The event's time depends on the run, so only its being above zero is checked.
        Assert.Equal(("flow_load_customization_2", true), (HudDriver.Events()[^1].Name, HudDriver.Events()[^1].TimeSpent > 0));
        Assert.Equal(("3", "0"), (hud.Text(Tools + "SizeText"), hud.Text(Tools + "RotationText")));
        Assert.True(hud.Shown("CustomizationPanel"));
        Assert.False(hud.Shown("ConfirmationPanel") || hud.Shown("ScreenshotFrame") || hud.Shown("LoadingPanel"));
        Assert.Equal(CustomizationTab.None, hud.Hud.currentCustomizationTab);
        AssertPanels(body: false, decals: false);
    }

    [Fact]
    public void Submit_and_edit_twice_then_confirm_send_the_visit_events_and_save_before_the_handler_returns()
    {
        var camera = hud.Hud.orbitCam!.Transform;
        var editorPose = camera.Position;
        hud.Tap(Submit);
        // The confirm view is an exact position. The orbit camera is switched off with it,
        // otherwise it would go on steering the camera.
        Assert.Equal(hud.Hud.cameraConfirmPosition, camera.Position);
        Assert.False(hud.Hud.orbitCam.Enabled);
        Assert.True(hud.Shown("ConfirmationPanel") && !hud.Shown("CustomizationPanel"));
        hud.Tap(EditCar);
        Assert.True(hud.Hud.orbitCam.Enabled);
        // The orbit camera steers again after Edit car, so the pose is compared with a tolerance
        // and not exactly.
        Assert.True(Vector3Near(editorPose, camera.Position, 0.5f), "Edit car brings the camera back to the editing pose");
        hud.Tap(Submit);
        hud.Tap(EditCar);

        // Confirm lies on the confirmation panel: a third Submit shows it again.
        hud.Tap(Submit);

        var savedBeforeReturn = false;
        var confirm = hud.Hud.confirmButtonElement!;
        // A further handler on the same button looks for the file while the touch is still being
        // handled. A save put off to a later frame would leave the flag false.
        confirm.OnTouch.Add(() => savedBeforeReturn = hud.Editor.lastFileName is { } name && File.Exists(LiveryFile.PathOf(name)));
        hud.Tap(Confirm);

        Assert.True(savedBeforeReturn, "the livery file exists when the confirm handler returns");
        Assert.True(hud.Shown("ScreenshotFrame"));
        // The property is looked up by name at run time, so renaming it breaks this test when it
        // runs and not when it compiles.
        Assert.Equal(hud.Editor.lastFileName, typeof(PlayerCarManager).GetProperty("LiveryFileName")!.GetValue(hud.Game.PlayerCarManager));
        // The first submit and return are named 1st, and all later ones 2nd, so the third submit
        // repeats flow_submit_2nd_2. Only loading, the first submit and the confirm carry a time.
        Assert.Equal(
            [("flow_load_customization_2", true), ("flow_submit_1st_2", true), ("flow_not_submit_1st_2", false),
             ("flow_submit_2nd_2", false), ("flow_not_submit_2nd_2", false), ("flow_submit_2nd_2", false), ("flow_confirm_submit_2", true)],
            HudDriver.Events().Select(e => (e.Name, e.TimeSpent is not null)));
        // Three submits and two returns make five ordinary clicks, and confirming has a sound of
        // its own.
        Assert.Equal(["GenericButton", "GenericButton", "GenericButton", "GenericButton", "GenericButton", "ConfirmSubmission"], Sounds());

        // The editor's scene is still loaded 0.8 seconds after the confirm, and only later does
        // Main become active.
        Host.RunFor(0.8f);
        Assert.NotNull(Host.World.SceneManager.GetLoaded("Vehicle"));
        Assert.True(Host.RunUntil(() => Host.World.SceneManager.GetLoaded("Main")?.IsActivated == true, 300));
    }

    [Fact]
    public void The_redo_button_beside_undo_brings_back_what_undo_took_with_the_decal_kept()
    {
        SelectDecal("Star");
        var decal = hud.Editor.Decal;
        var livery = hud.Editor.LiveryTexture;
        var earlier = new Texture(4, 4) { Name = "earlier" };
        // The entry is put straight into the history, which gives undo something to bring back
        // without a stamp and its bake.
        hud.Editor.undoTex.Add(earlier);
        Logs.Clear();

        hud.Tap(Bottom + "UndoButton");
        Assert.Same(earlier, hud.Editor.LiveryTexture);
        hud.Tap(Bottom + "RedoButton");
        Host.Step();
        Assert.Same(livery, hud.Editor.LiveryTexture);
        // Redo puts the texture it replaces back on the undo history, so undo could be used again.
        Assert.Same(earlier, Assert.Single(hud.Editor.undoTex));
        Assert.Same(decal, hud.Editor.Decal);
        Assert.Equal(["GenericButton", "GenericButton"], Sounds());

        // Nothing is left to redo, so this tap changes nothing and the count of sounds stays at
        // two.
        hud.Tap(Bottom + "RedoButton");
        Assert.Same(livery, hud.Editor.LiveryTexture);
        Assert.Equal(2, Sounds().Count());
    }

    [Fact]
    public void After_confirm_no_hud_button_reacts_but_z_still_takes_back_a_bake()
    {
        hud.Tap(Submit);
        hud.Tap(Confirm);
        UIButtonElementsHaveNoHandlers();
        var earlier = new Texture(4, 4) { Name = "earlier" };
        hud.Editor.undoTex.Add(earlier);
        Logs.Clear();

        // The key reaches undo without going through the HUD's button, so it still works after the
        // button has lost its handler.
        Host.Script.KeyDown(Key.Z);
        Host.Step();
        Host.Script.KeyUp(Key.Z);
        Host.Step();

        Assert.Same(earlier, hud.Editor.LiveryTexture);
        Assert.Equal(["GenericButton"], Sounds());
        hud.Tap(Confirm);
        // The second tap on Confirm finds no handler, so the event is not sent again.
        Assert.Single(HudDriver.Events(), e => e.Name == "flow_confirm_submit_2");
    }

    /// <summary>
    /// Confirm must detach the HUD from its buttons and from the editor's OnFinalizePainting. A
    /// handler left behind would show here even if no tap reached it.
    /// </summary>
    private void UIButtonElementsHaveNoHandlers()
    {
        var h = hud.Hud;
        Assert.All(
            [h.undoButtonElement, h.zoomOutButtonElement, h.zoomInButtonElement, h.decreaseDecalSizeButtonElement, h.increaseDecalSizeButtonElement,
             h.rotateDecalLeftButtonElement, h.rotateDecalRightButtonElement, h.submitButtonElement, h.decalButtonElement, h.paintButtonElement,
             h.editCarButtonElement, h.confirmButtonElement],
            button => Assert.False(button!.OnTouch.HasHandlers));
        Assert.False(hud.Editor.OnFinalizePainting.HasHandlers);
    }

    [Fact]
    public void A_failed_save_says_why_keeps_the_editor_working_and_a_second_confirm_saves()
    {
        // A file where the livery folder's parent should be: the folder cannot be made.
        var blocker = Path.Combine(DataDir, "Kestrivo");
        File.WriteAllText(blocker, "not a folder");
        hud.Tap(Submit);
        hud.Tap(Confirm);

        Assert.True(hud.Shown("ConfirmationPanel/SaveError"));
        var message = hud.Text("ConfirmationPanel/SaveError/Text");
        Assert.StartsWith("Design not saved: ", message);
        // The reason names only the last part of the blocked path. The checks that follow make
        // sure the data folder is not shown and the text fits on its strip.
        Assert.Equal("Design not saved: Kestrivo is a file, not a folder. Try again.", message);
        Assert.DoesNotContain(DataDir, message);
        var label = hud.Object("ConfirmationPanel/SaveError/Text").GetComponent<Text>()!;
        Assert.DoesNotContain('\n', message);
        Assert.True(label.PreferredSize.Y <= label.Rect.Size.Y, $"the message does not fit its strip: '{message}'");
        Assert.False(hud.Shown("ScreenshotFrame"));
        Assert.Null(hud.Editor.lastFileName);
        // Gives a scene change started by mistake time to show. A failed save must leave the
        // player in the editor.
        Host.RunFor(1.5f);
        Assert.Null(Host.World.SceneManager.GetLoaded("Main"));

        hud.Tap(EditCar);
        Assert.True(hud.Shown("CustomizationPanel"));
        Assert.False(hud.Shown("ConfirmationPanel/SaveError"));
        // Tapping a tab proves that the HUD's handlers are still attached, in contrast to a
        // confirm that succeeds.
        hud.Tap(Bottom + "PaintButton");
        Assert.Equal(CustomizationTab.Paint, hud.Hud.currentCustomizationTab);
        hud.Tap(Submit);
        hud.Tap(Confirm);
        hud.Tap(Confirm); // retries of one submission
        // With the obstacle gone the folder can be made, so the same button now saves.
        File.Delete(blocker);
        hud.Tap(Confirm);

        Assert.False(hud.Shown("ConfirmationPanel/SaveError"));
        Assert.True(File.Exists(LiveryFile.PathOf(hud.Editor.lastFileName!)));
        // Three confirms followed the second submit, yet they are reported once: the event is sent
        // per submission and not per attempt.
        Assert.Equal(
            ["flow_load_customization_2", "flow_submit_1st_2", "flow_confirm_submit_2", "flow_not_submit_1st_2", "flow_submit_2nd_2", "flow_confirm_submit_2"],
            HudDriver.Events().Select(e => e.Name));
        Assert.True(Host.RunUntil(() => Host.World.SceneManager.GetLoaded("Main")?.IsActivated == true, 300));
    }

    /// <summary>
    /// The rows cover how a system error is tidied. A quoted path goes along with the colon before
    /// it, a line break becomes a space, and a full stop at the end is not doubled. Without any
    /// error text the status decides between the unknown error and the missing livery.
    /// </summary>
    [Theory]
    [InlineData(LiverySaveStatus.Failed, "No space left on device : '/home/p/.local/share/Deradud/Kestrivo/MyLiveries/01-05-09.png.tmp'", "Design not saved: No space left on device. Try again.")]
    [InlineData(LiverySaveStatus.Failed, "Access to the path '/data/Kestrivo/MyLiveries/' is denied.", "Design not saved: Access to the path is denied. Try again.")]
    [InlineData(LiverySaveStatus.Failed, "The process cannot access the file\nbecause it is being used.", "Design not saved: The process cannot access the file because it is being used. Try again.")]
    [InlineData(LiverySaveStatus.Failed, null, "Design not saved: unknown error. Try again.")]
    [InlineData(LiverySaveStatus.NothingToSave, null, "Design not saved: there is no livery to save. Try again.")]
    public void The_failure_message_gives_the_reason_in_one_line_without_the_path(LiverySaveStatus status, string? error, string shown) =>
        Assert.Equal(shown, SaveErrorMessage(new LiverySaveResult(status, null, null, error)));

    /// <summary>
    /// P and D stand for the paint and decal buttons. Pressing the button of the open tab closes
    /// it, with SubmenuClose. Pressing the other one switches over with a single SubmenuOpen and no
    /// closing sound, so PD gives two opens.
    /// </summary>
    [Theory]
    [InlineData("P", CustomizationTab.Paint, true, false, "SubmenuOpen")]
    [InlineData("D", CustomizationTab.Decal, false, true, "SubmenuOpen")]
    [InlineData("PP", CustomizationTab.None, false, false, "SubmenuOpen SubmenuClose")]
    [InlineData("DD", CustomizationTab.None, false, false, "SubmenuOpen SubmenuClose")]
    [InlineData("PD", CustomizationTab.Decal, false, true, "SubmenuOpen SubmenuOpen")]
    [InlineData("DP", CustomizationTab.Paint, true, false, "SubmenuOpen SubmenuOpen")]
    [InlineData("DPDP", CustomizationTab.Paint, true, false, "SubmenuOpen SubmenuOpen SubmenuOpen SubmenuOpen")]
    public void The_tab_buttons_follow_the_transition_table_and_slide_the_panels(string presses, CustomizationTab tab, bool bodyOpen, bool decalsOpen, string sounds)
    {
        foreach (var press in presses)
        {
            hud.Tap(Bottom + (press == 'P' ? "PaintButton" : "DecalButton"));
            // Lets the slide finish before the next press, so a sequence such as DPDP ends with
            // the panels at rest.
            Host.Step(30);
        }

        Assert.Equal(tab, hud.Hud.currentCustomizationTab);
        Assert.Equal(tab == CustomizationTab.Decal, hud.Editor.isDecalTab);
        AssertPanels(bodyOpen, decalsOpen);
        Assert.Equal(sounds.Split(' '), Sounds());
    }

    /// <summary>
    /// The two rows are the two ways out of the decal tab: switching to paint, and pressing its own
    /// button again.
    /// </summary>
    [Theory]
    [InlineData("PaintButton")]
    [InlineData("DecalButton")]
    public void Leaving_the_decal_tab_clears_the_selected_decal(string button)
    {
        SelectDecal("Star");
        hud.Tap(Bottom + button);
        Assert.Null(hud.Editor.Decal);
    }

    [Fact]
    public void Submit_from_the_decal_tab_clears_the_decal_and_edit_car_returns_with_nothing_open()
    {
        SelectDecal("Number 7");
        hud.Tap(Submit);
        Host.Step(30);
        Assert.Null(hud.Editor.Decal);
        AssertPanels(body: false, decals: false);
        hud.Tap(EditCar);
        // Time for a panel to slide in, so a tab that was wrongly reopened would be caught by the
        // checks below.
        Host.Step(30);
        Assert.Equal(CustomizationTab.None, hud.Hud.currentCustomizationTab);
        Assert.Null(hud.Editor.Decal);
        AssertPanels(body: false, decals: false);
    }

    /// <summary>
    /// Rotation moves by 30 degrees and wraps: one step left of 0 shows 330, and twelve steps right
    /// make 360, shown as 0. Size starts at 3, so seven steps up reach 10 and two steps down reach
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("RotateLeftButton", "RotationText", 1, "330")]
    [InlineData("RotateRightButton", "RotationText", 1, "30")]
    [InlineData("RotateRightButton", "RotationText", 12, "0")]
    [InlineData("IncreaseSizeButton", "SizeText", 7, "10")]
    [InlineData("DecreaseSizeButton", "SizeText", 2, "1")]
    public void Rotation_and_size_steps_show_their_counters_and_click(string button, string text, int presses, string shown)
    {
        for (var i = 0; i < presses; i++)
        {
            hud.Tap(Tools + button);
        }

        Assert.Equal(shown, hud.Text(Tools + text));
        Assert.Equal(Enumerable.Repeat("GenericButton", presses), Sounds());
    }

    [Theory]
    [InlineData("IncreaseSizeButton", 7, "10")]
    [InlineData("DecreaseSizeButton", 2, "1")]
    public void A_size_step_past_its_limit_stays_silent(string button, int toLimit, string shown)
    {
        for (var i = 0; i < toLimit; i++)
        {
            hud.Tap(Tools + button);
        }

        // The steps up to the limit have clicked. Clearing the log leaves only the extra press to
        // be judged.
        Logs.Clear();
        hud.Tap(Tools + button);
        Assert.Equal(shown, hud.Text(Tools + "SizeText"));
        Assert.Empty(Sounds());
    }

    /// <summary>
    /// The zoom-out step is 3: from 9 it reaches 12, while from 20 it is cut short at 22. Zooming
    /// in from 9 ends at 7.5.
    /// </summary>
    [Theory]
    [InlineData("ZoomOutButton", 20f, 22f)]
    [InlineData("ZoomInButton", 9f, 7.5f)]
    [InlineData("ZoomOutButton", 9f, 12f)]
    public void Zoom_buttons_step_the_orbit_distance_within_its_limits(string button, float before, float after)
    {
        hud.Hud.orbitCam!.smoothdist = before;
        hud.Tap(Bottom + button);
        Assert.Equal(after, hud.Hud.orbitCam.smoothdist);
        Assert.Equal(["GenericButton"], Sounds());
    }

    [Fact]
    public void A_tool_button_holds_the_selected_decal_aside_until_the_end_of_its_frame()
    {
        SelectDecal("Star");
        var star = hud.Editor.Decal;
        hud.Tap(Tools + "RotateRightButton");
        // The tap has run its frame to the end, so the decal is back in place and tempDecal is
        // empty again.
        Assert.Same(star, hud.Editor.Decal);
        Assert.Null(hud.Editor.tempDecal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Processing_swaps_the_editing_panel_for_the_loading_panel(bool processing)
    {
        // Processing is switched on first so that the false row starts from the loading panel.
        // Otherwise it would pass in the state left by booting, even with no handler attached.
        hud.Editor.OnFinalizePainting.Invoke(true);
        hud.Editor.OnFinalizePainting.Invoke(processing);
        Assert.Equal((!processing, processing), (hud.Shown("CustomizationPanel"), hud.Shown("LoadingPanel")));
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float tolerance) => System.Numerics.Vector3.Distance(a, b) < tolerance;
}
