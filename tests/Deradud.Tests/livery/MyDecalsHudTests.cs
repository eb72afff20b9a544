/*
 * Follows a picture file dropped on the window until it is the decal in hand. The test opens the
 * decal panel, notes where things stand, drops a generated PNG, and compares positions after the
 * row has appeared. It then picks the new tile and closes the panel.
 */
using Deradud.Content.Layouts;
using Deradud.Engine;
using StbImageWriteSharp;

namespace Deradud.Tests.livery;

/// <summary>The player's own pictures in the decal panel: a picture dropped on the window joins a MY DECALS row and stamps untinted.</summary>
public sealed class MyDecalsHudTests : GameTest
{
    private const string Panel = "CustomizationPanel/DecalPanel";

    private readonly HudDriver hud;

    public MyDecalsHudTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    private float PanelY => hud.Widget(Panel).anchoredPosition.Y;

    [Fact]
    public void A_dropped_picture_joins_the_row_and_the_panel_grows_down_by_it_while_open_and_closed()
    {
        Assert.Null(hud.Hud.SceneObject.Find(Panel + "/MyDecalsCaption"));
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        Assert.Equal(HudPanelsLayout.DecalPanelOpen.Y, PanelY, 0.01f);
        // Read before the drop, as the row shifts the grid within the panel.
        var gridTile = hud.Widget(Panel + "/Number 1").anchoredPosition.Y;

        var dropped = Path.Combine(DataDir, "crest.png");
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(dropped, RedPng());
        Host.Script.DropFiles(dropped);
        Host.Step();

        Assert.True(hud.Shown(Panel + "/MyDecalsCaption"));
        Assert.True(hud.Shown(Panel + "/crest.png"));
        Assert.Equal(HudPanelsLayout.DecalPanelOpen.Y - MyDecalsRow.Extra, PanelY, 0.01f);
        // The panel's y falls by Extra while the tile's y inside it rises by Extra, so the two
        // shifts cancel out.
        Assert.Equal(gridTile + MyDecalsRow.Extra, hud.Widget(Panel + "/Number 1").anchoredPosition.Y, 0.01f);

        hud.Tap(Panel + "/crest.png");
        Assert.True(hud.Editor.decalKeepsColours);
        // 96 is the width of the generated PNG, which shows that the tile carries the dropped
        // picture.
        Assert.Equal(96, hud.Editor.Decal!.Texture.Width);

        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        // The closed position has no Extra in it: the row lowers the panel only while it is open.
        Assert.Equal(HudPanelsLayout.DecalPanelOpen.Y + HudPanelsLayout.DecalSlide, PanelY, 0.01f);
    }

    private static byte[] RedPng()
    {
        // Four bytes a pixel, red first and alpha last; green and blue keep the zero of a new
        // array.
        var rgba = new byte[96 * 96 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 3]) = (230, 255);
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, 96, 96, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
