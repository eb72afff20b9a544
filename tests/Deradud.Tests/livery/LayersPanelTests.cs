/*
 * Drives the LAYERS tab and a paint slider through the real HUD by pointer taps and drags, then
 * compares what the HUD shows with the editor's own state. HudDriver finds widgets by path, and
 * frames are stepped where a panel or row needs time to catch up before it is read. The tests
 * cover switching tabs, the list and its tools, and how each action counts in the undo history.
 */
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using static Deradud.Livery.VehicleCanvas;

namespace Deradud.Tests.livery;

/// <summary>The LAYERS tab of the HUD: it opens and closes like the other tabs, lists the stamps as layers and edits the selected one.</summary>
public sealed class LayersPanelTests : GameTest
{
    private const string Bottom = "CustomizationPanel/BottomBar/";
    /// <summary>
    /// Ends in a slash because it serves as a prefix; the tests trim the slash when they mean the
    /// tab's own object.
    /// </summary>
    private const string Panel = "CustomizationPanel/LayersTab/";
    private const string Rows = Panel + "LayersPanel/";
    private const string Tools = Panel + "LayerToolsPanel/";

    private readonly HudDriver hud;

    public LayersPanelTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
        // Drops what booting logged, so that Sounds starts from an empty log.
        Logs.Clear();
    }

    /// <summary>
    /// Sounds are recognised by their log lines: "[Deradud] Audio: SubmenuOpen" becomes
    /// "SubmenuOpen", in the order logged.
    /// </summary>
    private List<string> Sounds() =>
        [.. At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio: ", StringComparison.Ordinal)).Select(l => l["[Deradud] Audio: ".Length..])];

    [Fact]
    public void The_tab_opens_and_closes_its_panel_and_closes_the_decal_tab_it_replaces()
    {
        hud.Tap(Bottom + "DecalButton");
        Host.Step(30);
        // A decal is picked first so that the switch of tabs has something to put down, which the
        // null check on Decal relies on. The log is then cleared to leave out the sounds made so
        // far.
        hud.Tap("CustomizationPanel/DecalPanel/Star");
        Logs.Clear();

        hud.Tap(Bottom + "LayersButton");
        Assert.Equal(CustomizationTab.Layers, hud.Hud.currentCustomizationTab);
        Assert.True(hud.Shown(Panel.TrimEnd('/')) && hud.Editor.layersPanelOpen);
        Assert.Null(hud.Editor.Decal);
        Assert.False(hud.Editor.IsDecalTab);
        Assert.True(hud.Shown(Rows + "Empty"));

        hud.Tap(Bottom + "LayersButton");
        Assert.Equal(CustomizationTab.None, hud.Hud.currentCustomizationTab);
        Assert.False(hud.Shown(Panel.TrimEnd('/')) || hud.Editor.layersPanelOpen);
        // Changing from the decal tab to the layers tab sounds as one opening, with no closing
        // sound for the tab replaced; the only close comes from the second tap.
        Assert.Equal(["SubmenuOpen", "SubmenuClose"], Sounds());
    }

    [Fact]
    public void The_list_shows_the_layers_top_first_and_its_tools_edit_the_selected_one_as_undo_steps()
    {
        hud.Tap(Bottom + "DecalButton");
        Host.Step(30);
        foreach (var decal in new[] { "Star", "Number 7" })
        {
            hud.Tap("CustomizationPanel/DecalPanel/" + decal);
            // The point must be free of widgets, or the HUD would take the tap and nothing would
            // be stamped.
            hud.TapAt(hud.PointOnCar(underWidget: false));
            Host.Step(20);
        }

        hud.Tap(Bottom + "LayersButton");
        Host.Step();
        Assert.Equal(["Star", "Number 7"], hud.Editor.Layers.Items.Select(l => l.Source.Name));
        // Items run from bottom to top and rows from top to bottom, so with two layers row 0 shows
        // item 1 and row 1 shows item 0.
        Assert.Equal(("Number 7", "Star"), (hud.Text(Rows + "Layer0/Name"), hud.Text(Rows + "Layer1/Name")));
        Assert.Equal("2 LAYERS", hud.Text(Rows + "Count"));
        Assert.False(hud.Shown(Rows + "Layer2") || hud.Shown(Rows + "Empty"));

        hud.Tap(Rows + "Layer1");
        Assert.Equal(0, hud.Editor.Layers.Selected);
        Host.Step();
        Assert.True(hud.Shown(Rows + "Layer1/Selected") && !hud.Shown(Rows + "Layer0/Selected"));

        // Kept from before the first tool press, to compare with after the undos.
        var scale = hud.Editor.Layers.Items[0].Scale;
        hud.Tap(Tools + "LayerBigger");
        Assert.True(hud.Editor.Layers.Items[0].Scale.X > scale.X * 1.1f);
        hud.Tap(Tools + "LayerHide");
        Assert.True(hud.Editor.Layers.Items[0].Hidden);
        hud.Tap(Tools + "LayerUp");
        Assert.Equal(["Number 7", "Star"], hud.Editor.Layers.Items.Select(l => l.Source.Name));
        // The selection follows the layer up from index 0 to 1, so the copy and delete below still
        // act on the star.
        Assert.Equal(1, hud.Editor.Layers.Selected);
        hud.Tap(Tools + "LayerCopy");
        hud.Tap(Tools + "LayerDelete");
        // The copy makes three layers and the delete brings them back to two. The top row must
        // still read HIDDEN, whichever of the two stars remains.
        Assert.Equal(2, hud.Editor.Layers.Items.Length);
        Host.Step();
        Assert.Equal("HIDDEN", hud.Text(Rows + "Layer0/State"));

        // Five tool presses, five steps: undo walks them back to the two stamps as they were.
        for (var i = 0; i < 5; i++)
        {
            hud.Tap(Bottom + "UndoButton");
        }

        Assert.Equal(["Star", "Number 7"], hud.Editor.Layers.Items.Select(l => l.Source.Name));
        Assert.Equal(scale, hud.Editor.Layers.Items[0].Scale);
        Assert.False(hud.Editor.Layers.Items[0].Hidden);
    }

    [Fact]
    public void A_slider_drag_is_one_undo_step_that_undo_and_redo_put_back_on_the_paint_and_the_slider()
    {
        hud.Tap(Bottom + "PaintButton");
        Host.Step(30);
        var paint = hud.Editor.canvasMaterial!;
        var before = paint.GetFloat("_Metallic");
        var steps = hud.Editor.undoTex.Count;
        // Measured after the thirty frames, since the drag needs the track's place once the panel
        // is open.
        var track = hud.Widget("CustomizationPanel/BodyPaintPanel/MetallicSlider/Track").GetScreenRect();

        // The drag starts 4 pixels inside the left end and stops 40 past the right end, so the
        // value must reach its limit of 1 whatever the track's width. Its several moves must still
        // add just one undo step.
        hud.Drag(new System.Numerics.Vector2(track.X + 4f, track.Center.Y), new System.Numerics.Vector2(track.XMax + 40f, track.Center.Y));

        Assert.Equal(1f, paint.GetFloat("_Metallic"));
        Assert.Equal(steps + 1, hud.Editor.undoTex.Count);
        var slider = hud.Object("CustomizationPanel/BodyPaintPanel/MetallicSlider/Track").GetComponent<Slider>()!;
        hud.Editor.TryUndo();
        // Material and slider are checked as a pair, because an undo that restored only the paint
        // would leave the handle showing the wrong value.
        Assert.Equal((before, before), (paint.GetFloat("_Metallic"), slider.Value));
        hud.Editor.TryRedo();
        Assert.Equal((1f, 1f), (paint.GetFloat("_Metallic"), slider.Value));

        // A tap on a tab, with the finish unchanged, makes no step.
        hud.Tap(Bottom + "PaintButton");
        Assert.Equal(steps + 1, hud.Editor.undoTex.Count);
    }
}
