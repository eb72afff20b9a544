using Deradud.EndToEnd.Harness;

namespace Deradud.EndToEnd.Contest;

/// <summary>The contest screens of the main scene, played with the pointer as a player would, with what each press must cause.</summary>
internal static class MainScreens
{
    private const string Ui = "GameManager/UIManager/";
    private const string Generic = "GenericButton";
    private const string Collect = "CollectReward";

    /// <summary>Start-up to the initial screen: it sends its event on opening, with no time spent.</summary>
    public static void Initial(ContestRun run)
    {
        var started = run.Current.Game.StartedAt;
        run.Layout.WaitPressable(Ui + "InitialScreen/StartButton", TimeSpan.FromSeconds(60));
        var seen = TestClock.Now;
        run.Current.CounterStart = (started, seen);
        run.Caused("the initial screen opening", started, seen, "flow_initial_screen_2", timeSpent: false);
        run.Shot("initial");
        run.Press(Ui + "InitialScreen/StartButton", "flow_star_button_2", timeSpent: true, Generic);
    }

    public static void HubOpen(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "HubScreen/EventCard", ContestRun.Patience);
        TopBar(run, "5/5", "25,000", "150/500", "the hub while the contest is open");
        run.Shot("hub-open");
        run.Press(Ui + "HubScreen/EventCard", "flow_access_challenge_2", timeSpent: true, Generic);
    }

    /// <summary>The event screen's start leaves the main scene; returns the moment of the press.</summary>
    public static DateTime Event(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "EventScreen/StartButton", ContestRun.Patience);
        run.Shot("event");
        var before = TestClock.Now;
        run.Press(Ui + "EventScreen/StartButton", "flow_start_challenge_2", timeSpent: true, Generic);
        return before;
    }

    /// <summary>Back from the editor: the top bar is hidden here but already holds the new counters.</summary>
    public static void VotingInProgress(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "VotingInProgressScreen/ContinueButton", TimeSpan.FromSeconds(40));
        TopBar(run, "0/5", "32,500", "200/500", "the voting-in-progress screen", shown: false);

        run.Shot("voting-in-progress");
        run.Press(Ui + "VotingInProgressScreen/ContinueButton", "flow_rewards1_2", timeSpent: true, Collect);
    }

    public static void HubInVoting(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "HubScreen/VoteButton", ContestRun.Patience);
        var card = run.Layout.Read().Find(Ui + "HubScreen/EventCard");
        Assert.True(card is { Shown: true, Interactable: false }, $"while voting runs the event card must be shown and ignore touches: {card}");
        TopBar(run, "0/5", "32,500", "200/500", "the hub while voting runs");

        run.Layout.WaitFor(Ui + "HubScreen/VotePopup", w => w.Shown, TimeSpan.FromSeconds(5), "shown 1.5 s after the hub opened");
        run.Shot("hub-in-voting");
        run.Press(Ui + "HubScreen/VoteButton", "flow_entered_voting_2", timeSpent: true, Generic);
    }

    /// <summary>Five votes, alternating left and right, each waiting for its challenge to be on screen.</summary>
    public static void Votes(ContestRun run)
    {
        for (var i = 1; i <= 5; i++)
        {
            var number = $"{i}/5";
            run.Layout.WaitUntil(
                s => s.Find(Ui + "VoteForDesignsScreen/VotePanel/ChallengeNumber")?.Text == number
                    && !s.Shown.Any(w => w.Path.EndsWith("/VoteStatus", StringComparison.Ordinal)),
                ContestRun.Patience,
                $"challenge {number} ready for a vote");
            var card = i % 2 == 1 ? "LeftCard" : "RightCard";
            if (i == 1)
            {
                run.Shot("vote-1");
            }

            run.Press(Ui + "VoteForDesignsScreen/VotePanel/" + card, $"flow_vote{i}_2", timeSpent: true, Generic);
            run.Layout.WaitFor(Ui + $"VoteForDesignsScreen/VotePanel/{card}/VoteStatus", w => w.Shown, TimeSpan.FromSeconds(5), "shown after the vote");
            if (i == 1)
            {
                run.Shot("vote-1-status");
            }
        }
    }

    public static void VoteRewards(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "VoteForDesignsScreen/RewardsPanel/ContinueButton", ContestRun.Patience);
        run.Shot("vote-rewards");
        run.Press(Ui + "VoteForDesignsScreen/RewardsPanel/ContinueButton", "flow_rewards2_2", timeSpent: true, Collect);
    }

    /// <summary>The hub once the contest has ended; its card opens the result screen, which sends its own event.</summary>
    public static void HubEnded(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "HubScreen/EventCard", ContestRun.Patience);
        TopBar(run, "1/5", "45,000", "200/500", "the hub once the contest has ended");
        var vote = run.Layout.Read().Find(Ui + "HubScreen/VoteButton");
        Assert.True(vote is null or { Shown: false }, $"the vote button must be hidden once the contest has ended: {vote}");
        run.Layout.WaitFor(Ui + "HubScreen/ResultPopup", w => w.Shown, TimeSpan.FromSeconds(5), "shown 1.5 s after the hub opened");
        run.Shot("hub-ended");
        run.Press(Ui + "HubScreen/EventCard", "flow_access_results_2", timeSpent: true, Generic, "DeradudResult");
    }

    /// <summary>The result screen: waits for the player's car, then collect; returns the screenshot with the car.</summary>
    public static string Result(ContestRun run, Func<string, bool> showsCar)
    {
        run.Layout.WaitPressable(Ui + "ResultScreen/ResultPanel/CollectButton", ContestRun.Patience);

        // The livery is loaded a second after the screen opens; the car appears with it.
        var shot = run.Shot("result");
        var deadline = TestClock.Now.AddSeconds(8);
        while (!showsCar(shot) && TestClock.Now < deadline)
        {
            Thread.Sleep(300);
            shot = run.Shot("result");
        }

        run.Press(Ui + "ResultScreen/ResultPanel/CollectButton", "flow_confirm_results_2", timeSpent: true, Generic);
        run.Layout.WaitPressable(Ui + "ResultScreen/RewardsPanel/ContinueButton", ContestRun.Patience);
        run.Shot("result-rewards");
        run.Press(Ui + "ResultScreen/RewardsPanel/ContinueButton", "flow_rewards3_2", timeSpent: true, Collect);
        return shot;
    }

    /// <summary>The survey button opens the page in the web view; returns the screenshot of the page in its panel.</summary>
    public static string Survey(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "SurveyScreen/SurveyButton", ContestRun.Patience);
        run.Shot("survey");
        run.Press(Ui + "SurveyScreen/SurveyButton", "flow_survey_2", timeSpent: true, Generic);
        WaitForLog(run, "[Deradud] URL Loaded on WebView", ContestRun.Patience);
        run.Layout.WaitPressable(Ui + "WebViewPanel/Header/CloseButton", ContestRun.Patience);
        Thread.Sleep(500); // the page is drawn a moment after it reports loaded
        var page = run.Shots.TakeScreen("survey-page");
        run.Press(Ui + "WebViewPanel/Header/CloseButton", null, timeSpent: false);
        WaitForLog(run, "[Deradud] WebView closed", ContestRun.Patience);
        run.Shot("after-web-view");
        return page;
    }

    /// <summary>The end card after the survey; PLAY AGAIN starts a fresh contest in the same process and analytics file.</summary>
    public static void PlayAgain(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "EndCard/PlayAgainButton", ContestRun.Patience);
        run.Shot("end-card");
        run.Press(Ui + "EndCard/PlayAgainButton", "flow_initial_screen_2", timeSpent: false, Generic);
        run.Layout.WaitPressable(Ui + "InitialScreen/StartButton", ContestRun.Patience);
        run.Shot("initial-again");
        run.Press(Ui + "InitialScreen/StartButton", "flow_star_button_2", timeSpent: true, Generic);
    }

    /// <summary>The event screen's back button returns to the hub, whose card is pressable again; nothing is sent.</summary>
    public static void BackFromEvent(ContestRun run)
    {
        run.Layout.WaitPressable(Ui + "EventScreen/BackButton", ContestRun.Patience);
        run.Press(Ui + "EventScreen/BackButton", null, timeSpent: false, Generic);
        run.Layout.WaitPressable(Ui + "HubScreen/EventCard", ContestRun.Patience);
        run.Shot("hub-after-back");
    }

    /// <summary>Declines the survey, then QUIT on the end card: the process must end by itself with code 0.</summary>
    public static void NotNowAndQuit(ContestRun run)
    {
        run.Caused("the initial screen opening", run.Current.Game.StartedAt, TestClock.Now + ContestRun.Patience, "flow_initial_screen_2", timeSpent: false);
        run.Press(Ui + "SurveyScreen/NotNowButton", null, timeSpent: false, Generic);
        run.Layout.WaitPressable(Ui + "EndCard/QuitButton", ContestRun.Patience);
        run.Press(Ui + "EndCard/QuitButton", null, timeSpent: false);
        var game = run.Current.Game;
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not exit within 20 s of QUIT");
        Assert.True(game.ExitCode == 0, $"the game exited with code {game.ExitCode} after QUIT");
        run.Current.ExitedCleanly = true;
        run.Log($"{run.Current.Name}: QUIT exited with code 0");
    }

    public static Widget? Find(ContestRun run, string path) => run.Layout.Read().Find(Ui + path);

    private static void TopBar(ContestRun run, string tickets, string currency, string experience, string where, bool shown = true)
    {
        var snapshot = run.Layout.WaitUntil(
            s => s.Find(Ui + "TopHUD/Tickets/Count") is { } bar && bar.Shown == shown,
            TimeSpan.FromSeconds(5),
            $"the top bar {(shown ? "shown" : "hidden")} on {where}");
        string? Text(string counter) => snapshot.Find(Ui + $"TopHUD/{counter}/Count")?.Text;
        Assert.True(
            (Text("Tickets"), Text("Currency"), Text("Experience")) == (tickets, currency, experience),
            $"top bar on {where}: expected {tickets} | {currency} | {experience}, shows {Text("Tickets")} | {Text("Currency")} | {Text("Experience")}");
    }

    public static void WaitForLog(ContestRun run, string text, TimeSpan timeout)
    {
        var deadline = TestClock.Now + timeout;
        while (!run.Current.Game.ReadLog().Containing(text).Any())
        {
            if (TestClock.Now > deadline)
            {
                throw new TimeoutException($"the log did not show \"{text}\" within {timeout.TotalSeconds:0} s");
            }

            Thread.Sleep(100);
        }
    }
}
