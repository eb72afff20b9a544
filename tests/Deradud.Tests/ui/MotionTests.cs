/*
 * Checks that UI animation changes only what is drawn, while screens, input and text values switch
 * at once. Each test boots the contest, acts through scripted input or the UI manager, and steps
 * Host to look at frames during the motion and after it. A label keeps two values for this: text
 * is the true one, and displayText is set only while a count is running, so Drawn reads what the
 * player sees.
 */
using System.Globalization;
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.UI.Motion;

namespace Deradud.Tests.ui;

public sealed class MotionTests : GameTest
{
    private readonly ContestDriver contest;

    public MotionTests() => contest = new ContestDriver(Host);

    [Fact]
    public void A_screen_playing_in_is_the_one_open_screen_and_takes_a_press_on_its_first_frame()
    {
        contest.Boot();
        var ui = contest.Game.UIManager!;
        ui.ShowScreen(UIScreen.Hub, [DeradudState.Open]);
        var card = contest.Widget("HubScreen/EventCard");
        Host.Script.MovePointer(card.GetScreenRect().Center);
        Host.Script.Press(0);
        // The hub's first frame carries the press as well, so the card is hit while its entrance
        // has barely begun.
        Host.Step();

        var entrance = card.SceneObject.GetComponent<Entrance>()!;
        Assert.True(entrance.IsPlaying);
        Assert.True(entrance.effect!.alpha < 0.5f, $"the card is drawn at alpha {entrance.effect.alpha} on the hub's first frame");
        Assert.Single(ui.screens, s => s.IsOpen());
        Host.Script.Release(0);
        Host.Step();

        Assert.Equal(UIScreen.Event, ui.CurrentUIScreen);
        Assert.Single(ui.screens, s => s.IsOpen());
        // The hub was shown directly and not through the start button, so no start event is
        // expected.
        Assert.Equal(["flow_initial_screen_2", "flow_access_challenge_2"], ContestDriver.Events().Select(e => e.Name));
        // Half a second is enough for the entrances to end, after which no effect may leave a
        // trace on its widget.
        Host.RunFor(0.5f);
        Assert.All(Component.FindAll<Entrance>(), e => Assert.False(e.IsPlaying));
        Assert.All(Component.FindAll<UiEffect>(), e => Assert.True(e.IsIdentity, $"{e.SceneObject.Name} is still in motion"));
    }

    [Fact]
    public void Counters_show_their_new_value_at_once_and_draw_a_count_that_ends_on_it_exactly()
    {
        contest.Boot();
        var ui = contest.Game.UIManager!;
        ui.ShowScreen(UIScreen.Hub, [DeradudState.Open]);
        Host.Step(2);
        ui.UpdateTopHUD(new TopHUDInfo(1, 45000f, 200));
        // Checked with no frame in between: the text is final before the drawn count has moved.
        Assert.Equal(("1/5", "45,000", "200/500"), (contest.Text("TopHUD/Tickets/Count"), contest.Text("TopHUD/Currency/Count"), contest.Text("TopHUD/Experience/Count")));

        var drawn = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Step();
            drawn.Add(Number(Drawn("Currency")));
        }

        // The count starts from 25,000, and its first frame may have covered only a small part of
        // the way to 45,000.
        Assert.InRange(drawn[0], 25000, 30000);
        Assert.True(drawn.Zip(drawn.Skip(1)).All(p => p.Second >= p.First), "the count never goes back");
        Assert.Contains(drawn, n => n is > 30000 and < 45000);
        Assert.Equal(45000, drawn[^1]);
        Assert.Equal("45,000", Drawn("Currency"));
        // The override is cleared at the end, so the label draws its real text again and later
        // changes to it show.
        Assert.Null(Label("Currency").displayText);
        Assert.Equal("1/5", Drawn("Tickets"));
        Assert.Equal("200/500", Drawn("Experience"));
    }

    [Fact]
    public void A_change_made_while_the_bar_is_hidden_counts_when_the_bar_is_next_shown_and_its_icons_fly_in()
    {
        contest.Boot();
        var ui = contest.Game.UIManager!;
        ui.ShowScreen(UIScreen.VotingInProgress, []);
        ui.UpdateTopHUD(new TopHUDInfo(0, 32500f, 200));
        Host.RunFor(1f);
        // With the bar hidden no count starts, even though a second passes.
        Assert.Null(Label("Currency").displayText);

        ui.ShowScreen(UIScreen.Hub, [DeradudState.InVoting]);
        Host.Step();
        // The first visible frame still draws the old amounts, so the player sees the whole
        // change.
        Assert.Equal("25,000", Drawn("Currency"));
        Assert.Equal("5/5", Drawn("Tickets"));
        Host.RunFor(0.15f);
        Assert.True(contest.Shown("TopHUD/Currency/Flyer0"), "a coin flies towards the currency counter");
        // Tickets fall from 5 to 0, and only a gain sends icons.
        Assert.False(contest.Shown("TopHUD/Tickets/Flyer0"), "tickets going down fly nothing");
        Host.RunFor(1.5f);
        Assert.Equal(("0/5", "32,500", "200/500"), (Drawn("Tickets"), Drawn("Currency"), Drawn("Experience")));
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(contest.Shown($"TopHUD/Currency/Flyer{i}")));
    }

    [Fact]
    public void A_held_button_gives_a_little_and_springs_back_when_the_pointer_leaves_it()
    {
        contest.Boot();
        var button = contest.Widget("InitialScreen/StartButton");
        var effect = button.SceneObject.GetComponent<PressMotion>()!.effect!;
        Host.Script.MovePointer(button.GetScreenRect().Center);
        Host.Step();
        Host.Script.Press(0);
        Host.RunFor(0.3f);
        // The held button settles at roughly 94 percent of its size.
        Assert.InRange(effect.scale, 0.93f, 0.95f);

        Host.Script.MovePointer(new System.Numerics.Vector2(2f, 2f));
        // The pointer leaves while the button is still pressed, so the spring back must not wait
        // for the release.
        Host.RunFor(0.6f);
        Host.Script.Release(0);
        Host.Step(2);
        Assert.Equal(1f, effect.scale);
        // A release away from the button is no click, so the initial screen stays.
        Assert.Equal(UIScreen.Initial, contest.Game.UIManager!.CurrentUIScreen);
    }

    private Text Label(string counter) => contest.Widget($"TopHUD/{counter}/Count").SceneObject.GetComponent<Text>()!;

    /// <summary>
    /// Gives the running count if there is one, and otherwise the real text.
    /// </summary>
    private string Drawn(string counter) => Label(counter).displayText ?? Label(counter).text;

    /// <summary>
    /// Reads the part before any slash, with commas as thousands marks whatever the machine's
    /// culture: "45,000" gives 45000 and "200/500" gives 200.
    /// </summary>
    private static int Number(string text) => int.Parse(text.Split('/')[0], NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
