/*
 * Exercises single UI elements on a stepped host, and one voting run through a booted game. The
 * element tests either assemble a component by hand or take one from a layout through Build, then
 * compare its state after clicks, frames or direct calls. Order matters in the handmade cases,
 * because a component needs a frame before it reacts.
 */
using Deradud.Commons;
using Deradud.Content.Layouts;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.UI.Elements;
using Deradud.UI.Screens;

namespace Deradud.Tests.ui;

public sealed class ElementTests : GameTest
{
    [Fact]
    public void OnTouch_runs_a_handler_added_twice_twice_and_a_self_removing_handler_to_its_end()
    {
        var holder = new SceneObject("Button");
        holder.AddComponent<RectTransform>();
        var button = holder.AddComponent<Button>();
        var element = holder.AddComponent<UIButtonElement>();
        var calls = new List<string>();
        Action twice = () => calls.Add("twice");
        Action? once = null;
        once = () =>
        {
            element.OnTouch.Remove(once!);
            calls.Add("once");
        };
        element.OnTouch.Add(twice);
        element.OnTouch.Add(once);
        element.OnTouch.Add(twice);
        button.Click();
        // The click came before the first frame, when the element does not yet pass clicks on, so
        // nothing may be recorded.
        Assert.Empty(calls);

        Host.Step();
        button.Click();
        button.Click();
        element.OnTouch.Remove(twice);
        // A handler that was never added is removed without effect.
        element.OnTouch.Remove(() => { });
        button.Click();

        // The first click gives twice, once, twice; the second gives twice, twice, since once has
        // removed itself; removing one of the two equal entries leaves a single call for the
        // third.
        Assert.Equal(["twice", "once", "twice", "twice", "twice", "twice"], calls);
    }

    [Fact]
    public void The_top_bar_shows_counters_out_of_their_fixed_totals()
    {
        var hud = Build(TopHudLayout.Build);
        hud.UpdateValues(new TopHUDInfo(1, 45000f, 200));
        Assert.Equal(("1/5", "45,000", "200/500"), (hud.ticketCountText!.text, hud.scCountText!.text, hud.xpCountText!.text));
    }

    [Fact]
    public void The_event_card_goes_from_voting_to_ended_and_keeps_its_marker_hidden()
    {
        var hub = Build(HubScreenLayout.Build);
        var card = hub.eventElement!;
        // The first MarkAsEnded must leave the marker as the layout had it, so its state is read
        // beforehand instead of assumed.
        var wasShown = card.nextImage!.SceneObject.ActiveSelf;
        card.MarkAsEnded();
        Assert.Equal(wasShown, card.nextImage.SceneObject.ActiveSelf);

        card.MarkAsInVoting();
        Assert.False(card.GetComponent<Button>()!.interactable);
        card.MarkAsEnded();
        Assert.False(card.nextImage.SceneObject.ActiveSelf);
        Assert.True(card.GetComponent<Button>()!.interactable);
        Assert.Equal(Rgba.FromBytes(53, 53, 53), card.timerImage!.color);
        Assert.True(card.resultsImage!.SceneObject.ActiveSelf && card.frameImage!.SceneObject.ActiveSelf);
        Assert.False(card.inVotingText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_indeterminate_bar_turns_at_each_end_and_keeps_its_overshoot()
    {
        var holder = new SceneObject("Bar");
        // The holder stays inactive until its slider is assigned, so the bar does not become
        // active without one.
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var slider = holder.AddComponent<Slider>();
        var bar = holder.AddComponent<IndeterminateLoading>();
        bar.slider = slider;
        holder.SetActive(true);
        Host.Step();

        Host.FrameTime = 0.3f;
        // At 0.3 seconds a frame the bar is full and turned after two frames, then empty and
        // turned again after three more.
        Host.Step(2);
        Assert.Equal(SliderDirection.RightToLeft, slider.Direction);
        Assert.Equal(1f, slider.Value);
        Host.Step(3);
        Assert.Equal(SliderDirection.LeftToRight, slider.Direction);
        Assert.Equal(0f, slider.Value);

        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal((SliderDirection.LeftToRight, 0f), (slider.Direction, slider.Value));
    }

    [Fact]
    public void A_sixth_challenge_sends_the_first_vote_event_again()
    {
        var contest = new ContestDriver(Host);
        contest.Boot();
        var vote = (UIVoteForDesignsScreen)contest.Game.UIManager!.screens[(int)UIScreen.VoteForDesigns];
        // Six copies of the first challenge make one more vote than there are numbered events, so
        // the sixth vote starts again at flow_vote1_2.
        vote.challengeInfoArray = [.. Enumerable.Repeat(vote.challengeInfoArray[0], 6)];
        contest.Game.UIManager.ShowScreen(UIScreen.VoteForDesigns, []);
        Host.Step(2);
        for (var i = 0; i < 6; i++)
        {
            contest.Tap("VoteForDesignsScreen/VotePanel/LeftCard");
            // Each vote gets just over two seconds to play out before the next tap.
            Host.RunFor(2.05f);
        }

        Assert.Equal(
            ["flow_vote1_2", "flow_vote2_2", "flow_vote3_2", "flow_vote4_2", "flow_vote5_2", "flow_vote1_2"],
            ContestDriver.Events().Select(e => e.Name).Where(n => n.StartsWith("flow_vote")));
        Assert.True(contest.Shown("VoteForDesignsScreen/RewardsPanel"));
    }

    /// <summary>
    /// Returns the component from an instantiated copy, not from the template the layout filled, so
    /// references between parts must survive copying. Hidden objects are searched too, since a
    /// layout may start its element inactive.
    /// </summary>
    private static T Build<T>(Func<SceneObject, T> layout)
        where T : Component
    {
        var root = SceneObject.CreateTemplate("root");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        layout(root);
        var copy = SceneObject.Instantiate(root);
        return copy.GetComponentInChildren<T>(includeHidden: true)!;
    }
}
