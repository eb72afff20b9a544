/*
 * Checks the display that the player car manager builds when asked to show a result: its delayed
 * livery loading, its rotation and its behaviour without a usable picture. The constructor leaves
 * the manager inactive, so each test starts hidden and makes the show call itself. The livery is
 * read a second after that call, so tests prepare the file name first and then run the host to
 * either side of that moment.
 */
using System.Numerics;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;

namespace Deradud.Tests.core;

public sealed class PlayerCarTests : GameTest
{
    private readonly PlayerCarManager manager;

    public PlayerCarTests()
    {
        manager = SceneObject.Instantiate(SystemTemplates.PlayerCar()).GetComponent<PlayerCarManager>()!;
        manager.SceneObject.SetActive(false);
    }

    [Fact]
    public void The_saved_livery_is_read_from_the_livery_folder_after_one_second()
    {
        var folder = Path.Combine(DataDir, "Kestrivo", "MyLiveries");
        Directory.CreateDirectory(folder);
        var livery = new Texture(4, 4);
        livery.Fill(new Rgba32(200, 30, 40));
        File.WriteAllBytes(Path.Combine(folder, "03-07-09.png"), livery.EncodePng());
        manager.LiveryFileName = "03-07-09.png";

        manager.ShowPlayerCarResult();
        // At 0.9 s the delay has not passed and the car must be hidden; the next 0.2 s reaches 1.1
        // s.
        Host.RunFor(0.9f);
        Assert.False(manager.Display!.carObj!.ActiveSelf);
        Host.RunFor(0.2f);

        Assert.Contains($"[Deradud] Player Car Result: {DataDir}/Kestrivo/MyLiveries/03-07-09.png", At(LogLevel.Info));
        Assert.Contains("[Deradud] Player Car Result: loaded", At(LogLevel.Info));
        Assert.True(manager.Display.carObj.ActiveSelf && manager.Display.carCamera!.SceneObject.ActiveSelf);
        var shown = (Texture)manager.Display.vehicleCanvasMaterial!.GetTexture("_MainTex")!;
        Assert.Equal((4, 4, new Rgba32(200, 30, 40)), (shown.Width, shown.Height, shown.GetPixel32(1, 1)));
    }

    [Fact]
    public void The_car_turns_one_degree_per_tenth_of_a_second()
    {
        manager.ShowPlayerCarResult();
        var car = manager.Display!.carObj!;
        var before = car.Transform.LocalRotation;
        Host.FrameTime = 0.1f;
        Host.Step();
        // The rotation made in this frame alone: undo the old one, then apply the new. Its W is
        // the cosine of half the angle, so one degree gives cos 0.5°. The clamp below keeps a
        // rounding error beyond 1 from turning Acos into NaN.
        var turned = Quaternion.Concatenate(Quaternion.Inverse(before), car.Transform.LocalRotation);
        Assert.Equal(1f, 2f * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * MathUtil.Rad2Deg, 3);
        Assert.True(turned.Y > 0f, "turns in the positive sense about up");
    }

    [Fact]
    public void Hiding_within_the_first_second_loads_and_logs_nothing()
    {
        manager.LiveryFileName = "03-07-09.png";
        manager.ShowPlayerCarResult();
        Host.RunFor(0.5f);
        manager.HidePlayerCarResult();
        // Runs on to 1.5 s, past the moment when the livery would have been read.
        Host.RunFor(1f);
        Assert.DoesNotContain(At(LogLevel.Info), l => l.StartsWith("[Deradud] Player Car Result"));
        Assert.Null(manager.Display);
        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.Empty(At(LogLevel.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("gone.png")]
    [InlineData("damaged.png")]
    public void No_usable_livery_keeps_the_car_hidden(string? name)
    {
        var folder = Path.Combine(DataDir, "Kestrivo", "MyLiveries");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "damaged.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        manager.LiveryFileName = name;
        manager.ShowPlayerCarResult();
        Host.RunFor(1.2f);
        Assert.False(manager.Display!.carObj!.ActiveSelf);
        Assert.DoesNotContain("[Deradud] Player Car Result: loaded", At(LogLevel.Info));
        // A missing or damaged file gives one error naming it; no name gives none. An empty string
        // is contained in every line, so that case demands no errors at all, and null is replaced
        // because Contains does not accept it.
        Assert.Equal(name is "gone.png" or "damaged.png" ? 1 : 0, At(LogLevel.Error).Count(l => l.Contains(name ?? "\0")));
    }
}
