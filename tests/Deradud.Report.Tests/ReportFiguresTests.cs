/*
 * Holds the built report against figures worked out separately from the same generated study. Each
 * test writes a study from a fixed seed, so its data repeats, then calls ReportCommand.Build on
 * the folder and compares the result with Expected or with the generator's list of bad lines.
 * Together they cover the funnel and times, votes and unfinished contests, and bad input.
 */
using Deradud.Report.Input;
using Deradud.Report.Model;

namespace Deradud.Report.Tests;

public sealed class ReportFiguresTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deradud-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Two seeds with damaged files and one without, so the figures must hold both ways.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_funnel_drop_offs_and_times_equal_those_worked_out_from_what_was_written(int seed, bool damage)
    {
        var study = new StudyGenerator(seed) { Sessions = 400, Damage = damage }.Write(root);
        var expected = new Expected(study);

        var report = ReportCommand.Build([root]);

        Assert.Equal(expected.Sessions, report.Summary.Sessions);
        Assert.Equal(expected.Started, report.Summary.Contests);
        // Guards the test itself: without a run that played twice, counting runs instead of
        // contests would go unnoticed.
        Assert.True(expected.Started > expected.Sessions, "no run played again");
        Assert.Equal(expected.Finished, report.Summary.Finished);
        Assert.Equal(expected.ConfirmRetried, report.Summary.ConfirmRetried);
        // Events are counted once here; copies of a line go into Duplicates instead.
        Assert.Equal(study.Events.Count, report.Summary.Events);
        Assert.Equal(study.Duplicates, report.Summary.Duplicates);
        // Unreadable files count as files too, though the generator lists them under Bad.
        Assert.Equal(study.Files.Count + study.Bad.Count(b => b.Kind == BadInputKind.UnreadableFile), report.Summary.Files);

        var funnel = report.Funnel.Where(r => r.InFunnel).ToList();
        Assert.Equal(ContestFlow.Funnel, funnel.Select(r => r.Event));
        // Null before the first row, so its expected drop is null as well, since null minus a
        // number is null.
        long? previous = null;
        foreach (var row in funnel)
        {
            var reached = expected.Reached[row.Event];
            Assert.Equal(reached, row.Contests);
            Assert.Equal((double)reached / expected.Started, row.ShareOfStarted!.Value, 12);
            Assert.Equal(previous - reached, row.Dropped);
            // From 200 to 150 contests the drop is 50 and the drop-off 0.25. It is null for the
            // first step, and after a step nobody reached, where the division would have no
            // meaning.
            Assert.Equal(previous is { } p && p > 0 ? (double)(p - reached) / p : null, row.DropOff);
            previous = reached;
        }

        foreach (var side in report.Funnel.Where(r => !r.InFunnel))
        {
            Assert.Equal(expected.Reached[side.Event], side.Contests);
            Assert.Null(side.Dropped);
        }

        // Steps sent without a time must have no row at all, not a row of zeros.
        Assert.Equal(expected.TimeSpent.Keys.Order(), report.TimeSpent.Select(r => r.Event).Order());
        foreach (var row in report.TimeSpent)
        {
            var times = expected.TimeSpent[row.Event];
            // One time per contest, repeats summed, so the number of values is the number of
            // contests.
            Assert.Equal(times.Length, row.Contests);
            Assert.Equal(Expected.Percentile(times, 0.5), row.MedianMs, 6);
            Assert.Equal(Expected.Percentile(times, 0.9), row.P90Ms, 6);
            // The array is ascending, so its last value is the longest.
            Assert.Equal(times[^1], row.LongestMs);
        }
    }

    [Fact]
    public void Votes_and_unfinished_sessions_are_counted_per_challenge_and_per_last_step()
    {
        var study = new StudyGenerator(4) { Sessions = 300 }.Write(root);
        var expected = new Expected(study);

        var report = ReportCommand.Build([root]);

        Assert.Equal([1, 2, 3, 4, 5], report.Votes.Select(v => v.Challenge));
        // Entering voting is inferred from the furthest step, while a vote counts only if its own
        // event is there.
        var entered = expected.Reached["flow_entered_voting_2"];
        foreach (var vote in report.Votes)
        {
            Assert.Equal($"flow_vote{vote.Challenge}_2", vote.Event);
            Assert.Equal(expected.Voted[vote.Event], vote.Votes);
            Assert.Equal((double)vote.Votes / entered, vote.ShareOfEntered!.Value, 12);
            Assert.Equal(Expected.Percentile(expected.TimeSpent[vote.Event], 0.5), vote.MedianMs!.Value, 6);
        }

        var last = ContestFlow.Funnel.Length - 1;
        // The last step is left out because reaching it means finished. With 19 steps, 18 remain
        // at which a contest can stop.
        var stoppedBy = expected.Furthest.Values.Where(f => f < last).GroupBy(f => ContestFlow.Funnel[f])
            .ToDictionary(g => g.Key, g => (long)g.Count());
        Assert.Equal(stoppedBy.Count, last); // the generator stops someone after every step
        Assert.Equal(stoppedBy, report.Stopped.ToDictionary(s => s.Event, s => s.Contests));
        Assert.Equal(stoppedBy.Values.Sum(), report.Unfinished.Count);
        // An unfinished contest carries a step number only; the matching Stopped row turns it into
        // an event name.
        Assert.All(report.Unfinished, u => Assert.Equal(ContestFlow.Funnel[expected.Furthest[(u.Session, u.Contest)]], report.Stopped.Single(s => s.StepNo == u.StepNo).Event));
        // OrderBy is stable, so contests with equal first times may stand in either order.
        Assert.Equal(report.Unfinished.OrderBy(u => u.FirstTime).Select(u => u.Session), report.Unfinished.Select(u => u.Session));
        Assert.Contains(report.Unfinished, u => u.Contest > 1); // a contest played again and left
    }

    [Fact]
    public void Each_kind_of_bad_input_is_counted_with_the_first_file_and_line_it_was_met()
    {
        var study = new StudyGenerator(5) { Sessions = 400 }.Write(root);
        // Never created, so it adds one unreadable entry to those in the study.
        var missing = Path.Combine(root, "not-collected");

        var report = ReportCommand.Build([root, missing]);

        // The first place is the lowest by ordinal file name, then by line, so the report has to
        // meet files in that order whatever order they are read in.
        var expected = study.Bad.Append((Kind: BadInputKind.UnreadableFile, File: missing, Line: (long?)null))
            .GroupBy(b => b.Kind)
            .ToDictionary(g => g.Key, g => (Count: (long)g.Count(), First: g.OrderBy(b => b.File, StringComparer.Ordinal).ThenBy(b => b.Line).First()));
        Assert.Equal(Enum.GetValues<BadInputKind>().Order(), expected.Keys.Order()); // the study holds every kind
        Assert.Equal(expected.Keys.Order(), report.BadInput.Select(b => b.Kind));
        foreach (var entry in report.BadInput)
        {
            var (count, first) = expected[entry.Kind];
            Assert.Equal(count, entry.Count);
            // The missing path is met ahead of the study's own unreadable files, whatever its name
            // sorts as, so it is checked separately below.
            if (entry.Kind != BadInputKind.UnreadableFile)
            {
                Assert.Equal((first.File, first.Line), (entry.File, entry.Line));
            }
        }

        var unreadable = report.BadInput.Single(b => b.Kind == BadInputKind.UnreadableFile);
        Assert.Equal(missing, unreadable.File); // names that are not there are met before any file is read
        Assert.Equal("no such file or folder", unreadable.Detail);
        Assert.StartsWith("flow_tutorial_", report.BadInput.Single(b => b.Kind == BadInputKind.UnknownEvent).Detail);
    }
}
