/*
 * Covers the two switches of the editor, for vehicles and for backdrops. Both show one object of a
 * list at a time and wrap round to the first. A vehicle switch also gives the car a new blank 2048
 * livery and resets the UV choice, but leaves the undo history alone, so undo can reach back past
 * the switch. The next bake brings the livery to 512 again.
 */
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class SwitchTests : EditorTest
{
    [Fact]
    public void Three_switches_come_back_to_the_first_car_and_each_one_blanks_a_2048_livery()
    {
        var vehicles = Rig.Vehicles.vehicles;
        Assert.Equal(["Coupe", "Hatchback", "Pickup"], vehicles.Select(v => v.Name));
        var shown = new List<string> { Shown(vehicles) };
        var liveries = new List<Texture>();
        for (var i = 0; i < 3; i++)
        {
            // Both values are set away from zero before the switch, so reading zero afterwards
            // proves that the switch reset them.
            Creator.canvasMaterial!.SetFloat("_FirstTexUVSet", 1f);
            Rig.BodyPicker.UVChanged = 5;
            Rig.Vehicles.SwitchV();
            shown.Add(Shown(vehicles));
            liveries.Add(Rig.Livery);
            Assert.Equal(0, Rig.BodyPicker.UVChanged);
            Assert.Equal(0f, Creator.canvasMaterial.GetFloat("_FirstTexUVSet"));
        }

        Assert.Equal(["Coupe", "Hatchback", "Pickup", "Coupe"], shown);
        // Three distinct instances show that a switch makes a new texture instead of clearing the
        // one in use.
        Assert.Equal(3, liveries.Distinct().Count());
        Assert.All(liveries, t => Assert.Equal((2048, 2048, TextureFormat.Rgba32, true), (t.Width, t.Height, t.Format, t.HasMipmaps)));
        // Blank means white with zero alpha, not opaque white.
        Assert.All(Rig.Livery.GetPixels32(), p => Assert.Equal(new Rgba32(255, 255, 255, 0), p));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.StartsWith("[Deradud] Audio", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pointer_reaches_the_car_shown_after_a_switch()
    {
        Rig.Vehicles.SwitchV();
        Rig.Step();
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out var uv));
        Rig.Step();

        Assert.Equal("Hatchback", Rig.Model.Name);
        // The tolerance is half a texel of a 512 livery.
        Assert.True(System.Numerics.Vector2.Distance(uv, Creator.pixelUV) < 0.5f / 512);
    }

    [Fact]
    public void Undo_after_a_switch_brings_back_the_livery_the_last_bake_replaced_and_the_next_bake_is_512_again()
    {
        var first = Rig.Livery;
        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
        Rig.Vehicles.SwitchV();
        Rig.Step();
        Assert.Equal(2048, Rig.Livery.Width);
        // The one entry comes from the stamp; the switch added none.
        Assert.Single(Creator.undoTex);

        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
        Assert.Equal((512, TextureFormat.Rgb24), (Rig.Livery.Width, Rig.Livery.Format));
        // The texture this bake replaced is the blank 2048 one, so that is now the newest entry.
        Assert.Equal(2048, Creator.undoTex[^1].Width);

        // The first undo brings back the blank livery and the second the one from before the first
        // stamp, across the switch.
        Creator.TryUndo();
        Creator.TryUndo();
        Assert.Same(first, Rig.Livery);
    }

    [Fact]
    public void A_single_vehicle_stays_shown_and_is_still_blanked()
    {
        var only = new SceneObject("Only");
        var holder = new SceneObject("Switch");
        var switcher = holder.AddComponent<SwitchVehicle>();
        // With one entry the next vehicle is the same one, so it must not end up hidden after
        // being switched off.
        switcher.vehicles = [only];
        Rig.Step();
        var before = Rig.Livery;

        switcher.SwitchV();

        Assert.True(only.ActiveSelf);
        Assert.NotSame(before, Rig.Livery);
        Assert.Equal(2048, Rig.Livery.Width);
    }

    [Fact]
    public void Backdrops_cycle_one_at_a_time_from_the_first()
    {
        var backdrops = Rig.Backdrops.background;
        Assert.Equal(["Studio", "Garage", "Street"], backdrops.Select(b => b.Name));
        var shown = new List<string> { Shown(backdrops) };
        for (var i = 0; i < 3; i++)
        {
            Rig.Backdrops.SwitchBg();
            shown.Add(Shown(backdrops));
        }

        Assert.Equal(["Studio", "Garage", "Street", "Studio"], shown);
        // The loop ended on the first backdrop, so this switch lands on index 1, and the scene's
        // ambient sky must follow that backdrop's lighting.
        Rig.Backdrops.SwitchBg();
        Assert.Equal(backdrops[1].GetComponent<Deradud.Content.Backdrops.BackdropLighting>()!.sky, RenderSettings.AmbientSky);
    }

    /// <summary>
    /// Assert.Single fails on none and on several, so reading the name also proves that exactly one
    /// object is active.
    /// </summary>
    private static string Shown(List<SceneObject> objects) => Assert.Single(objects, o => o.ActiveSelf).Name;
}
