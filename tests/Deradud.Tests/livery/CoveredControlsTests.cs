/*
 * Compares what the HUD shows with plain rectangle geometry, so the cover logic is judged by
 * something that does not depend on it. The constructor boots the HUD; SlideWatched taps a bottom
 * bar button and checks the row on 30 successive frames through UnderAPanel and Overlap. The
 * theory calls it twice with the same button, first to open the panel and then to close it, and
 * tests the pointer in between.
 */
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>The row under the top bar while a sliding panel passes over it: out of sight and out of reach, back once it goes.</summary>
public sealed class CoveredControlsTests : GameTest
{
    private const string Editing = "CustomizationPanel/";
    private const string Bottom = Editing + "BottomBar/";
    private static readonly string[] Row = [Editing + "ViewButtons", Editing + "MyLiveriesButton"];

    private readonly HudDriver hud;

    public CoveredControlsTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    /// <summary>
    /// Rectangles that touch or share no more than half a pixel do not count as overlapping: one
    /// ending at 100 and one starting at 99.6 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    // The shown panel faces that lie over the control, whatever the cover component thinks.
    private bool UnderAPanel(string control)
    {
        var rect = hud.Widget(control).GetScreenRect();
        string[] panels = ["BodyPaintPanel", "DecalPanel", "DecalPickerPanel", "LayersTab/LayersPanel", "LayersTab/LayerToolsPanel"];
        return panels.Any(p => hud.Shown(Editing + p) && Overlap(hud.Widget(Editing + p).GetScreenRect(), rect));
    }

    // Every frame of the slide: a control is drawn exactly while no panel lies over it.
    private void SlideWatched(string button)
    {
        hud.Tap(button);
        for (var frame = 0; frame < 30; frame++)
        {
            Host.Step();
            foreach (var control in Row)
            {
                // Exactly one of the two must hold, so a control that hides too early fails just
                // as one that hides too late.
                Assert.True(hud.Shown(control) != UnderAPanel(control), $"{control} shown {hud.Shown(control)} on frame {frame} after {button}");
            }
        }
    }

    [Theory]
    [InlineData("paint", false)]
    [InlineData("decals", true)]
    [InlineData("text", true)]
    [InlineData("layers", true)]
    public void A_panel_over_the_row_hides_it_from_sight_and_pointer_and_it_comes_back_when_the_panel_goes(string tab, bool covers)
    {
        var orbit = hud.Hud.orbitCam!;
        var button = Bottom + (tab switch { "paint" => "PaintButton", "layers" => "LayersButton", _ => "DecalButton" });
        // The places are noted before the panel opens, because the later raycast and tap must aim
        // at where the controls stood.
        var centres = Row.Select(c => hud.Widget(c).GetScreenRect().Center).ToList();
        var view = hud.Widget(Editing + "ViewButtons/ViewButton3").GetScreenRect().Center;
        SlideWatched(button);
        if (tab == "text")
        {
            // The text tab sits inside the decal panel, which is why "text" shares the decal
            // button and needs this second tap.
            hud.Tap(Editing + "DecalPanel/DecalTabs/TextTab");
            Host.Step(5);
        }

        Assert.All(Row, c => Assert.Equal(covers, UnderAPanel(c)));
        Assert.All(Row, c => Assert.Equal(!covers, hud.Shown(c)));
        for (var i = 0; i < Row.Length; i++)
        {
            var top = EventSystem.Current!.RaycastTopmost(centres[i]);
            // The ray may meet a button nested in the row's container, so ancestry is tested and
            // not identity; null means that nothing was hit.
            Assert.Equal(!covers, top is not null && top.Transform.IsChildOf(hud.Object(Row[i]).Transform));
        }

        // Taps where view button 3 stood: the camera may start to glide only if no panel covers
        // that place.
        hud.TapAt(view);
        Assert.Equal(!covers, orbit.IsGliding);
        Host.RunFor(1f);

        SlideWatched(button);
        Assert.All(Row, c => Assert.True(hud.Shown(c), $"{c} is back once the {tab} panel has gone"));
        hud.Tap(Editing + "ViewButtons/ViewButton1");
        Assert.True(orbit.IsGliding, "a view button works again");
    }
}
