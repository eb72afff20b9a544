/*
 * Checks that the livery's side length is taken from settings.json in the data folder unless an
 * option is passed, and that a chosen size reaches the whole editor. One class writes the file,
 * calls LiverySettings.Configure and reads back the Size it leaves; the other starts the editor at
 * 1024 and follows that number from canvas to bake to saved PNG.
 */
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>Where the livery's resolution comes from: the settings file of the data folder, then the option.</summary>
public sealed class LiverySizeSettingsTests : GameTest
{
    [Theory]
    [InlineData(null, null, 512)]
    [InlineData("{\"liverySize\": 1024}", null, 1024)]
    [InlineData("{\"liverySize\": 2048, \"surveyUrl\": \"https://x\"}", 1024, 1024)]
    [InlineData(null, 2048, 2048)]
    [InlineData("{\"liverySize\": 1000}", null, 512)]
    [InlineData("{\"liverySize\": \"big\"}", null, 512)]
    [InlineData("{ not json", null, 512)]
    public void The_option_wins_over_the_settings_file_and_a_refused_value_keeps_512(string? settings, int? option, int expected)
    {
        Directory.CreateDirectory(DataDir);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(DataDir, "settings.json"), settings);
        }

        try
        {
            LiverySettings.Configure(option);
            Assert.Equal(expected, LiverySettings.Size);
            // An expected 512 with a settings text marks the refused rows (1000, "big", broken
            // JSON), which must log a warning. With neither text nor option, 512 is the plain
            // default and no such warning may appear.
            var refused = expected == 512 && settings is not null;
            Assert.Equal(refused, At(LogLevel.Warning).Any(l => l.Contains("settings.json", StringComparison.Ordinal) || l.Contains("Livery size", StringComparison.Ordinal)));
        }
        finally
        {
            // Size is static and would carry over into later tests, so it is put back even when an
            // assertion fails.
            LiverySettings.Size = LiveryCreator.CANVAS_SIZE;
        }
    }
}

/// <summary>A livery of another size than 512: the canvas, the blank livery, every bake and the saved file take it.</summary>
public sealed class LiverySizeEditorTests() : EditorTest(1024)
{
    [Fact]
    public void The_canvas_the_livery_each_bake_and_the_saved_file_are_the_chosen_size()
    {
        Assert.Equal((1024, 1024), (Creator.CanvasTexture!.Width, Creator.CanvasTexture.Height));
        Assert.Equal(1024, Rig.Livery.Width);

        Rig.Stamp(DecalSprites.Find("Star"), Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
        Assert.Equal((1024, 1024, TextureFormat.Rgb24), (Rig.Livery.Width, Rig.Livery.Height, Rig.Livery.Format));

        var saved = Creator.SaveLivery();
        Assert.True(saved.Succeeded);
        var png = Texture.FromPng(File.ReadAllBytes(saved.FullPath!));
        Assert.Equal((1024, 1024), (png.Width, png.Height));
    }
}
