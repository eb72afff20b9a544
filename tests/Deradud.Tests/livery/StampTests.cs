/*
 * Drives the livery creator with scripted pointer and key input and follows a stamp from click to
 * history. A press arms validClick, and a release over the car copies the cursor into
 * brushContainer and starts a bake. The bake replaces the livery texture, puts the old one on
 * undoTex and empties the container, while saving stays true until the cursor returns. The
 * remaining tests cover what stops a stamp or a bake, the cursor's colour, undo and the size limit
 * of the history. Input takes effect only when the rig is stepped, so presses and releases are
 * separated by steps.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class StampTests : EditorTest
{
    /// <summary>
    /// The alpha of 0.8 differs from the cursor's 0.5, so a test can tell whether a colour came
    /// from the picker or from the cursor.
    /// </summary>
    private static readonly Rgba Tint = new(0.2f, 0.6f, 0.9f, 0.8f);

    [Fact]
    public void A_stamp_copies_the_cursor_then_bakes_after_a_tenth_of_a_second_and_the_cursor_returns_after_another()
    {
        var decal = DecalSprites.Find("Star");
        var livery = Rig.Livery;
        Creator.Decal = decal;
        Creator.IsDecalTab = true;
        Rig.DecalPicker.Color = Tint;
        Creator.RotateDecalRight();
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out var uv));
        Rig.Step();
        // Read before the press, while the cursor is still showing, to compare with the copy it
        // leaves behind.
        var cursorScale = Creator.brushCursor!.Transform.LocalScale;
        Host.Script.Press(0);
        Rig.Step();
        Host.Script.Release(0);
        Rig.Step();

        var stamp = Assert.Single(Creator.brushContainer!.Transform.Children);
        var renderer = stamp.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(decal, renderer.Sprite);
        Assert.Equal(Tint, renderer.Color);
        Assert.Equal(cursorScale, stamp.LocalScale);
        // Livery coordinates run from 0 to 1 while the container's origin is the middle of the
        // livery: uv (0.3, 0.6) lies at (-0.2, 0.1). The tolerance is one texel of a 512 livery.
        Assert.True(Vector3.Distance(new Vector3(uv - new Vector2(0.5f), 0f), stamp.LocalPosition) < 1f / 512);
        // One turn to the right is -30 degrees about Z. Wrapped it reads 330, and taking off 360
        // gives -30 again whichever way the angle was stored.
        Assert.Equal(-30f, MathUtil.Wrap360(stamp.EulerAngles.Z) - 360f, 3);
        Assert.Equal(Creator.brushContainer.Layer, stamp.SceneObject.Layer);
        Assert.True(Creator.saving);
        // The release used up the arming, so another stamp needs a new press.
        Assert.False(Creator.validClick);
        Assert.False(Creator.brushCursor.ActiveSelf);
        Assert.Contains("ApplySticker", Sounds);

        Host.RunFor(0.1f);
        Assert.NotSame(livery, Rig.Livery);
        Assert.Equal((512, 512, TextureFormat.Rgb24, false), (Rig.Livery.Width, Rig.Livery.Height, Rig.Livery.Format, Rig.Livery.HasMipmaps));
        // The history holds the replaced texture object itself, not a copy, which is what lets
        // undo put the same instance back.
        Assert.Same(livery, Assert.Single(Creator.undoTex));
        // The container is checked a step after the bake. By then the stamp is gone, yet saving
        // holds through the second tenth of a second.
        Rig.Step();
        Assert.Empty(Creator.brushContainer.Transform.Children);
        Assert.True(Creator.saving);

        Host.RunFor(0.1f);
        Assert.False(Creator.saving);
        Assert.True(Creator.brushCursor.ActiveSelf);
    }

    [Fact]
    public void A_second_stamp_within_the_bake_is_ignored_and_stays_armed()
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        Rig.Stamp(DecalSprites.All[0], screen, Tint);
        // Rig.Stamp has finished its bake by now, so the flag is set by hand to put the click
        // inside one.
        Creator.saving = true; // as within the 0.2 s of a bake
        Rig.Click();

        Assert.Empty(Creator.brushContainer!.Transform.Children);
        // The one entry belongs to the first stamp, so the ignored click started no bake of its
        // own.
        Assert.Single(Creator.undoTex);
    }

    [Fact]
    public void Stamps_follow_one_another_once_the_cursor_is_back()
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        Rig.Stamp(DecalSprites.All[0], screen, Tint);
        Rig.Stamp(DecalSprites.All[1], screen, Tint);
        Rig.Click();
        Rig.Step(2);
        Rig.Click();
        Rig.Step(20);

        // The third click stamped; the fourth came within its bake and was ignored.
        Assert.Equal(3, Creator.undoTex.Count);
    }

    [Fact]
    public void With_the_decal_tab_closed_the_bake_keeps_the_stamps_for_the_next_one()
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = false;
        Rig.MovePointer(screen);
        Rig.Step();
        Rig.Click();
        Host.RunFor(0.3f);

        // With the tab closed the click still leaves its stamp in the container, but the livery is
        // not baked: no history entry, no sound, and saving is back to false.
        Assert.Single(Creator.brushContainer!.Transform.Children);
        Assert.Empty(Creator.undoTex);
        Assert.False(Creator.saving);
        Assert.DoesNotContain("ApplySticker", Sounds);

        Rig.Stamp(DecalSprites.All[0], screen, Tint);

        // One bake takes the kept stamp and the new one together, at the cost of a single history
        // entry.
        Assert.Empty(Creator.brushContainer.Transform.Children);
        Assert.Single(Creator.undoTex);
    }

    [Fact]
    public void A_release_off_the_car_bakes_without_a_stamp()
    {
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = true;
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Rig.Step();
        Host.Script.Press(0);
        Rig.Step();
        // The press arms over the car, and the pointer leaves before the release. The release then
        // finds no place for a stamp but still starts the bake, so the history grows by one.
        Rig.MovePointer(Rig.Away);
        Host.Script.Release(0);
        Rig.Step();

        Assert.Empty(Creator.brushContainer!.Transform.Children);
        Assert.True(Creator.saving);
        Assert.DoesNotContain("ApplySticker", Sounds);
        Host.RunFor(0.3f);
        Assert.Single(Creator.undoTex);
    }

    [Theory]
    [InlineData(Key.LeftShift, false)]
    [InlineData(Key.LeftControl, false)]
    [InlineData(Key.RightShift, true)]
    [InlineData(Key.RightControl, true)]
    public void Only_the_left_hand_modifiers_keep_a_click_from_stamping(Key modifier, bool stamps)
    {
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = true;
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Host.Script.KeyDown(modifier);
        Rig.Step();
        Rig.Click();

        // A stamp stays in the container only until its bake clears it, so the children are
        // counted straight after the click.
        Assert.Equal(stamps, Creator.brushContainer!.Transform.ChildCount == 1);
    }

    [Fact]
    public void A_press_with_shift_does_not_arm_even_when_shift_is_let_go_before_the_release()
    {
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = true;
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Host.Script.KeyDown(Key.LeftShift);
        Rig.Step();
        Host.Script.Press(0);
        Rig.Step();
        // Shift is up by the time of the release, so only the state at the press can explain that
        // nothing is stamped.
        Host.Script.KeyUp(Key.LeftShift);
        Rig.Step();
        Host.Script.Release(0);
        Rig.Step();

        Assert.False(Creator.saving);
        Assert.Empty(Creator.brushContainer!.Transform.Children);
    }

    [Fact]
    public void Key_r_released_over_the_car_arms_a_stamp_placed_at_the_next_release()
    {
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = true;
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Rig.Step();
        Host.Script.KeyDown(Key.R);
        Rig.Step();
        Host.Script.KeyUp(Key.R);
        Rig.Step();
        Assert.True(Creator.validClick);
        // Letting go of R only arms. The stamp is placed by the mouse release further down.
        Assert.Empty(Creator.brushContainer!.Transform.Children);

        Host.Script.Press(0);
        Rig.Step();
        Host.Script.Release(0);
        Rig.Step();

        Assert.Single(Creator.brushContainer.Transform.Children);
    }

    [Fact]
    public void No_stamp_while_the_body_picker_is_dragged()
    {
        Creator.Decal = DecalSprites.All[0];
        Creator.IsDecalTab = true;
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Rig.Step();
        Host.Script.Press(0);
        Rig.Step();
        // Busy makes the picker's _update differ from its idle action, which is how a drag shows
        // through the picker interface.
        Rig.BodyPicker.Busy = true;
        Host.Script.Release(0);
        Rig.Step();

        Assert.Empty(Creator.brushContainer!.Transform.Children);
        // The blocked release does not use up the arming, unlike a release that stamps.
        Assert.True(Creator.validClick);
    }

    [Fact]
    public void The_cursor_shows_the_decal_pickers_colour_at_half_opacity_whether_or_not_it_is_dragged()
    {
        var cursor = Creator.brushCursor!.GetComponent<SpriteRenderer>()!;
        Rig.DecalPicker.Color = Tint;
        Rig.Step();
        // The cursor takes red, green and blue from the picker and replaces its alpha, so 0.8
        // becomes 0.5.
        Assert.Equal(Tint with { A = 0.5f }, cursor.Color);

        Rig.DecalPicker.Busy = true;
        Rig.DecalPicker.Color = Rgba.Black;
        Rig.Step();
        Assert.Equal(Rgba.Black with { A = 0.5f }, cursor.Color);

        Rig.DecalPicker.Busy = false;
        Rig.DecalPicker.Color = new Rgba(0.1f, 0.9f, 0.2f, 1f);
        Rig.Step();
        Assert.Equal(new Rgba(0.1f, 0.9f, 0.2f, 0.5f), cursor.Color);
    }

    [Fact]
    public void Undo_puts_the_previous_texture_back_with_a_sound_and_an_empty_history_does_nothing()
    {
        var first = Rig.Livery;
        Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Tint);
        var second = Rig.Livery;
        Rig.Stamp(DecalSprites.All[1], Rig.ScreenPoint(LiveryIsland.Bonnet, out _), Tint);

        Creator.TryUndo();
        Assert.Same(second, Rig.Livery);
        Creator.TryUndo();
        Assert.Same(first, Rig.Livery);
        Assert.Empty(Creator.undoTex);
        Assert.Equal(2, Sounds.Count(s => s == "GenericButton"));

        // With the history empty this call must neither change the livery nor add a third click
        // sound.
        Creator.TryUndo();
        Assert.Same(first, Rig.Livery);
        Assert.Equal(2, Sounds.Count(s => s == "GenericButton"));
    }

    [Fact]
    public void The_history_keeps_64_megabytes_of_pixels_the_oldest_falling_off_first()
    {
        // At four bytes a pixel a 512 by 512 texture is 1 MiB, so 70 of them exceed the limit by
        // six and the first six must go.
        var pushed = Enumerable.Range(0, 70).Select(i => new Texture(512, 512) { Name = $"#{i}" }).ToList();
        foreach (var texture in pushed)
        {
            Creator.PushUndo(texture);
        }

        Assert.Equal(pushed[6..], Creator.undoTex);
        // Textures that fall off are destroyed, so a pushed texture belongs to the history and
        // must not be relied on elsewhere.
        Assert.All(pushed[..6], t => Assert.True(t.IsDestroyed));
        Assert.False(pushed[6].IsDestroyed);

        var big = new Texture(2048, 2048);
        Creator.PushUndo(big);
        // A 2048 by 2048 texture is 16 MiB, which leaves room for 48 small ones: 48 + 1 = 49.
        Assert.Equal(49, Creator.undoTex.Count);
        Assert.Same(big, Creator.undoTex[^1]);

        var huge = new Texture(4096, 4096);
        Creator.PushUndo(huge);
        // A 4096 by 4096 texture is 64 MiB and fills the limit alone. It is still kept, since only
        // going over the limit drops entries.
        Assert.Same(huge, Assert.Single(Creator.undoTex));
        Assert.Equal(LiveryCreator.MAX_UNDO_BYTES, 64L * 1024 * 1024);
    }
}
