/*
 * Checks that the report splits one run into several contests when the player starts again, even
 * if an opening event is missing. The test writes the lines of two runs into one file, builds the
 * report from the folder, and compares the counts and the unfinished contests.
 */
using System.Globalization;

namespace Deradud.Report.Tests;

public sealed class ContestNumberingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("deradud-contests-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_that_plays_again_counts_each_contest_even_when_one_of_its_opening_lines_is_lost()
    {
        var finished = ContestFlow.Funnel;
        string[] noInitialScreen = [.. ContestFlow.Funnel.Skip(1)];
        string[] noStart = ["flow_initial_screen_2", "flow_access_challenge_2", "flow_start_challenge_2"];
        string[] bothLost = ["flow_access_challenge_2"];
        var names = finished.Concat(noInitialScreen).Concat(noStart).Concat(["flow_initial_screen_2", "flow_star_button_2"]).ToList();
        var time = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);
        // Run a plays 19, 18, 3 and 2 events, one second apart: whole, without the initial screen,
        // without the star button, then left at the star button. Run b starts at the same time
        // with the access event, so the runs overlap and must be told apart by session.
        var lines = names.Select((name, i) => Line("run-a", time.AddSeconds(i), name))
            .Concat(bothLost.Concat(ContestFlow.Funnel.Skip(3)).Select((name, i) => Line("run-b", time.AddSeconds(i), name)));
        File.WriteAllLines(Path.Combine(folder, "analytics_events.jsonl"), lines);

        var report = ReportCommand.Build([folder]);

        Assert.Equal(2, report.Summary.Sessions);
        Assert.Equal(5, report.Summary.Contests); // run a: finished, finished, stopped, stopped; run b: finished
        Assert.Equal(3, report.Summary.Finished);
        Assert.Equal(
            [("run-a", 3, "flow_start_challenge_2"), ("run-a", 4, "flow_star_button_2")],
            report.Unfinished.Select(u => (u.Session, u.Contest, report.Stopped.Single(s => s.StepNo == u.StepNo).Event)));
    }

    /// <summary>
    /// The "O" format of a UTC time ends in Z. Values go in unescaped, so they must need no JSON
    /// escaping.
    /// </summary>
    private static string Line(string session, DateTime time, string name) =>
        "{\"time\":\"" + time.ToString("O", CultureInfo.InvariantCulture) + "\",\"session\":\"" + session + "\",\"event\":\"" + name
        + "\",\"parameters\":" + (ContestFlow.Untimed.Contains(name) ? "{}" : "{\"time_spent_in_milli\":1000}") + "}";
}
