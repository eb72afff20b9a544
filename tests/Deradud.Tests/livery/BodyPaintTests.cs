/*
 * Checks how a body colour from the picker reaches the livery: as a tint on the canvas material
 * while the picker is busy, then as pixels once it is let go. The tests drive the picker and
 * frames through Rig, either step by step or with Rig.PaintBody, and read the result from the
 * livery, the material and the undo list. Pixel (1, 1) is the reference throughout: pixels with
 * its red, green and blue take the new colour, the others stay.
 */
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

public sealed class BodyPaintTests : EditorTest
{
    private static readonly Rgba Blue = new(0.1f, 0.3f, 0.8f, 1f);

    [Fact]
    public void The_tint_follows_the_picker_while_dragged_then_pixels_equal_to_pixel_1_1_take_the_colour_at_the_end_of_the_frame()
    {
        var livery = Rig.Livery;
        var reference = new Rgba32(255, 255, 255, 0);
        livery.SetPixel32(5, 5, reference with { A = 255 }); // same colour, other alpha: changes
        livery.SetPixel32(6, 5, new Rgba32(254, 255, 255, 0)); // one step off: stays
        livery.SetPixel32(7, 5, new Rgba32(9, 9, 9, 255)); // a stamp's colour: stays
        Rig.MovePointer(Rig.Away);
        Rig.BodyPicker.Color = Blue;
        Rig.BodyPicker.Busy = true;
        Host.Script.Press(0);
        Rig.Step(3);

        Assert.Equal(Blue, Creator.canvasMaterial!.GetColor("_Color"));
        Assert.Same(Creator.CanvasTexture, Creator.canvasMaterial.GetTexture("_MainTex"));
        Assert.True(Creator.isPainting);
        // Mid-drag the colour lives on the material alone; the pixels keep the old value until the
        // release.
        Assert.Equal(reference, livery.GetPixel32(100, 100));

        Host.Script.Release(0);
        Rig.BodyPicker.Busy = false;
        Rig.Step();

        var paint = Blue.ToRgba32();
        Assert.False(Creator.isPainting);
        Assert.Same(livery, Rig.Livery);
        // The tint returns to white once the colour is in the pixels, otherwise it would be
        // applied a second time on top of them.
        Assert.Equal(Rgba.White, Creator.canvasMaterial.GetColor("_Color"));
        Assert.Equal(paint, livery.GetPixel32(1, 1));
        Assert.Equal(paint, livery.GetPixel32(100, 100));
        Assert.Equal(paint, livery.GetPixel32(5, 5));
        Assert.Equal(new Rgba32(254, 255, 255, 0), livery.GetPixel32(6, 5));
        Assert.Equal(new Rgba32(9, 9, 9, 255), livery.GetPixel32(7, 5));
        Assert.Single(Creator.undoTex); // the recolouring is one undo step
    }

    [Fact]
    public void A_recolouring_is_one_undo_step_of_its_own_and_redo_paints_it_again()
    {
        var blank = Rig.Livery.GetPixel32(1, 1);
        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
        var stamped = Rig.Livery.GetPixels32();
        Creator.IsDecalTab = false; // the paint tab is open: a release bakes nothing
        Rig.PaintBody(Blue);
        var painted = Rig.Livery.GetPixels32();
        // Undo goes through the keyboard here, and the frame between key down and key up is what
        // lets the editor see the press.
        Host.Script.KeyDown(Key.Z);
        Rig.Step();
        Host.Script.KeyUp(Key.Z);
        Rig.Step();

        Assert.Equal(stamped, Rig.Livery.GetPixels32());
        Assert.Contains("GenericButton", Sounds);
        Creator.TryRedo();
        Assert.Equal(painted, Rig.Livery.GetPixels32());
        Creator.TryUndo();
        // The first undo takes back the recolouring and the second the stamp, which leaves the
        // blank livery.
        Creator.TryUndo();
        Assert.Equal(blank, Rig.Livery.GetPixel32(1, 1));

        // The same colour again changes no pixel and makes no step.
        Creator.TryRedo();
        // Two redos bring back the stamp and then the paint, so the body is already Blue when the
        // steps are counted.
        Creator.TryRedo();
        var steps = Creator.undoTex.Count;
        Rig.PaintBody(Blue);
        Assert.Equal(steps, Creator.undoTex.Count);
    }

    [Fact]
    public void The_new_colour_rounds_each_channel_to_the_nearest_byte_with_ties_to_even()
    {
        // 0.5 × 255 = 127.5 rounds to 128 (even); 0.9 × 255 is 229.5 as a float and rounds to 230.
        Rig.PaintBody(new Rgba(0.5f, 0.9f, 1.2f, 1f));

        // 1.2 × 255 is 306, which is clamped to 255; a plain wrap to a byte would give 50.
        Assert.Equal(new Rgba32(128, 230, 255, 255), Rig.Livery.GetPixel32(1, 1));
    }

    [Fact]
    public void A_baked_livery_keeps_its_pixels_opaque_when_recoloured()
    {
        // The stamp comes first because baking leaves the livery in Rgb24, a format without alpha.
        // The picker's alpha of 0.5 then has nowhere to go and the pixel reads back as 255.
        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
        Assert.Equal(TextureFormat.Rgb24, Rig.Livery.Format);

        Rig.PaintBody(new Rgba(0.2f, 0.4f, 0.6f, 0.5f));

        Assert.Equal(255, Rig.Livery.GetPixel32(1, 1).A);
    }
}
