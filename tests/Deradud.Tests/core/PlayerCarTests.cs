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
        var system = SceneObject.Instantiate(SystemTemplates.PlayerCar());
        manager = system.GetComponent<PlayerCarManager>()!;
        system.SetActive(false);
        Host.Step();
    }

    private string Folder => Platform.PersistentDataPath + "/Kestrivo/MyLiveries/";

    [Fact]
    public void One_second_after_showing_the_saved_livery_is_on_the_car_and_the_car_and_its_camera_are_shown()
    {
        var livery = new Texture(8, 8);
        livery.Fill(new Rgba32(200, 10, 10, 255));
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Folder + "03-07-09.png", livery.EncodePng());
        manager.LiveryFileName = "03-07-09.png";

        manager.ShowPlayerCarResult();
        var display = manager.Display!;
        Assert.True(manager.SceneObject.ActiveSelf);
        Assert.Same(manager.Transform, display.Transform.Parent);
        Assert.False(display.carObj!.ActiveSelf);
        Host.RunFor(0.95f);
        Assert.False(display.carObj.ActiveSelf);
        Host.RunFor(0.1f);

        Assert.True(display.carObj.ActiveSelf);
        Assert.True(display.carCamera!.SceneObject.ActiveSelf);
        var shown = Assert.IsType<Texture>(display.vehicleCanvasMaterial!.MainTexture);
        Assert.Equal(new Rgba32(200, 10, 10, 255), shown.GetPixel32(4, 4));
        Assert.Equal(
            ["[Deradud] Player Car Result: " + Folder + "03-07-09.png", "[Deradud] Player Car Result: loaded"],
            At(LogLevel.Info).Where(l => l.Contains("Player Car Result")));
    }

    [Fact]
    public void The_car_turns_ten_degrees_a_second_whether_shown_or_not()
    {
        manager.ShowPlayerCarResult();
        var car = manager.Display!.carObj!;
        var start = car.Transform.LocalRotation;
        Host.FrameTime = 0.1f;
        Host.Step();

        var turned = Quaternion.Inverse(start) * car.Transform.LocalRotation;
        Assert.Equal(1f, 2f * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * 180f / MathF.PI, 3);
        Assert.True(turned.Y > 0f, "turns the positive way about up");
    }

    [Fact]
    public void Hidden_within_the_first_second_nothing_is_loaded_or_logged_and_the_display_goes()
    {
        manager.LiveryFileName = "03-07-09.png";
        manager.ShowPlayerCarResult();
        var display = manager.Display!;
        Host.RunFor(0.5f);

        manager.HidePlayerCarResult();
        Host.RunFor(1f);

        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.Null(manager.Display);
        Assert.True(display.SceneObject.IsDestroyed);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("Player Car Result"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_saved_livery_the_car_stays_hidden_and_nothing_is_logged(string? name)
    {
        manager.LiveryFileName = name;
        manager.ShowPlayerCarResult();
        Host.RunFor(1.2f);

        Assert.False(manager.Display!.carObj!.ActiveSelf);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("Player Car Result"));
    }

    [Fact]
    public void A_missing_or_damaged_file_keeps_the_car_hidden_and_says_why()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Folder + "01-02-03.png", "not an image");
        manager.LiveryFileName = "01-02-03.png";
        manager.ShowPlayerCarResult();
        Host.RunFor(1.1f);

        Assert.False(manager.Display!.carObj!.ActiveSelf);
        Assert.Contains(Folder + "01-02-03.png", Assert.Single(At(LogLevel.Error)));
        Assert.DoesNotContain(At(LogLevel.Info), l => l.EndsWith("loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_twice_keeps_one_display()
    {
        manager.ShowPlayerCarResult();
        var first = manager.Display!;
        manager.ShowPlayerCarResult();
        Host.Step();

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Single(manager.Transform.Children);
    }
}
