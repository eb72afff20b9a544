/*
 * Checks the editor's undo and redo history by comparing whole liveries pixel by pixel. Most tests
 * begin with StampThree, whose list holds the livery after 0, 1, 2 and 3 stamps, so an index into
 * it says how many stamps should be visible. Undo moves a step from undoTex to redoTex and redo
 * moves it back; a new bake empties redoTex. The last test fills the history directly through
 * PushUndo to reach its byte limit.
 */
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class RedoTests : EditorTest
{
    private static readonly Rgba Tint = new(0.9f, 0.2f, 0.1f, 1f);

    /// <summary>
    /// The spread copies the pixels into a new array, so a kept state doesn't change with later
    /// bakes.
    /// </summary>
    private uint[] Pixels() => [.. Rig.Livery.PixelData];

    // Three stamps: the blank livery, then three bakes, each read back as it stood.
    private List<uint[]> StampThree()
    {
        List<uint[]> states = [Pixels()];
        foreach (var island in new[] { LiveryIsland.LeftFlank, LiveryIsland.Bonnet, LiveryIsland.RightFlank })
        {
            Rig.Stamp(DecalSprites.All[0], Rig.ScreenPoint(island, out _), Tint);
            states.Add(Pixels());
        }

        return states;
    }

    /// <summary>
    /// Presses the keys in the given order, a frame apart, and releases them in reverse. Modifiers
    /// listed first are thus already down when the last key arrives, and stay down until it is up.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Host.Script.KeyDown(key);
            Rig.Step();
        }

        foreach (var key in keys.Reverse())
        {
            Host.Script.KeyUp(key);
            Rig.Step();
        }
    }

    [Fact]
    public void Redo_brings_back_each_undone_bake_to_the_same_pixels_and_past_the_newest_does_nothing()
    {
        var states = StampThree();
        Assert.Equal(3, Creator.undoTex.Count);

        // Three stamps are on the car, so the first undo must show states[2] and the third the
        // blank states[0].
        for (var i = 2; i >= 0; i--)
        {
            Creator.TryUndo();
            Assert.Equal(states[i], Pixels());
        }

        Assert.Empty(Creator.undoTex);
        Assert.Equal(3, Creator.redoTex.Count);
        for (var i = 1; i <= 3; i++)
        {
            Creator.TryRedo();
            Assert.Equal(states[i], Pixels());
        }

        Assert.Equal(3, Creator.undoTex.Count);
        Assert.Empty(Creator.redoTex);
        // The click sound is counted before and after, since a redo with nothing to bring back
        // must be silent as well as leave the pixels alone.
        var sounds = Sounds.Count(s => s == "GenericButton");
        Creator.TryRedo();
        Assert.Equal(states[3], Pixels());
        Assert.Equal(sounds, Sounds.Count(s => s == "GenericButton"));

        // And back again: undo after redo still lands on the same pixels.
        Creator.TryUndo();
        Creator.TryUndo();
        Assert.Equal(states[1], Pixels());
    }

    [Fact]
    public void A_new_stamp_after_undo_drops_what_could_be_redone()
    {
        var states = StampThree();
        Creator.TryUndo();
        Creator.TryUndo();
        Assert.Equal(2, Creator.redoTex.Count);

        // Two undos left one stamp, so this one becomes the second step. Undoing it must lead to
        // states[1], not to the dropped second state.
        Rig.Stamp(DecalSprites.All[1], Rig.ScreenPoint(LiveryIsland.Bonnet, out _), Tint);
        var after = Pixels();
        Assert.Empty(Creator.redoTex);
        Creator.TryRedo();
        Assert.Equal(after, Pixels());

        Creator.TryUndo();
        Assert.Equal(states[1], Pixels());
        Creator.TryUndo();
        Assert.Equal(states[0], Pixels());
    }

    [Fact]
    public void A_release_off_the_car_after_undo_bakes_no_stamp_and_keeps_the_redo()
    {
        var states = StampThree();
        Creator.TryUndo();
        Creator.Decal = DecalSprites.All[0];
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.Bonnet, out _));
        Rig.Step();
        Host.Script.Press(0);
        Rig.Step();
        Rig.MovePointer(Rig.Away);
        Host.Script.Release(0);
        // Time for a bake to happen, if the release were wrongly taken as a stamp.
        Host.RunFor(0.3f);

        Assert.Single(Creator.redoTex);
        Creator.TryRedo();
        Assert.Equal(states[3], Pixels());
    }

    [Theory]
    [InlineData(new[] { Key.LeftControl, Key.Y }, true)]
    [InlineData(new[] { Key.RightControl, Key.Y }, true)]
    [InlineData(new[] { Key.LeftControl, Key.LeftShift, Key.Z }, true)]
    [InlineData(new[] { Key.Y }, false)]
    [InlineData(new[] { Key.LeftShift, Key.Z }, false)]
    public void Control_Y_and_Control_Shift_Z_redo_while_Z_and_Control_Z_undo(Key[] keys, bool redoes)
    {
        var states = StampThree();
        // Z alone and Control+Z each undo one step: from three stamps to one, with two left to
        // redo.
        Keys(Key.Z);
        Keys(Key.LeftControl, Key.Z);
        Assert.Equal(states[1], Pixels());

        Keys(keys);
        // From states[1], a redo shows states[2], Shift+Z still counts as an undo and shows
        // states[0], and Y alone changes nothing.
        var expected = keys.Contains(Key.Z) && !redoes ? states[0] : redoes ? states[2] : states[1];
        Assert.Equal(expected, Pixels());
    }

    [Fact]
    public void Undo_and_redo_keep_the_history_within_its_bytes()
    {
        var blank = Rig.Livery;
        var pushed = Enumerable.Range(0, 70).Select(i => new Texture(512, 512) { Name = $"#{i}" }).ToList();
        foreach (var texture in pushed)
        {
            Creator.PushUndo(texture);
        }

        // Both stacks count towards the limit, at 4 bytes a texel: one 512 × 512 texture is 1 MiB.
        long Bytes() => Creator.undoTex.Concat(Creator.redoTex).Sum(t => 4L * t.Width * t.Height);
        for (var i = 0; i < 30; i++)
        {
            Creator.TryUndo();
        }

        Assert.Equal(30, Creator.redoTex.Count);
        for (var i = 0; i < 30; i++)
        {
            Creator.TryRedo();
            Assert.True(Bytes() <= LiveryCreator.MAX_UNDO_BYTES, $"{Bytes()} bytes after {i + 1} redos");
        }

        // The same object must return, not a copy: PushUndo left the blank livery in place, and 30
        // undos and 30 redos carry it through the stacks and back.
        Assert.Same(blank, Rig.Livery);
        Assert.Empty(Creator.redoTex);
        // Of the 70 pushed, 64 remain, or 64 MiB; the 30 undos leave 34 and the redos make it 64
        // again.
        Assert.Equal(64, Creator.undoTex.Count);
    }
}
