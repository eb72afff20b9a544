/*
 * Pins down how the command line is read: which arguments GameOptions.Parse accepts, and that a
 * refused one gives null plus a one-line message in the out parameter. ScreenJump is checked
 * beside it, for the screen names it takes and the list it offers. One test goes past parsing and
 * calls GameApp.Run in this process, expecting exit code 2 for a scene that does not exist.
 */
namespace Deradud.Tests;

public sealed class GameOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = GameOptions.Parse(
            ["--development", "--data-dir", "d", "--frames", "300", "--screenshot", "s.png", "--scene", "Vehicle", "--no-analytics", "--survey-url", "https://x", "--layout-dump", "l.json", "--livery-size", "1024", "--window", "1920x1080"],
            out var error)!;
        Assert.Null(error);
        // The whole object is compared, so a value that lands in the wrong property fails too. The
        // single argument 1920x1080 fills two properties.
        Assert.Equal(new GameOptions { Development = true, DataDir = "d", Frames = 300, Screenshot = "s.png", Scene = "Vehicle", NoAnalytics = true, SurveyUrl = "https://x", LayoutDump = "l.json", LiverySize = 1024, WindowWidth = 1920, WindowHeight = 1080 }, options);
    }

    /// <summary>
    /// Covers missing, malformed and out-of-range values. In the --scene case the next option must
    /// not be swallowed as the scene's name, and a window size needs a lower-case x between two
    /// positive numbers.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--data-dir")]
    [InlineData("--bogus")]
    [InlineData("--livery-size", "768")]
    [InlineData("--livery-size", "4096")]
    [InlineData("--livery-size")]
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

    /// <summary>
    /// 99999999999 does not fit an int, so it gets a message naming the limit, 2147483647. The line
    /// break in the last case must come back as a backslash and an n, or the message would take two
    /// lines.
    /// </summary>
    [Theory]
    [InlineData("99999999999", "option --frames takes at most 2147483647, not 99999999999")]
    [InlineData("0", "option --frames needs a positive whole number, not '0'")]
    [InlineData("-3", "option --frames needs a positive whole number, not '-3'")]
    [InlineData("1\n2", "option --frames needs a positive whole number, not '1\\n2'")]
    public void A_frame_count_out_of_range_says_what_is_wrong(string value, string error)
    {
        Assert.Null(GameOptions.Parse(["--frames", value], out var said));
        Assert.Equal(error, said);
    }

    /// <summary>
    /// Enum.TryParse would accept numbers such as 5, so these cases keep numeric values out on both
    /// sides of the colon. Letter case does not matter: hub:ended is taken.
    /// </summary>
    [Theory]
    [InlineData("Hub", true)]
    [InlineData("hub:ended", true)]
    [InlineData("Result", true)]
    [InlineData("5", false)]
    [InlineData("-1", false)]
    [InlineData("None", false)]
    [InlineData("Hub:2", false)]
    [InlineData("Hub:Closed", false)]
    public void A_screen_is_named_never_numbered(string text, bool taken) =>
        Assert.Equal(taken, ScreenJump.TryParse(text, out _, out _));

    [Fact]
    public void The_screens_offered_are_the_real_ones() =>
        Assert.Equal("Initial, Hub, Event, VotingInProgress, VoteForDesigns, Result, Survey", string.Join(", ", ScreenJump.Screens));
}
