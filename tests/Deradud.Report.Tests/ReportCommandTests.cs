/*
 * Runs the command as a user would, with arguments and a test console, and checks its exit code
 * and printed text. The cases show 2 for unusable options, 0 for help or a finished report, and 1
 * when the page cannot be written.
 */
using Spectre.Console.Testing;

namespace Deradud.Report.Tests;

public sealed class ReportCommandTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deradud-command-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The option cases write no study, so the folder may not exist.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Values after the message become the arguments; the first row has none and so runs the
    /// command with an empty list.
    /// </summary>
    [Theory]
    [InlineData(2, "name at least one analytics file or folder")]
    [InlineData(2, "--html needs a file name", "study", "--html")]
    [InlineData(2, "unknown option --csv", "study", "--csv")]
    [InlineData(0, "usage:", "--help")]
    public void Options_that_make_no_report_say_why(int exitCode, string message, params string[] args)
    {
        var console = new TestConsole();

        Assert.Equal(exitCode, ReportCommand.Run(args, console));
        Assert.Contains(message, console.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_terminal_shows_the_funnel_times_votes_unfinished_sessions_and_bad_input()
    {
        var study = new StudyGenerator(11) { Sessions = 120 }.Write(root);
        var expected = new Expected(study);
        // Escape codes or wrapped rows would break up the text searched for below, hence plain
        // output and a wide console.
        var console = new TestConsole { EmitAnsiSequences = false };
        console.Profile.Width = 160;

        // The generated study holds damaged lines, yet the exit code stays 0: bad input is
        // reported, not treated as failure.
        Assert.Equal(0, ReportCommand.Run([root], console));

        var output = console.Output;
        Assert.Contains($"{expected.Sessions} runs, {expected.Started} contests, {expected.Finished} finished", output, StringComparison.Ordinal);
        foreach (var title in new[] { "Funnel", "Time spent before each step", "Votes per challenge", "Contests that never finished", "Bad input" })
        {
            Assert.Contains(title, output, StringComparison.Ordinal);
        }

        // The step's label may appear in several tables; the percent sign singles out its funnel
        // row. Spaces around the number below keep 12 from matching 112.
        var survey = output.Split('\n').Single(l => l.Contains("Survey opened", StringComparison.Ordinal) && l.Contains('%'));
        Assert.Contains($" {expected.Reached["flow_survey_2"]} ", survey, StringComparison.Ordinal);
        Assert.Contains("truncated last lines", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_page_that_cannot_be_written_is_said_and_the_terminal_report_still_shown()
    {
        new StudyGenerator(12) { Sessions = 30, Damage = false }.Write(root);
        var console = new TestConsole();

        // The parent folder is never created, which makes writing the page fail.
        var exitCode = ReportCommand.Run([root, "--html", Path.Combine(root, "no-such-folder", "report.html")], console);

        Assert.Equal(1, exitCode);
        Assert.Contains("Funnel", console.Output, StringComparison.Ordinal);
        Assert.Contains("The page could not be written", console.Output, StringComparison.Ordinal);
    }
}
