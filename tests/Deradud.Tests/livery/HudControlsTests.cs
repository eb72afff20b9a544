/*
 * Works the editor's HUD through a scripted pointer and checks what reaches the car's material,
 * the livery texture and the editor's state. The constructor boots the game and the HUD for each
 * test, and HudDriver turns a widget path into a tap or a drag. Tests of the paint controls open
 * their panel with OpenPaintTab first, because the panel has to be in place before its widgets'
 * screen positions are read. Where timing matters, a test steps the host itself between press and
 * release.
 */
using System.Numerics;
using Deradud.Content.Layouts;
using Deradud.Controls.Pickers;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>The HUD's controls bound in the layout: the body picker, its sliders and toggles, and the top bar's switches.</summary>
public sealed class HudControlsTests : GameTest
{
    private const string Body = "CustomizationPanel/BodyPaintPanel/";
    private const string Top = "CustomizationPanel/TopBar/";

    private readonly HudDriver hud;

    public HudControlsTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    private Material BodyMaterial => hud.Editor.canvasMaterial!;

    private BodyPaintPicker Picker => hud.Object("CustomizationPanel/BodyPaintPanel").GetComponent<BodyPaintPicker>()!;

    /// <summary>
    /// The button toggles: a second tap closes the panel again. The 30 frames let the panel reach
    /// its place, so that rectangles read afterwards are final.
    /// </summary>
    private void OpenPaintTab()
    {
        hud.Tap("CustomizationPanel/BottomBar/PaintButton");
        Host.Step(30);
    }

    [Fact]
    public void Dragging_the_body_picker_tints_the_car_while_held_and_bakes_the_colour_on_release()
    {
        OpenPaintTab();
        Assert.Null(BodyMaterial.GetTexture("_DetailAlbedoMap"));
        Assert.Equal(0f, BodyMaterial.GetFloat("_FirstTexUVSet"));
        var square = hud.Widget(Body + "SaturationValue").GetScreenRect();
        // Drags from the lower left to just inside the upper right, where saturation and value are
        // both near their maximum.
        hud.Drag(new Vector2(square.X + 10f, square.Y + 10f), new Vector2(square.XMax - 1f, square.YMax - 1f));

        Assert.False(Picker.IsBusy);
        // The tint shown during the drag must go back to white once the colour is in the texture,
        // or the paint would be multiplied by itself.
        Assert.Equal(Rgba.White, BodyMaterial.GetColor("_Color"));
        // Two pixels far apart stand for the whole texture, which the release fills with the
        // picked colour.
        Assert.Equal(Picker.resultColor.ToRgba32(), hud.Editor.LiveryTexture!.GetPixel32(1, 1));
        Assert.Equal(Picker.resultColor.ToRgba32(), hud.Editor.LiveryTexture.GetPixel32(300, 200));
        Assert.True(Picker.resultColor.R > 0.95f && Picker.resultColor.G < 0.05f, $"the upper right of the square is red, not {Picker.resultColor}");
    }

    [Fact]
    public void The_body_picker_is_busy_and_tints_the_body_only_while_its_knob_is_held()
    {
        OpenPaintTab();
        var strip = hud.Widget(Body + "Hue").GetScreenRect();
        Host.Script.MovePointer(strip.Center);
        Host.Step();
        Host.Script.Press(0);
        Host.Step();
        // The picker reports busy on the frame of the press, while the tint is checked one frame
        // later to give the material time to receive it.
        Assert.True(Picker.IsBusy);
        Host.Step();
        Assert.Equal(Picker.resultColor, BodyMaterial.GetColor("_Color"));
        Host.Script.Release(0);
        Host.Step(2);
        Assert.False(Picker.IsBusy);
    }

    [Fact]
    public void The_sliders_set_how_metallic_and_glossy_the_paint_is()
    {
        OpenPaintTab();
        var metallic = hud.Widget(Body + "MetallicSlider/Track").GetScreenRect();
        // The drag ends 40 pixels past the end of the track, so the value has to stop at exactly
        // 1.
        hud.Drag(new Vector2(metallic.X + 4f, metallic.Center.Y), new Vector2(metallic.XMax + 40f, metallic.Center.Y));
        Assert.Equal(1f, BodyMaterial.GetFloat("_Metallic"));
        var gloss = hud.Widget(Body + "SmoothnessSlider/Track").GetScreenRect();
        // A tap a quarter of the way along sets 0.25 without a drag; it is compared to two
        // decimals because the position is in pixels.
        hud.TapAt(new Vector2(gloss.X + (gloss.Width * 0.25f), gloss.Center.Y));
        Assert.Equal(0.25f, BodyMaterial.GetFloat("_Glossiness"), 2);
        // Setting the gloss must not disturb the metallic value set before it.
        Assert.Equal(1f, BodyMaterial.GetFloat("_Metallic"));
    }

    [Fact]
    public void The_toggles_flip_overwrite_and_the_stamp_mirrors()
    {
        OpenPaintTab();
        Assert.Equal((true, false, false), (Picker.overwrite, Picker.hflip, Picker.vflip));
        hud.Tap(Body + "OverwriteToggle");
        hud.Tap(Body + "HFlipToggle");
        hud.Tap(Body + "VFlipToggle");
        Assert.Equal((false, true, true), (Picker.overwrite, Picker.hflip, Picker.vflip));
        // A second tap has to undo the first, in the picker's field and in the toggle's own state
        // alike.
        hud.Tap(Body + "HFlipToggle");
        Assert.False(Picker.hflip);
        Assert.False(hud.Object(Body + "HFlipToggle").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void The_top_bar_switches_the_car_the_backdrop_and_the_projection()
    {
        var vehicles = hud.Editor.GetComponent<SwitchVehicle>()!;
        var backdrops = hud.Editor.GetComponent<SwitchBackground>()!;
        var projection = hud.Hud.orbitCam!.GetComponent<Perspective>()!;
        var first = vehicles.Current;

        hud.Tap(Top + "VehicleButton");
        hud.Tap(Top + "BackdropButton");
        hud.Tap(Top + "ProjectionButton");

        Assert.NotSame(first, vehicles.Current);
        // The new car must come with a livery texture of the full size, not merely a different
        // body.
        Assert.Equal(SwitchVehicle.LIVERY_SIZE, hud.Editor.LiveryTexture!.Width);
        Assert.Equal(1, backdrops.iterator);
        Assert.True(projection.orthoOn);
    }

    [Fact]
    public void The_last_livery_button_puts_the_saved_file_back_on_the_body()
    {
        // Nothing has been saved yet, so this tap finds no file and the body must keep the
        // editor's canvas.
        hud.Tap(Top + "LoadLiveryButton");
        Assert.Same(hud.Editor.CanvasTexture, BodyMaterial.GetTexture("_MainTex"));
        Assert.True(hud.Editor.SaveLivery().Succeeded);
        hud.Tap(Top + "LoadLiveryButton");
        // IsType accepts that exact type and no subclass, so it shows that the body now wears a
        // plain texture loaded from the file.
        Assert.IsType<Texture>(BodyMaterial.GetTexture("_MainTex"));
    }

    [Fact]
    public void A_pointer_over_the_hud_shows_no_brush_cursor_even_with_the_car_behind()
    {
        // An open panel moves the camera to keep the car clear of it; held still, the panel lies over the car.
        hud.Hud.GetComponent<CarFraming>()!.Enabled = false;
        OpenPaintTab();
        // Picks a spot where the panel covers the car; the next assertion confirms that it is the
        // paint panel and not another widget.
        var carBehindPanel = hud.PointOnCar(underWidget: true);
        Assert.True(hud.Widget("CustomizationPanel/BodyPaintPanel").GetScreenRect().Contains(carBehindPanel));
        hud.Tap("CustomizationPanel/BottomBar/PaintButton");
        Host.Step(30);
        Host.Script.MovePointer(carBehindPanel);
        Host.Step(2);
        // With the panel closed the same spot shows the cursor, which proves that the car is
        // really there. Without this the final check could pass on empty background.
        Assert.True(hud.Editor.brushCursor!.ActiveSelf);

        OpenPaintTab();
        Host.Script.MovePointer(carBehindPanel);
        Host.Step(2);
        Assert.True(EventSystem.Current!.IsPointerOverWidget());
        Assert.False(hud.Editor.brushCursor.ActiveSelf);
    }

    [Fact]
    public void A_decal_picked_from_the_grid_is_stamped_where_the_car_is_tapped()
    {
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        hud.Tap("CustomizationPanel/DecalPanel/Star");
        var star = hud.Object("CustomizationPanel/DecalPanel/Star/Thumbnail").GetComponent<SelectDecal>()!.Img;
        Assert.Same(star, hud.Editor.Decal);
        Assert.True(star!.Size.X < 0.5f, "a stamp is a fraction of the livery square");

        var onCar = hud.PointOnCar(underWidget: false);
        // Cleared so that the sound found below comes from this tap and not from picking the
        // decal.
        Logs.Clear();
        hud.TapAt(onCar);

        Assert.Contains("[Deradud] Audio: ApplySticker", At(LogLevel.Info));
        Assert.Single(hud.Editor.brushContainer!.Transform.Children);
    }

    [Fact]
    public void The_armed_decals_thumbnail_is_marked_through_tool_presses_until_the_decal_is_cleared()
    {
        const string Panel = "CustomizationPanel/DecalPanel/";
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        Assert.False(hud.Shown(Panel + "Star/Armed"));

        hud.Tap(Panel + "Star");
        Host.Step();
        Assert.True(hud.Shown(Panel + "Star/Armed"));
        // Compares the whole list, so a mark left on any other thumbnail fails as well.
        Assert.Equal(["Star"], MarkedThumbnails());

        // A tool button holds the decal aside for the rest of its frame; the mark stays.
        hud.Tap("CustomizationPanel/DecalPickerPanel/RotateLeftButton");
        Assert.Equal(["Star"], MarkedThumbnails());

        // The panel's children are not all decals, so the search takes the first one besides Star
        // that has a Thumbnail.
        var other = hud.Object("CustomizationPanel/DecalPanel").Transform.Children.Select(c => c.SceneObject.Name).First(n => n != "Star" && hud.Hud.SceneObject.Find(Panel + n + "/Thumbnail") is not null);
        hud.Tap(Panel + other);
        Host.Step();
        // Picking another decal has to move the mark; one left on Star would add a second name.
        Assert.Equal([other], MarkedThumbnails());

        // A second tap on the tab button puts the decal away, and the mark must go with it.
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step();
        Assert.Null(hud.Editor.Decal);
        Assert.Empty(MarkedThumbnails());
    }

    /// <summary>
    /// Lists the decals whose mark is switched on, named after the mark's parent because that
    /// object carries the decal's name.
    /// </summary>
    private List<string> MarkedThumbnails() =>
        [.. Component.FindAll<SelectDecal>().Where(s => s.armedMark!.ActiveSelf).Select(s => s.armedMark!.Transform.Parent!.SceneObject.Name)];
}
