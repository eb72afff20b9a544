/*
 * Plays the contest on the headless host by pointer taps and checks the widgets, the analytics
 * events and the captured log. ContestDriver must boot the game before the first tap;
 * PaintStampAndConfirm hands the editor part to a HudDriver and returns the saved livery's path.
 * One test follows the full sequence, another plays it twice in one world through
 * PlayToTheEndCard, and two jump to a screen with ShowScreen to try the voting rules. Scene loads
 * and timed changes are waited for with RunUntil and RunFor.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Tests.livery;

namespace Deradud.Tests.ui;

public sealed class ContestFlowTests : GameTest
{
    private readonly ContestDriver contest;

    /// <summary>
    /// A field initialiser cannot read the inherited Host, so the driver is made here; xUnit builds
    /// a new instance for each test, so no driver is shared.
    /// </summary>
    public ContestFlowTests() => contest = new ContestDriver(Host);

    [Fact]
    public void The_whole_contest_sends_its_events_and_sounds_in_order()
    {
        contest.Boot();
        Assert.Equal("5/5", contest.Text("TopHUD/Tickets/Count"));

        contest.Tap("InitialScreen/StartButton");
        Assert.Equal(UIScreen.Hub, contest.Game.UIManager!.CurrentUIScreen);
        Assert.True(contest.Shown("TopHUD"));
        contest.Tap("HubScreen/EventCard");
        Assert.True(contest.Shown("TopHUD"));
        contest.Tap("EventScreen/StartButton");
        Assert.False(contest.Shown("TopHUD"));
        // The scene is not there at once after the tap: frames run until it is activated, and only
        // then must Main be gone.
        Assert.True(Host.RunUntil(() => Host.World.SceneManager.GetLoaded("Vehicle")?.IsActivated == true));
        Assert.Null(Host.World.SceneManager.GetLoaded("Main"));

        var savedFile = PaintStampAndConfirm();
        Assert.True(Host.RunUntil(() => contest.Game.UIManager.CurrentUIScreen == UIScreen.VotingInProgress));
        Host.Step(2);
        Assert.False(contest.Shown("TopHUD"));
        contest.Tap("VotingInProgressScreen/ContinueButton");
        // A fresh contest shows 5/5, 25,000 and 150/500, so by now the five tickets are spent, and
        // 7,500 currency and 50 experience have been added.
        Assert.Equal(("0/5", "32,500", "200/500"), (contest.Text("TopHUD/Tickets/Count"), contest.Text("TopHUD/Currency/Count"), contest.Text("TopHUD/Experience/Count")));
        Assert.Equal("<b>end in:</b> 09:23:47", contest.Text("HubScreen/EventCard/Timer/TimerText"));

        contest.Tap("HubScreen/VoteButton");
        // Odd rounds vote right and even rounds left, so both cards are tried. The 2.1 seconds let
        // the next pair come up before its number is read; after the fifth vote they bring the
        // rewards panel instead.
        for (var i = 1; i <= 5; i++)
        {
            Assert.Equal($"{i}/5", contest.Text("VoteForDesignsScreen/VotePanel/ChallengeNumber"));
            contest.Tap(i % 2 == 0 ? "VoteForDesignsScreen/VotePanel/LeftCard" : "VoteForDesignsScreen/VotePanel/RightCard");
            Host.RunFor(2.1f);
        }

        Assert.True(contest.Shown("VoteForDesignsScreen/RewardsPanel"));
        contest.Tap("VoteForDesignsScreen/RewardsPanel/ContinueButton");
        // Up from 0/5 and 32,500: the voting reward gives one ticket and 12,500 currency.
        Assert.Equal(("1/5", "45,000"), (contest.Text("TopHUD/Tickets/Count"), contest.Text("TopHUD/Currency/Count")));
        Assert.Equal("<size=30>ended</size>", contest.Text("HubScreen/EventCard/Timer/TimerText"));
        Host.RunFor(1.6f);
        Assert.True(contest.Shown("HubScreen/ResultPopup"));

        contest.Tap("HubScreen/EventCard");
        Assert.Equal(UIScreen.Result, contest.Game.UIManager.CurrentUIScreen);
        Host.RunFor(1.2f);
        // The path returned by the editor step must be the one the result screen loads, which ties
        // the saved file to the car shown.
        Assert.Contains("[Deradud] Player Car Result: " + savedFile, At(LogLevel.Info));
        Assert.Contains("[Deradud] Player Car Result: loaded", At(LogLevel.Info));
        contest.Tap("ResultScreen/ResultPanel/CollectButton");
        contest.Tap("ResultScreen/RewardsPanel/ContinueButton");
        contest.Tap("SurveyScreen/SurveyButton");
        Assert.True(contest.Shown("WebViewPanel"));
        // Escape closes the web page here, while PlayToTheEndCard uses its close button, so both
        // ways out are covered.
        Host.Script.KeyDown(Key.Escape);
        Host.Step(2);
        Host.Script.KeyUp(Key.Escape);
        Host.Step(2);

        Assert.Equal(
        [
            "flow_initial_screen_2", "flow_star_button_2", "flow_access_challenge_2", "flow_start_challenge_2",
            "flow_load_customization_2", "flow_submit_1st_2", "flow_confirm_submit_2", "flow_rewards1_2", "flow_entered_voting_2", "flow_vote1_2", "flow_vote2_2", "flow_vote3_2", "flow_vote4_2", "flow_vote5_2",
            "flow_rewards2_2", "flow_access_results_2", "flow_confirm_results_2", "flow_rewards3_2", "flow_survey_2",
        ],
            ContestDriver.Events().Select(e => e.Name));
        Assert.Null(ContestDriver.Events()[0].TimeSpent);
        Assert.All(ContestDriver.Events().Skip(1), e => Assert.True(e.TimeSpent > 0));

        var sounds = At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio: ")).Select(l => l["[Deradud] Audio: ".Length..]);
        Assert.Equal(
        [
            "GenericButton", "GenericButton", "GenericButton",
            "SubmenuOpen", "SubmenuOpen", "GenericButton", "ApplySticker", "GenericButton", "ConfirmSubmission",
            "CollectReward", "GenericButton",
            "GenericButton", "GenericButton", "GenericButton", "GenericButton", "GenericButton",
            "CollectReward", "GenericButton", "DeradudResult", "GenericButton", "CollectReward", "GenericButton",
        ],
            sounds);
        Assert.Contains("[Deradud] WebView closed", At(LogLevel.Warning));
        Assert.All(contest.Game.UIManager.screens, s => Assert.False(s.IsOpen()));
        // Cutting each error to 300 characters keeps a long stack trace from flooding the failure
        // message; Math.Min keeps the range valid for shorter lines.
        Assert.Empty(At(LogLevel.Error).Select(e => e[..Math.Min(300, e.Length)]));
    }

    [Fact]
    public void Play_again_runs_a_fresh_contest_whose_events_follow_in_order_once_more_in_the_same_file()
    {
        contest.Boot();
        PlayToTheEndCard();
        var firstRun = ContestDriver.Events().Select(e => e.Name).ToList();
        // The indexes 19 and 20 used below rest on this count: event 19 is the first of the second
        // contest.
        Assert.Equal(19, firstRun.Count);

        contest.Tap("EndCard/PlayAgainButton");
        Assert.Equal(UIScreen.Initial, contest.Game.UIManager!.CurrentUIScreen);
        Assert.True(contest.Shown("InitialScreen"));
        Assert.False(contest.Shown("EndCard"));
        // The first contest changed these counters, so the opening values show that they were
        // reset.
        Assert.Equal(("5/5", "25,000", "150/500"), (contest.Text("TopHUD/Tickets/Count"), contest.Text("TopHUD/Currency/Count"), contest.Text("TopHUD/Experience/Count")));
        Assert.Equal("<b>open:</b> enter now", contest.Text("HubScreen/EventCard/Timer/TimerText"));
        Assert.False(contest.Shown("HubScreen/ResultPopup"));
        Assert.NotNull(Host.World.SceneManager.GetLoaded("Main"));

        PlayToTheEndCard();
        var events = ContestDriver.Events();
        Assert.Equal([.. firstRun, .. firstRun], events.Select(e => e.Name));
        // As in a first contest, the opening event carries no time spent, so the timing also
        // starts afresh instead of running on from the last contest.
        Assert.Null(events[19].TimeSpent);
        Assert.All(events.Skip(20), e => Assert.True(e.TimeSpent > 0));
        Assert.Single(Directory.GetFiles(DataDir, Engine.Analytics.AnalyticsService.FileName, SearchOption.AllDirectories));
        Assert.Empty(At(LogLevel.Error).Select(e => e[..Math.Min(300, e.Length)]));
    }

    /// <summary>Plays from the initial screen through the survey page to the end card, by taps only.</summary>
    private void PlayToTheEndCard()
    {
        contest.Tap("InitialScreen/StartButton");
        contest.Tap("HubScreen/EventCard");
        contest.Tap("EventScreen/StartButton");
        Assert.True(Host.RunUntil(() => Host.World.SceneManager.GetLoaded("Vehicle")?.IsActivated == true));
        PaintStampAndConfirm();
        Assert.True(Host.RunUntil(() => contest.Game.UIManager!.CurrentUIScreen == UIScreen.VotingInProgress));
        Host.Step(2);
        contest.Tap("VotingInProgressScreen/ContinueButton");
        contest.Tap("HubScreen/VoteButton");
        for (var i = 1; i <= 5; i++)
        {
            contest.Tap("VoteForDesignsScreen/VotePanel/LeftCard");
            Host.RunFor(2.1f);
        }

        contest.Tap("VoteForDesignsScreen/RewardsPanel/ContinueButton");
        // Tapped without waiting for the result popup, which the first test does wait for; the
        // card must open the results either way.
        contest.Tap("HubScreen/EventCard");
        Host.RunFor(1.2f);
        contest.Tap("ResultScreen/ResultPanel/CollectButton");
        contest.Tap("ResultScreen/RewardsPanel/ContinueButton");
        contest.Tap("SurveyScreen/SurveyButton");
        contest.Tap("WebViewPanel/Header/CloseButton");
        Assert.True(contest.Shown("EndCard"));
    }

    /// <summary>In the editor: paints the body, stamps a star, submits and confirms; returns the saved file's path.</summary>
    private string PaintStampAndConfirm()
    {
        var hud = new HudDriver(Host);
        hud.Attach(contest.Game);
        hud.Tap("CustomizationPanel/BottomBar/PaintButton");
        Host.Step(30);
        // The rectangle is read only after the thirty frames, so the drag aims at where the opened
        // panel then stands.
        var square = hud.Widget("CustomizationPanel/BodyPaintPanel/SaturationValue").GetScreenRect();
        // Ends one unit inside the corner, so the release still falls within the square.
        hud.Drag(square.Center, new Vector2(square.XMax - 1f, square.YMax - 1f));
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        hud.Tap("CustomizationPanel/DecalPanel/Star");
        hud.TapAt(hud.PointOnCar(underWidget: false));
        hud.Tap("CustomizationPanel/TopBar/SubmitButton");
        hud.Tap("ConfirmationPanel/ConfirmButton");
        // Read after the confirming tap, because the name must belong to the livery just saved.
        return LiveryFile.PathOf(hud.Editor.lastFileName!);
    }

    [Fact]
    public void A_second_touch_or_both_cards_cast_one_vote()
    {
        contest.Boot();
        contest.Tap("InitialScreen/StartButton");
        // The first tap has already left this screen; the single flow_star_button_2 expected below
        // shows that the second one counted for nothing.
        contest.Tap("InitialScreen/StartButton");
        contest.Game.UIManager!.ShowScreen(UIScreen.VoteForDesigns, []);
        Host.Step(2);
        contest.Tap("VoteForDesignsScreen/VotePanel/LeftCard");
        // Comes within the wait after the first vote, so neither the other card nor the same card
        // again may count: the left frame stays, the number moves on by just one and a single vote
        // event is written.
        contest.Tap("VoteForDesignsScreen/VotePanel/RightCard");
        contest.Tap("VoteForDesignsScreen/VotePanel/LeftCard");
        Assert.True(contest.Shown("VoteForDesignsScreen/VotePanel/LeftCard/Frame"));
        Assert.False(contest.Shown("VoteForDesignsScreen/VotePanel/RightCard/Frame"));
        Assert.True(contest.Shown("VoteForDesignsScreen/VotePanel/RightCard/VoteStatus"));
        Host.RunFor(2.1f);
        Assert.Equal("2/5", contest.Text("VoteForDesignsScreen/VotePanel/ChallengeNumber"));
        Assert.False(contest.Shown("VoteForDesignsScreen/VotePanel/LeftCard/VoteStatus"));
        Assert.Equal(["flow_initial_screen_2", "flow_star_button_2", "flow_vote1_2"], ContestDriver.Events().Select(e => e.Name));
    }

    [Fact]
    public void Voting_within_the_popup_delay_means_the_popup_never_shows()
    {
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Hub, [DeradudState.InVoting]);
        Host.Step(2);
        contest.Tap("HubScreen/EventCard");
        Assert.Equal(UIScreen.Hub, contest.Game.UIManager.CurrentUIScreen);
        contest.Tap("HubScreen/VoteButton");
        // Long enough for a popup still pending from the hub to appear, had leaving for the vote
        // not stopped it.
        Host.RunFor(2f);
        Assert.Equal(UIScreen.VoteForDesigns, contest.Game.UIManager.CurrentUIScreen);
        // Checks ActiveSelf because Shown would be false for anything under the closed hub, even a
        // popup that had been switched on.
        Assert.False(contest.Widget("HubScreen/VotePopup").SceneObject.ActiveSelf);
    }
}
