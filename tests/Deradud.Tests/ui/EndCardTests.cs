/*
 * Plays the booted game through its last steps: leaving the survey, the end card, quitting, going
 * back to the hub and a web page that fails. ContestDriver taps widgets by path and collects the
 * analytics events, while a RecordingWebViewSurface takes the place of the native view. Tests
 * reach that surface through the static WebViewComponent.SurfaceFactory, which the constructor
 * replaces and Dispose puts back. Input and screen changes take effect as Host steps frames, so
 * steps stand between an action and its check.
 */
using Deradud.Engine;
using Deradud.Engine.WebView;
using Deradud.Enums;
using Deradud.UI.Screens;

namespace Deradud.Tests.ui;

public sealed class EndCardTests : GameTest
{
    private readonly ContestDriver contest;
    private readonly RecordingWebViewSurface surface = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the factory as it was
    /// before the replacement.
    /// </summary>
    private readonly Func<IWebViewSurface> savedFactory = WebViewComponent.SurfaceFactory;

    public EndCardTests()
    {
        contest = new ContestDriver(Host);
        // The same instance is handed out on each call, which lets a test fire the callbacks of
        // the view the panel created.
        WebViewComponent.SurfaceFactory = () => surface;
    }

    public override void Dispose()
    {
        WebViewComponent.SurfaceFactory = savedFactory;
        base.Dispose();
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    [InlineData("not now")]
    public void The_end_card_follows_the_survey_whichever_way_it_is_left_and_sends_nothing(string way)
    {
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        // Not now leaves from the survey screen itself; the other two ways first open the web view
        // and then close it.
        if (way == "not now")
        {
            contest.Tap("SurveyScreen/NotNowButton");
        }
        else
        {
            contest.Tap("SurveyScreen/SurveyButton");
            if (way == "escape")
            {
                PressEscape();
            }
            else
            {
                contest.Tap("WebViewPanel/Header/CloseButton");
            }
        }

        Assert.True(contest.Shown("EndCard"));
        Assert.Equal("<b>Thanks for playing!</b>", contest.Text("EndCard/Title"));
        Assert.True(contest.Shown("EndCard/PlayAgainButton") && contest.Shown("EndCard/QuitButton"));
        Assert.False(contest.Shown("TopHUD"));
        // The end card is not counted among the screens, so all of them must be closed while it is
        // shown.
        Assert.All(contest.Game.UIManager.screens, s => Assert.False(s.IsOpen()));
        // Opening the survey sends flow_survey_2, so that event is missing when the player
        // declines. The end card adds none of its own.
        string[] expected = way == "not now" ? ["flow_initial_screen_2"] : ["flow_initial_screen_2", "flow_survey_2"];
        Assert.Equal(expected, ContestDriver.Events().Select(e => e.Name));
        Assert.False(Host.QuitRequested);
        Assert.Empty(At(LogLevel.Error));
    }

    [Fact]
    public void Quit_ends_the_frame_loop_as_closing_the_window_does()
    {
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Tap("SurveyScreen/NotNowButton");
        contest.Tap("EndCard/QuitButton");
        Assert.True(Host.QuitRequested);
        // Neither declining the survey nor quitting adds an event to the one sent at start.
        Assert.Equal(["flow_initial_screen_2"], ContestDriver.Events().Select(e => e.Name));
    }

    [Fact]
    public void Back_from_the_event_screen_by_button_or_escape_returns_to_a_hub_whose_card_opens_it_again()
    {
        contest.Boot();
        contest.Tap("InitialScreen/StartButton");
        contest.Tap("HubScreen/EventCard");
        Assert.Equal(UIScreen.Event, contest.Game.UIManager!.CurrentUIScreen);
        contest.Tap("EventScreen/BackButton");
        Assert.Equal(UIScreen.Hub, contest.Game.UIManager.CurrentUIScreen);
        Assert.True(contest.Shown("TopHUD"));
        contest.Tap("HubScreen/EventCard");
        Assert.Equal(UIScreen.Event, contest.Game.UIManager.CurrentUIScreen);
        // Escape must do the same as the back button tapped earlier.
        PressEscape();
        Assert.Equal(UIScreen.Hub, contest.Game.UIManager.CurrentUIScreen);
        contest.Tap("HubScreen/EventCard");
        Assert.Equal(UIScreen.Event, contest.Game.UIManager.CurrentUIScreen);
        Assert.True(contest.Shown("EventScreen"));
        Assert.False(contest.Shown("HubScreen"));

        // One access event is sent for each of the three openings of the event screen; going back
        // sends nothing.
        Assert.Equal(
            ["flow_initial_screen_2", "flow_star_button_2", "flow_access_challenge_2", "flow_access_challenge_2", "flow_access_challenge_2"],
            ContestDriver.Events().Select(e => e.Name));
        var sounds = At(LogLevel.Info).Count(l => l == "[Deradud] Audio: GenericButton");
        // Five taps and one escape make six sounds, so escape is heard like the button.
        Assert.Equal(6, sounds);
    }

    [Fact]
    public void A_failed_page_hides_the_native_view_so_the_message_and_the_browser_button_are_seen()
    {
        // Set before the panel opens, because the fallback offers its browser button only if the
        // surface can use one.
        surface.OffersSystemBrowser = true;
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Tap("SurveyScreen/SurveyButton");
        Assert.Equal("visible True", surface.Calls[^1]);

        surface.Error!("The page could not be reached: no network.");
        Host.Step();
        Assert.Equal("visible False", surface.Calls[^1]);
        Assert.True(contest.Shown("WebViewPanel/Body/Fallback"));
        Assert.Equal("The page could not be reached: no network.", contest.Text("WebViewPanel/Body/Fallback/Message"));
        Assert.True(contest.Shown("WebViewPanel/Body/Fallback/OpenInBrowserButton"));

        // A page that loads after a failure brings the native view back and removes the fallback,
        // here without another frame.
        surface.Loaded!(SurveySettings.Url);
        Assert.Equal("visible True", surface.Calls[^1]);
        Assert.False(contest.Shown("WebViewPanel/Body/Fallback"));
    }

    [Fact]
    public void A_page_that_fails_before_the_panel_is_placed_is_never_shown()
    {
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Game.UIManager.ShowWebView("https://example.org/survey");
        // The error arrives before any frame has run since the panel opened. Placing happens in a
        // later frame, which must then not make the view visible over the message.
        surface.Error!("refused");
        Host.Step(2);
        Assert.DoesNotContain("visible True", surface.Calls);
        Assert.True(contest.Shown("WebViewPanel/Body/Fallback"));
    }

    /// <summary>
    /// Holds the key over two frames and releases it over two more, so a later call counts as a new
    /// press.
    /// </summary>
    private void PressEscape()
    {
        Host.Script.KeyDown(Key.Escape);
        Host.Step(2);
        Host.Script.KeyUp(Key.Escape);
        Host.Step(2);
    }
}
