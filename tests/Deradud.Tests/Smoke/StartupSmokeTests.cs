/*
 * Starts the real game with short frame counts and judges it from outside, by its exit code,
 * output, log, screenshot and the files left in its data folder. Each test gets a fresh temporary
 * folder, as xUnit creates the class anew per test, and Dispose deletes it. The option tests pass
 * no data folder and look only at the exit code and output.
 */
namespace Deradud.Tests.Smoke;

[Collection(GameProcessCollection.Name)]
public sealed class StartupSmokeTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("deradud-smoke").FullName;

    [Fact]
    public void The_game_loads_main_and_exits_cleanly_after_its_frames()
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--development", "--frames", "300", "--data-dir", dataDir);

        Assert.Equal(0, exitCode);
        var log = File.ReadAllText(Path.Combine(dataDir, "deradud.log"));
        Assert.Contains("[Deradud] Initial loading complete", log);
        Assert.Contains("[Deradud] New scene loaded successfully!", log);
        // A run can exit with 0 and still have logged errors, so the log is searched as well.
        Assert.DoesNotContain("ERROR", log);
        Assert.Contains("New scene loaded successfully!", output);
    }

    [Fact]
    public void A_screenshot_taken_while_loading_shows_the_progress_bar()
    {
        var shot = Path.Combine(dataDir, "loading.png");
        // Two frames end the run while loading is still on screen; a longer run could show the
        // scene instead.
        var (exitCode, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "2", "--data-dir", dataDir, "--screenshot", shot);

        Assert.Equal(0, exitCode);
        var image = Screenshot.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // In a 540 by 960 image this is column 270, row 768: the middle of the bar, four fifths of
        // the way down.
        var bar = image.At(image.Width / 2, (int)(image.Height * 0.8f));
        var backdrop = image.At(10, 10);
        Assert.True(bar.R > 200 && bar.G > 140 && bar.B < 100, $"bar colour {bar.R},{bar.G},{bar.B}");
        Assert.True(backdrop.R < 60 && backdrop.G < 60, $"backdrop colour {backdrop.R},{backdrop.G},{backdrop.B}");
    }

    [Fact]
    public void Closing_normally_empties_the_bin_of_deleted_liveries_and_their_pictures_and_keeps_the_saved_ones()
    {
        // Sets up one deleted livery, 01, and one saved, 02, each with a thumbnail whose name
        // starts with the livery's file name. After the run 01 must be gone from both folders and
        // 02 must remain in both.
        var bin = Directory.CreateDirectory(Path.Combine(dataDir, "Kestrivo", "Bin")).FullName;
        var liveries = Directory.CreateDirectory(Path.Combine(dataDir, "Kestrivo", "MyLiveries")).FullName;
        File.WriteAllBytes(Path.Combine(bin, "01-00-00.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(liveries, "02-00-00.png"), [4, 5, 6]);
        var thumbnails = Directory.CreateDirectory(Path.Combine(dataDir, "Kestrivo", "Thumbnails")).FullName;
        File.WriteAllBytes(Path.Combine(thumbnails, "01-00-00.png.8de.3.png"), [1]);
        File.WriteAllBytes(Path.Combine(thumbnails, "02-00-00.png.8de.3.png"), [2]);

        var (exitCode, _) = GameProcess.Run(TimeSpan.FromSeconds(60), "--frames", "30", "--data-dir", dataDir);

        Assert.Equal(0, exitCode);
        Assert.Empty(Directory.GetFiles(bin));
        // The bytes are compared, so a livery that was kept but rewritten would fail.
        Assert.Equal([4, 5, 6], File.ReadAllBytes(Path.Combine(liveries, "02-00-00.png")));
        Assert.Equal(["02-00-00.png.8de.3.png"], Directory.GetFiles(thumbnails).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "Garage")]
    [InlineData("--what")]
    public void Bad_options_exit_with_code_two_and_one_line(params string[] args)
    {
        var (exitCode, output) = GameProcess.Run(TimeSpan.FromSeconds(30), args);
        Assert.Equal(2, exitCode);
        // Output joins both streams, so a stack trace or a second message on either one fails
        // this. Trim drops the final line break, which would otherwise count as another line.
        Assert.Single(output.Trim().Split('\n'));
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);
}
