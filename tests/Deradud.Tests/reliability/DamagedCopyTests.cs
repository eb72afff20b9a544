using Deradud.Engine.Audio;
using Deradud.Tests.Smoke;

namespace Deradud.Tests.Reliability;

/// <summary>
/// A copy of the game with a file damaged or taken away, or without an audio device, started as a child process and
/// judged by its exit code and log: nothing of the test process is touched, so these run beside the in-process tests.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class DamagedCopyTests
{
    private const string InitialScreen = "Event: flow_initial_screen_2";

    [Fact]
    public void Missing_shader_files_are_named_once_each_and_the_initial_screen_still_opens()
    {
        using var game = new GameCopy();
        game.Remove("content/shaders/body.frag");
        game.Remove("Shaders/standard.frag");

        Assert.Equal(0, game.Run(frames: 60));

        var errors = game.Lines("ERROR");
        Assert.Equal(2, errors.Length);
        Assert.Single(errors, e => e.Contains("content/shaders/body.frag"));
        Assert.Single(errors, e => e.Contains("Shaders/standard.frag"));
        Assert.Contains(InitialScreen, game.Log);
    }

    [Fact]
    public void A_damaged_body_shader_is_named_once_and_the_editor_draws_the_car_plainly()
    {
        using var game = new GameCopy();
        game.Replace("content/shaders/body.frag", "#version 330\nthis is not a shader\n");

        Assert.Equal(0, game.Run(frames: 60, args: ["--development", "--scene", "Vehicle"]));

        var error = Assert.Single(game.Lines("ERROR"));
        Assert.Contains("Shader 'body' failed to compile", error);
        Assert.Contains("New scene loaded successfully!", game.Log);
    }

    [Fact]
    public void Without_an_audio_device_the_game_says_so_once_and_plays_on_silently()
    {
        using var game = new GameCopy();
        var noServer = Directory.CreateTempSubdirectory("deradud-nosound").FullName;
        var environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(noServer, "none"),
            ["XDG_RUNTIME_DIR"] = noServer,
            ["ALSA_CONFIG_PATH"] = Path.Combine(noServer, "none.conf"),
            ["JACK_NO_START_SERVER"] = "1",
        };

        Assert.Equal(0, game.Run(frames: 60, environment));

        Assert.Single(game.Lines("WARN"), l => l.EndsWith(AudioDevice.NoDeviceMessage, StringComparison.Ordinal));
        Assert.Empty(game.Lines("ERROR"));
        Assert.Contains("Event: flow_initial_screen_2", game.Log);
        Directory.Delete(noServer, recursive: true);
    }
}
