/*
 * Checks the decal cursor's stretch, size, rotation and mirroring, and the setting aside of a
 * selected decal. Calls such as IncreaseDecal answer at once whether the step is allowed, and the
 * following Rig.Step applies it to the stretch and the cursor. Held keys and drags go through the
 * scripted input instead, with Drag playing a whole modifier drag. The cursor's scale combines
 * stretch, drag size and flips, so several tests read it as the final result.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Engine;

namespace Deradud.Tests.Livery;

public sealed class DecalShapeTests : EditorTest
{
    private Vector3 CursorScale => Creator.brushCursor!.Transform.LocalScale;

    [Fact]
    public void One_grow_step_at_60_frames_a_second_widens_both_stretches_to_about_0_6167_and_shrink_undoes_it()
    {
        Assert.True(Creator.IncreaseDecal());
        Rig.Step();

        // One step adds the frame time and a fixed 0.1: 0.5 + 0.01667 + 0.1 = 0.61667.
        Assert.Equal(0.5f + (1f / 60f) + 0.1f, Creator.sheerX, 5);
        Assert.Equal(0.5f + (1f / 60f) + 0.1f, Creator.sheerY, 5);
        Assert.Equal(new Vector3(Creator.sheerX, Creator.sheerY, 1f), CursorScale);
        // The request is cleared by the frame that serves it, so one call grows the decal once.
        Assert.False(Creator.isIncreasingDecalSize);
        Assert.Equal(4, Creator.CurrentDecalSize);

        Assert.True(Creator.DecreaseDecal());
        Rig.Step();
        Assert.Equal(0.5f, Creator.sheerX, 5);
        Assert.Equal(3, Creator.CurrentDecalSize);
    }

    [Fact]
    public void The_size_counter_stops_at_1_and_10_and_makes_no_step_there()
    {
        // The counter starts at 3, so seven calls reach 10 and the last two are refused. A frame
        // after each call uses up its request before the next one.
        var ups = Enumerable.Range(0, 9).Select(_ =>
        {
            var grew = Creator.IncreaseDecal();
            Rig.Step();
            return grew;
        }).ToList();

        Assert.Equal([true, true, true, true, true, true, true, false, false], ups);
        Assert.Equal(10, Creator.CurrentDecalSize);
        var width = Creator.sheerX;
        Assert.False(Creator.IncreaseDecal());
        Rig.Step();
        Assert.Equal(width, Creator.sheerX);

        // Nine of these twelve calls bring the counter from 10 to 1; the other three must leave it
        // there.
        for (var i = 0; i < 12; i++)
        {
            Creator.DecreaseDecal();
            Rig.Step();
        }

        Assert.Equal(1, Creator.CurrentDecalSize);
        Assert.False(Creator.DecreaseDecal());
    }

    [Fact]
    public void Rotation_steps_show_0_30_to_330_rightward_and_0_330_to_30_leftward()
    {
        // The query is lazy: its turns happen when the assertion below reads it. The rightward
        // turns therefore end at 0 before the leftward ones begin.
        var right = Enumerable.Range(0, 12).Select(_ =>
        {
            Creator.RotateDecalRight();
            return Creator.CurrentDecalRotation;
        });
        Assert.Equal([30f, 60f, 90f, 120f, 150f, 180f, 210f, 240f, 270f, 300f, 330f, 0f], right);

        var left = Enumerable.Range(0, 12).Select(_ =>
        {
            Creator.RotateDecalLeft();
            return Creator.CurrentDecalRotation;
        });
        Assert.Equal([330f, 300f, 270f, 240f, 210f, 180f, 150f, 120f, 90f, 60f, 30f, 0f], left);
        // Negative zero equals 0 in a comparison but prints as "-0", so the text is checked as
        // well.
        Assert.Equal("0", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", Creator.CurrentDecalRotation));
        // Rotation steps leave the angle committed by control drags at its starting 1.
        Assert.Equal(1f, Creator.controlRotOld);
    }

    [Fact]
    public void The_cursor_turns_with_the_rotation_about_the_view_axis()
    {
        Creator.RotateDecalLeft();
        Rig.Step();

        // One step left shows 330 and turns the cursor by -330 degrees, the same as 30
        // anticlockwise: the X axis ends near (0.866, 0.5).
        var turned = Vector3.Transform(Vector3.UnitX, Creator.brushCursor!.Transform.Rotation);
        Assert.Equal(MathF.Cos(-330f * MathF.PI / 180f), turned.X, 4);
        Assert.Equal(MathF.Sin(-330f * MathF.PI / 180f), turned.Y, 4);
    }

    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, -1f, 1f)]
    [InlineData(false, true, 1f, -1f)]
    [InlineData(true, true, -1f, -1f)]
    public void The_body_pickers_flips_mirror_the_cursor(bool hflip, bool vflip, float x, float y)
    {
        Rig.BodyPicker.hflip = hflip;
        Rig.BodyPicker.vflip = vflip;
        Rig.Step();

        // A flip changes the sign of one scale axis and keeps its length: hflip alone gives (-0.5,
        // 0.5, 1).
        Assert.Equal(new Vector3(0.5f * x, 0.5f * y, 1f), CursorScale);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void Held_stretch_keys_change_a_stretch_by_the_frame_time(Key key, float x, float y)
    {
        Host.Script.KeyDown(key);
        // Thirty frames of 1/60 second make half a second, so W takes sheerY from 0.5 to 1 and
        // leaves sheerX alone.
        Rig.Step(30);

        Assert.Equal(0.5f + (x * 0.5f), Creator.sheerX, 4);
        Assert.Equal(0.5f + (y * 0.5f), Creator.sheerY, 4);
    }

    [Fact]
    public void A_shift_drag_resizes_by_the_summed_travel_and_commits_on_the_release()
    {
        Drag(Key.LeftShift, new Vector2(100, 100), new Vector2(140, 120), release: true);

        // Horizontal and vertical travel are added, 40 + 20 = 60 pixels, then scaled and added to
        // the starting size of 1.
        var size = 1f + (Creator.scaleSensitivity * 60f * 0.01f);
        Assert.Equal(size, Creator.sizeSlider, 5);
        Assert.Equal(size, Creator.sizeSliderOld, 5);
        // The drag size multiplies all three axes, while the stretches act on X and Y only.
        Assert.Equal(new Vector3(0.5f * size, 0.5f * size, size), CursorScale);
        Assert.Empty(Creator.brushContainer!.Transform.Children);
    }

    [Fact]
    public void Shift_let_go_before_the_button_keeps_the_size_but_the_next_drag_starts_from_the_committed_one()
    {
        Drag(Key.LeftShift, new Vector2(100, 100), new Vector2(200, 100), release: false);
        var dragged = Creator.sizeSlider;
        // With shift already up, the button's release commits nothing: the size on show stays, but
        // sizeSliderOld is still 1.
        Host.Script.KeyUp(Key.LeftShift);
        Rig.Step();
        Host.Script.Release(0);
        Rig.Step();
        Assert.Equal(dragged, Creator.sizeSlider);
        Assert.Equal(1f, Creator.sizeSliderOld);

        Drag(Key.LeftShift, new Vector2(100, 100), new Vector2(110, 100), release: true);
        // The second drag counts its 10 pixels from the committed 1, so the 100 pixels dragged
        // before drop out.
        Assert.Equal(1f + (Creator.scaleSensitivity * 10f * 0.01f), Creator.sizeSlider, 5);
    }

    [Fact]
    public void The_first_control_drag_starts_from_one_degree_and_discards_rotation_steps()
    {
        Creator.RotateDecalRight();
        Drag(Key.LeftControl, new Vector2(300, 300), new Vector2(310, 305), release: true);

        // Travel is 10 + 5 = 15 pixels, counted from 1 degree. The 30 degrees of the earlier step
        // do not appear in the sum.
        Assert.Equal(1f + (Creator.rotateSensitivity * 15f), Creator.controlRot, 4);
        Assert.Equal(Creator.controlRot, Creator.controlRotOld);
        Assert.Equal(Creator.controlRot, Creator.brushCursor!.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Holding_a_decal_aside_clears_the_selection_until_it_is_given_back()
    {
        var decal = DecalSprites.All[2];
        // With nothing selected there is nothing to hold, so saving reports false and loading
        // leaves the selection null.
        Assert.False(Creator.SaveTempDecal());
        Creator.LoadTempDecal();
        Assert.Null(Creator.Decal);

        Creator.Decal = decal;
        Creator.IsDecalTab = true;
        Assert.True(Creator.IsDecalTab);
        Assert.True(Creator.SaveTempDecal());
        Assert.Null(Creator.Decal);
        Assert.False(Creator.IsDecalTab);
        // The cursor's sprite follows the selection on the next frame, so one has to run before it
        // is read.
        Rig.Step();
        Assert.Null(Creator.brushCursor!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);

        Creator.LoadTempDecal();
        Assert.Same(decal, Creator.Decal);
        Assert.Null(Creator.tempDecal);
        Creator.ClearDecal();
        Assert.Null(Creator.Decal);
    }

    /// <summary>
    /// Presses the modifier a frame before the button and moves in two halves, a frame each, so the
    /// travel arrives as per-frame differences. On release the button goes up while the modifier is
    /// still down, which is what commits the value. With release false both stay held and the
    /// caller must let them go.
    /// </summary>
    private void Drag(Key modifier, Vector2 from, Vector2 to, bool release)
    {
        Rig.MovePointer(from);
        Host.Script.KeyDown(modifier);
        Rig.Step();
        Host.Script.Press(0);
        Rig.Step();
        Rig.MovePointer(Vector2.Lerp(from, to, 0.5f));
        Rig.Step();
        Rig.MovePointer(to);
        Rig.Step();
        if (release)
        {
            Host.Script.Release(0);
            Rig.Step();
            Host.Script.KeyUp(modifier);
            Rig.Step();
        }
    }
}
