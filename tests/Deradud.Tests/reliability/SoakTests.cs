/*
 * Plays a hundred contests in one world through SoakRun and checks that what the game holds does
 * not grow. The report's summary is written out before the asserts, so the figures are there when
 * one of them fails.
 */
using Deradud.Engine;
using Deradud.Livery;
using Xunit.Abstractions;

namespace Deradud.Tests.Reliability;

[Collection(SoakCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output) : GameTest
{
    private const int Contests = 100;

    [Fact]
    public void Contest_after_contest_the_game_returns_to_the_same_level()
    {
        ContestPlayer.Install(Host);
        var frames = new Frames(Host);
        var player = new ContestPlayer(frames);
        var errors = new List<string>();

        var report = SoakRun.Run(frames, player, Contests, betweenContests: () =>
        {
            // The log is emptied after each contest, so that its own lines do not count as growth.
            errors.AddRange(At(LogLevel.Error).Select(e => e[..Math.Min(300, e.Length)]));
            Logs.Clear();
        });

        foreach (var line in report.Summary())
        {
            output.WriteLine(line);
        }

        Assert.Empty(errors);
        Assert.Empty(report.Problems());
        var end = report.AfterContest[^1];
        // Problems compares later contests only with the first, so a rise within contest 1 would
        // escape it; this compares the last level with the one before any contest.
        Assert.Equal((report.Start.Objects, report.Start.Components, report.Start.Routines), (end.Objects, end.Components, end.Routines));
        Assert.Equal((LiveryCreator.CANVAS_SIZE, LiveryCreator.CANVAS_SIZE), player.ResultLiverySize);
        Assert.True(File.Exists(player.Editor.LastSave.FullPath));
    }
}
