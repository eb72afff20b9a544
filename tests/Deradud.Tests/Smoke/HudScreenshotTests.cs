/*
 * Runs the game on the Vehicle scene for 120 frames, then checks three pixels of the screenshot it
 * leaves in a temporary folder.
 */
namespace Deradud.Tests.Smoke;

[Collection(GameProcessCollection.Name)]
public sealed class HudScreenshotTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("deradud-hud").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void The_editor_window_shows_the_bars_over_the_car_with_the_panels_closed()
    {
        var shot = Path.Combine(dataDir, "hud.png");
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(90), "--development", "--scene", "Vehicle", "--frames", "120", "--data-dir", dataDir, "--screenshot", shot);

        // The game's output is the failure message, so a crash explains itself in the test report.
        Assert.True(exitCode == 0, output);
        var image = Screenshot.Load(shot);

        // Image rows run from the top: a corner of the submit button in the top bar, the bare bottom bar, the scene between.
        var submit = image.At(388, 22);
        // The points are fixed pixels, so they hold for one window size and layout only.
        var bottomBar = image.At(4, 956);
        var scene = image.At(270, 700);
        // Colours are tested as ranges, leaving room for small rendering differences: strong red,
        // medium green and low blue for the button.
        Assert.True(submit.R > 220 && submit.G is > 150 and < 200 && submit.B < 90, $"submit {submit.R},{submit.G},{submit.B}");
        Assert.True(bottomBar.R is > 20 and < 40 && bottomBar.B is > 38 and < 58, $"bottom bar {bottomBar.R},{bottomBar.G},{bottomBar.B}");
        Assert.True(scene.R > 120 && scene.G > 120, $"the scene between the bars is covered: {scene.R},{scene.G},{scene.B}");
    }
}
