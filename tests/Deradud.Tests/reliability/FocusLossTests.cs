using System.Numerics;
using Deradud.Content.Art;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Reliability;

/// <summary>The window losing focus in the editor: held buttons and keys are let go, nothing stays stuck, nothing is lost.</summary>
public sealed class FocusLossTests : GameTest
{
    private readonly ContestPlayer player;
    private readonly LiveryCreator creator;

    public FocusLossTests()
    {
        ContestPlayer.Install(Host);
        player = new ContestPlayer(new Frames(Host));
        player.Boot();
        player.ToEditor();
        creator = Component.FindFirst<LiveryCreator>()!;
        creator.Decal = DecalSprites.All[0];
        creator.IsDecalTab = true;
        Host.Script.MovePointer(EditorVisit.PointOnCar(creator));
        Host.Step(2);
    }

    [Fact]
    public void Focus_lost_with_the_button_down_on_the_car_ends_the_press_there_and_the_stamp_bakes_once()
    {
        Host.Script.Press(0);
        Host.Step(2);

        LoseFocusFor(frames: 60);

        Assert.Single(creator.undoTex);
        AssertSettled();
    }

    [Fact]
    public void Focus_lost_during_a_bake_lets_it_finish_once_and_stamping_goes_on()
    {
        Host.Script.Press(0);
        Host.Step();
        Host.Script.Release(0);
        Host.Step(2); // the bake waits 0.1 s

        LoseFocusFor(frames: 60);
        Host.Step();
        Assert.Single(creator.undoTex);
        AssertSettled();

        Host.Script.Press(0);
        Host.Step();
        Host.Script.Release(0);
        Host.RunFor(0.3f);
        Assert.Equal(2, creator.undoTex.Count);
        AssertSettled();
    }

    [Theory]
    [InlineData(1, Key.None)]
    [InlineData(0, Key.LeftShift)]
    [InlineData(0, Key.LeftControl)]
    public void Focus_lost_mid_drag_stops_the_drag_without_a_stamp(int button, Key modifier)
    {
        var camera = creator.sceneCamera!.Transform;
        var orbit = camera.SceneObject.GetComponent<OrbitCam>()!;
        if (modifier != Key.None)
        {
            Host.Script.KeyDown(modifier);
        }

        Host.Script.Press(button);
        for (var i = 0; i < 10; i++)
        {
            Host.Script.MovePointer(Input.PointerPosition + new Vector2(6f, 3f));
            Host.Step();
        }

        LoseFocusFor(frames: 120);
        Host.RunFor(2f); // an orbit glides to rest
        var before = camera.Position;
        Host.Step();

        Assert.True(Vector3.Distance(before, camera.Position) < 1e-3f, "the camera still moves without input");
        Assert.True(camera.Position.Y >= orbit.groundHitPos, $"camera under the ground: {camera.Position}");
        Assert.Empty(creator.undoTex);
        AssertSettled();
    }

    /// <summary>What the window host does when focus goes: the app is paused and the system lets go of every button and key.</summary>
    private void LoseFocusFor(int frames)
    {
        Host.SetPaused(true);
        Host.Script.Release(0);
        Host.Script.Release(1);
        Host.Script.KeyUp(Key.LeftShift);
        Host.Script.KeyUp(Key.LeftControl);
        Host.Step(frames); // the window host goes on running frames while it has no focus
        Host.SetPaused(false);
        Host.Step();
    }

    /// <summary>No bake pending, no stamp left over, a whole livery, no error; and the livery still saves as it is.</summary>
    private void AssertSettled()
    {
        Assert.False(creator.saving);
        Assert.Empty(creator.brushContainer!.Transform.Children);
        Assert.Equal(LiveryCreator.CANVAS_SIZE, creator.LiveryTexture!.Width);
        Assert.Empty(At(LogLevel.Error));
        var saved = creator.SaveLivery();
        Assert.True(saved.Succeeded);
        Assert.Equal(creator.LiveryTexture.GetPixels32(), Texture.FromPng(File.ReadAllBytes(saved.FullPath!)).GetPixels32());
    }
}
