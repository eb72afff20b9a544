/*
 * Plays one contest through the game's window and gathers what goes wrong as a list of strings.
 * Play launches the game twice and walks its screens in a fixed order, adding problems as it goes.
 * Judge then checks each launched segment's log, analytics and sound against the run's recording.
 * An exception while playing ends the test at once, whereas gathered problems are reported
 * together by the last assertion.
 */
using Deradud.EndToEnd.Contest;
using Deradud.EndToEnd.Harness;
using Xunit.Abstractions;

namespace Deradud.EndToEnd;

/// <summary>
/// One whole contest played in the real game: its own X server, audio server and survey page, real X input placed
/// from the game's layout dump, and every verdict taken from outside the process (files, log, screenshots, recording).
/// </summary>
public sealed class ContestEndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void A_whole_contest_played_through_the_window_reports_saves_sounds_and_shows_what_it_should()
    {
        using var run = new ContestRun(output);
        var problems = new List<string>();
        try
        {
            Play(run, problems);
        }
        catch (Exception e)
        {
            // Assert.Fail throws, so the artefacts have to be saved before it.
            run.SaveArtefacts();
            Assert.Fail($"the contest stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}{run.Context()}");
        }

        var notes = new List<string>();
        problems.AddRange(Judge(run, notes));
        run.SaveArtefacts();
        // Written before the assertion, so the measurements are kept for a passing run as well as
        // a failing one.
        File.WriteAllLines(Path.Combine(run.Artefacts, "verdicts.txt"), [.. notes, .. problems.Select(p => "PROBLEM " + p)]);
        run.Log($"{notes.Count} measurements in {Path.Combine(run.Artefacts, "verdicts.txt")}");
        Assert.True(problems.Count == 0, $"{problems.Count} problem(s):\n- {string.Join("\n- ", problems)}{run.Context()}");
    }

    private static void Play(ContestRun run, List<string> problems)
    {
        run.Launch("contest");
        MainScreens.Initial(run);
        MainScreens.HubOpen(run);
        var left = MainScreens.Event(run);
        // The editor result is kept because later steps compare against it: the result screen, the
        // reopened gallery entry and the livery.
        var editor = EditorFlow.Play(run, left);
        MainScreens.VotingInProgress(run);
        MainScreens.HubInVoting(run);
        MainScreens.Votes(run);
        MainScreens.VoteRewards(run);
        MainScreens.HubEnded(run);
        var result = MainScreens.Result(run, editor.ShowsCar);
        problems.AddRange(editor.JudgeResultScreen(result));

        var page = MainScreens.Survey(run);
        // A missing dump or widget leaves this null, which is recorded as a problem instead of
        // stopping the rest of the play.
        var body = run.Layout.Last?.Find("GameManager/UIManager/WebViewPanel/Body");
        problems.AddRange(body is null ? ["the web view panel's body is not in the layout dump"] : Verdicts.SurveyPage(page, body));
        MainScreens.PlayAgain(run);
        MainScreens.HubOpen(run);
        MainScreens.BackFromEvent(run);
        problems.AddRange(GalleryFlow.ReopenSaved(run, editor));
        problems.AddRange(DropFlow.DropAndStamp(run));
        run.CloseGame();
        problems.AddRange(editor.JudgeLivery());

        run.Launch("quit", "--screen", "Survey");
        MainScreens.NotNowAndQuit(run);
    }

    private static IEnumerable<string> Judge(ContestRun run, List<string> notes)
    {
        var problems = new List<string>();
        foreach (var segment in run.Segments)
        {
            var log = segment.Game.ReadLog();
            problems.AddRange(Verdicts.Analytics(segment, notes));
            problems.AddRange(Verdicts.Sounds(segment, log, run.Recording, notes));
            problems.AddRange(Verdicts.LogErrors(segment, log));
            if (!segment.ExitedCleanly)
            {
                problems.Add($"{segment.Name}: the game did not exit cleanly when its window was closed");
            }
        }

        problems.AddRange(ReportVerdict.Judge(run, notes));
        // Relies on Play having launched the game, so there is a first segment. The envelope runs
        // from that start until now, in 50 ms windows of 2400 frames at 48000 Hz.
        var first = run.Segments[0].Game.StartedAt;
        File.WriteAllText(Path.Combine(run.Artefacts, "audio-envelope.csv"), run.Recording.Envelope(first, TestClock.Now, TimeSpan.FromMilliseconds(50)));
        // The whole recording is written out only when this method found something.
        if (problems.Count > 0)
        {
            run.Recording.SaveWav(Path.Combine(run.Artefacts, "audio.wav"));
        }

        return problems;
    }
}
