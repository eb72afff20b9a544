namespace Deradud.Tests;

public sealed class GameOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = GameOptions.Parse(
            ["--development", "--data-dir", "d", "--frames", "300", "--screenshot", "s.png", "--scene", "Vehicle", "--no-analytics", "--survey-url", "https://x", "--layout-dump", "l.json", "--window", "1920x1080"],
            out var error)!;
        Assert.Null(error);
        Assert.Equal(new GameOptions { Development = true, DataDir = "d", Frames = 300, Screenshot = "s.png", Scene = "Vehicle", NoAnalytics = true, SurveyUrl = "https://x", LayoutDump = "l.json", WindowWidth = 1920, WindowHeight = 1080 }, options);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    [InlineData("--scene", "--development")]
    [InlineData("--window", "1920")]
    [InlineData("--window", "0x100")]
    [InlineData("--window", "100x-5")]
    [InlineData("--window", "9000x100")]
    [InlineData("--window", "1920X1080")]
    public void Bad_options_give_one_line_errors(params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void An_unknown_scene_exits_with_code_two() =>
        Assert.Equal(2, GameApp.Run(new GameOptions { Scene = "Garage" }));
}
