/*
 * Covers the web view panel in two ways. WebViewPanelTests mostly uses a recording surface and
 * checks margins, call order, closing and fallbacks without a browser. LiveWebViewPanelTests uses
 * the shared real platform against a local HTTP server, and so needs an X display and real time.
 * Both classes swap the static WebViewComponent.SurfaceFactory, and some tests also change
 * SurveySettings, the screen size or the load timeout; such state outlives a test, so it is put
 * back afterwards.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Tests.WebView;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;
using Deradud.Enums;
using Deradud.UI.Screens;
using Deradud.UI.WebView;

namespace Deradud.Tests.ui;

public sealed class WebViewPanelTests : GameTest
{
    private readonly RecordingWebViewSurface surface = new();
    private readonly Func<IWebViewSurface> savedFactory = WebViewComponent.SurfaceFactory;

    public WebViewPanelTests() => WebViewComponent.SurfaceFactory = () => surface;

    public override void Dispose()
    {
        WebViewComponent.SurfaceFactory = savedFactory;
        // The screen size is static too, and the placement test changes it, so later tests get 540
        // by 960 again.
        Platform.SetScreenSize(540, 960);
        base.Dispose();
    }

    /// <summary>
    /// Margins are distances from the screen edges, cut down to whole pixels, with y counted
    /// upwards. On 720 by 1280 the second case gives left 100.7 to 100, top 1280 - 900.9 = 379.1 to
    /// 379, right 720 - 620.2 = 99.8 to 99, and bottom 200.5 to 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720f, 1280f, 0, 0, 0, 0)]
    [InlineData(100.7f, 200.5f, 620.2f, 900.9f, 100, 379, 99, 200)]
    public void The_native_view_covers_the_body_rectangle(float x0, float y0, float x1, float y1, int left, int top, int right, int bottom)
    {
        Platform.SetScreenSize(720, 1280);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        // Kept inactive until webViewBody is set, so the controller finds its body when it becomes
        // active.
        panel.SetActive(false);
        panel.AddComponent<RectTransform>().Fill();
        var body = new SceneObject("Body", panel.Transform).AddComponent<RectTransform>()
            .Place(Vector2.Zero, new Vector2(x1 - x0, y1 - y0), new Vector2(x0, y0), Vector2.Zero);
        var controller = panel.AddComponent<WebViewController>();
        controller.webViewBody = body;

        panel.SetActive(true);
        controller.LoadUrl("https://example.org/survey");
        Host.Step();

        Assert.Equal((left, top, right, bottom), surface.Margins);
        // The order counts: the view becomes visible only after its margins are set, so it does
        // not appear in the wrong place.
        Assert.Equal(["init", "load https://example.org/survey", $"margins {left} {top} {right} {bottom}", "visible True"], surface.Calls);
    }

    [Fact]
    public void The_wrapper_leaves_room_for_its_header_scaled_by_the_panel()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        // Only the y scale is halved, so the header's 151 units take up 75.5 pixels and the top
        // margin is cut down to 75.
        panel.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        var header = new SceneObject("Header", panel.Transform).AddComponent<RectTransform>();
        header.sizeDelta = new Vector2(720f, 151f);
        var wrapper = panel.AddComponent<WebViewWrapper>();
        wrapper.webViewHeader = header;
        panel.SetActive(true);
        Host.Step();
        Assert.Equal((0, 75, 0, 0), surface.Margins);
    }

    [Fact]
    public void Callbacks_with_no_handlers_do_nothing_and_the_close_button_and_escape_close_the_panel()
    {
        var contest = new ContestDriver(Host);
        contest.Boot();
        var panel = contest.Game.UIManager!.webViewController!;
        contest.Game.UIManager.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Tap("SurveyScreen/SurveyButton");
        Assert.Equal($"load {SurveySettings.Url}", surface.Calls[1]);
        // Nothing may come between creating the view and loading the survey.
        Assert.Equal(["init", $"load {SurveySettings.Url}"], surface.Calls.Take(2));

        // No test handlers are attached here, so both callbacks must cope with an empty list.
        surface.Started!("https://x");
        surface.Loaded!(SurveySettings.Url);
        Assert.Contains("[Deradud] URL Loaded on WebView", At(LogLevel.Warning));
        Assert.False(contest.Shown("WebViewPanel/Body/Fallback"));

        contest.Tap("WebViewPanel/Header/CloseButton");
        Assert.Contains("[Deradud] WebView closed", At(LogLevel.Warning));
        Assert.True(surface.Destroyed);
        // Closing destroys the panel object along with the native view, so panel serves only for
        // this check afterwards.
        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.All(contest.Game.UIManager.screens, s => Assert.False(s.IsOpen()));
        Assert.Empty(At(LogLevel.Error));
    }

    [Fact]
    public void Without_the_library_the_panel_says_so_offers_the_browser_and_the_game_goes_on()
    {
        // A library name that cannot be found makes the platform fail as it would on a machine
        // without the web view installed.
        var platform = WebViewPlatform.WithMissingLibrary("libdoes-not-exist.so.0");
        WebViewComponent.SurfaceFactory = platform.CreateView;
        // The platform is tied to this test's Host, whose frames then drive it.
        platform.AttachTo(Host);
        var contest = new ContestDriver(Host);
        contest.Boot();
        contest.Game.UIManager!.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Tap("SurveyScreen/SurveyButton");
        Host.Step(5);

        Assert.True(contest.Shown("WebViewPanel/Body/Fallback"));
        // The message names the missing library, so the player can tell what is lacking.
        Assert.Contains("libdoes-not-exist", contest.Text("WebViewPanel/Body/Fallback/Message"));
        Assert.True(contest.Shown("WebViewPanel/Body/Fallback/OpenInBrowserButton"));
        Host.Script.KeyDown(Key.Escape);
        Host.Step(3);
        Assert.Contains("[Deradud] WebView closed", At(LogLevel.Warning));
        // Thirty more frames show that the game keeps running after the close without logging an
        // error.
        Host.Step(30);
        Assert.Empty(At(LogLevel.Error));
    }

    [Fact]
    public void A_refused_survey_address_is_logged_and_takes_the_error_path()
    {
        SurveySettings.Configure("ftp://example.org/survey");
        try
        {
            Assert.Contains(At(LogLevel.Warning), l => l.StartsWith("[Deradud] Survey address refused"));
            // The address in force after the refusal must fail the policy too, so opening the
            // survey leads to the error path and not to a page.
            Assert.False(UrlPolicy.IsAllowed(SurveySettings.Url));
        }
        finally
        {
            // The settings are static, so they are reset even when an assertion throws.
            SurveySettings.Configure(null);
        }
    }
}

/// <summary>
/// Runs the panel on the real platform. The collection keeps these tests from running alongside
/// others, since they share one platform and static settings.
/// </summary>
[Collection(LiveWebViewCollection.Name)]
public sealed class LiveWebViewPanelTests : GameTest
{
    private readonly Func<IWebViewSurface> savedFactory = WebViewComponent.SurfaceFactory;

    public LiveWebViewPanelTests()
    {
        // A missing display fails the test with a reason instead of skipping it, so the lack of
        // coverage is noticed.
        if (!DisplayProbe.HasDisplay())
        {
            Assert.Fail($"web view tests need an X display: {DisplayProbe.NoDisplayMessage}");
        }

        WebViewComponent.SurfaceFactory = WebViewPlatform.Shared.CreateView;
        WebViewPlatform.Shared.AttachTo(Host);
    }

    public override void Dispose()
    {
        WebViewComponent.SurfaceFactory = savedFactory;
        SurveySettings.Configure(null);
        base.Dispose();
    }

    [Fact]
    public void The_survey_page_loads_on_the_main_thread_and_closing_removes_the_view()
    {
        using var server = new LocalHttpServer();
        SurveySettings.Configure(server.Url("/"));
        var contest = new ContestDriver(Host);
        contest.Boot();
        var panel = contest.Game.UIManager!.webViewController!;
        var loaded = new List<(string Url, int Thread)>();
        contest.Game.UIManager.ShowScreen(UIScreen.Survey, []);
        Host.Step(2);
        contest.Tap("SurveyScreen/SurveyButton");
        // Added after the tap but before any wait; the load reports back during the frames stepped
        // below.
        panel.AddUrlLoadedHandler(url => loaded.Add((url, Environment.CurrentManagedThreadId)));

        Assert.True(RunRealTime(() => loaded.Count > 0, TimeSpan.FromSeconds(20)), "the page never loaded");
        Assert.Equal(server.Url("/"), loaded[0].Url);
        // The handler must run on the thread that steps Host, because UI objects are changed from
        // there.
        Assert.Equal(Environment.CurrentManagedThreadId, loaded[0].Thread);
        Assert.Contains("[Deradud] URL Loaded on WebView", At(LogLevel.Warning));

        contest.Tap("WebViewPanel/Header/CloseButton");
        Assert.Contains("[Deradud] WebView closed", At(LogLevel.Warning));
        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.All(contest.Game.UIManager.screens, s => Assert.False(s.IsOpen()));
    }

    /// <summary>
    /// A null path stands for a port on which nothing listens. The others are an unregistered page
    /// (404), a page answering 500 with a body of its own, and one that never answers and must hit
    /// the time limit.
    /// </summary>
    [Theory]
    [InlineData("/missing")]
    [InlineData(null)]
    [InlineData("/error")]
    [InlineData("/hang")]
    public void A_404_or_a_closed_port_raises_the_error_list(string? path)
    {
        using var server = new LocalHttpServer();
        server.Add("/error", "the server's own page", "500 Internal Server Error");
        server.Hang("/hang");
        var timeout = WebViewPlatform.Shared.LoadTimeout;
        // Shortened so the hanging page fails after 2 seconds, well within the 20 that the test
        // waits. The platform is shared, hence the restore in finally.
        WebViewPlatform.Shared.LoadTimeout = TimeSpan.FromSeconds(2);
        try
        {
            ErrorListRaisedFor(path is null ? $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/" : server.Url(path));
        }
        finally
        {
            WebViewPlatform.Shared.LoadTimeout = timeout;
        }

        // Exactly one such warning may be logged, so a failure reported twice also breaks the
        // test.
        var why = Assert.Single(At(LogLevel.Warning), w => w.StartsWith("Web view: the page could not be shown: ", StringComparison.Ordinal));
        Assert.Contains(path switch { "/error" => "HTTP status 500", "/hang" => "did not load within 2 s", "/missing" => "HTTP status 404", _ => "127.0.0.1" }, why);
    }

    /// <summary>
    /// Opens the panel directly, without the survey screen, and waits for the error handler. A
    /// server's own error page must not count as loaded, so loads has to stay at zero.
    /// </summary>
    private void ErrorListRaisedFor(string url)
    {
        var contest = new ContestDriver(Host);
        contest.Boot();
        var panel = contest.Game.UIManager!.webViewController!;
        var errors = new List<string>();
        panel.SceneObject.SetActive(true);
        panel.AddUrlErrorHandler(errors.Add);
        var loads = 0;
        panel.AddUrlLoadedHandler(_ => loads++);
        panel.LoadUrl(url);

        Assert.True(RunRealTime(() => errors.Count > 0, TimeSpan.FromSeconds(20)), "no error was reported");
        Assert.Equal(0, loads);
        Assert.True(contest.Shown("WebViewPanel/Body/Fallback"));
    }

    /// <summary>
    /// Steps frames against the wall clock, because the browser works in real time and not in
    /// Host's frame time. The condition is tested before each step, so one that already holds costs
    /// no frame.
    /// </summary>
    private bool RunRealTime(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            // A short pause gives the browser time to work and keeps the loop from spinning.
            Thread.Sleep(5);
        }

        // One last look catches a condition met by the final step, just as the limit ran out.
        return condition();
    }
}

/// <summary>
/// Parallel running is switched off because the live tests change static state and use one shared
/// platform.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LiveWebViewCollection
{
    public const string Name = "Live web view";
}
