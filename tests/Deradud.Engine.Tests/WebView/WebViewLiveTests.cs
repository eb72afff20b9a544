/*
 * Drives real web views against a local server and checks callbacks, geometry, teardown and
 * stacking. Three threads of work meet here: the test thread, the GTK thread that owns the
 * windows, and the server's tasks. Callbacks reach the recorder while the test thread pumps the
 * platform, so waits go through PumpUntil or SpinUntil, while native state is read by sending a
 * function through OnGtk. The platform is shared with the rest of the collection, so Dispose
 * destroys the views a test registered and drains what is pending before the server stops.
 */
using System.Diagnostics;
using Deradud.Engine.WebView;
using Xunit.Abstractions;

namespace Deradud.Engine.Tests.WebView;

/// <summary>A real WebKit view on the display, loading pages from a local server.</summary>
[Collection(WebViewCollection.Name)]
public sealed class WebViewLiveTests : IDisposable
{
    /// <summary>
    /// Bounds a wait for the GTK thread, so a stuck thread fails the test and does not hang the
    /// run.
    /// </summary>
    private static readonly TimeSpan GtkTimeout = TimeSpan.FromSeconds(20);

    private readonly WebViewFixture fixture;
    private readonly ITestOutputHelper output;
    private readonly LocalHttpServer server = new();
    private readonly List<EmbeddedWebView> views = [];
    private readonly CallbackRecorder recorder = new();

    public WebViewLiveTests(WebViewFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
        // Fails here with the reason when there is no display or the platform did not start,
        // before a test body runs.
        fixture.RequireReady();
    }

    private WebViewPlatform Platform => fixture.Platform;

    public void Dispose()
    {
        foreach (var view in views)
        {
            // Some tests have destroyed their view already, so this relies on a second Destroy
            // being harmless.
            view.Destroy();
        }

        Platform.DispatchPending();
        server.Dispose();
    }

    [Fact]
    public void A_page_loads_while_hidden_and_reports_started_then_loaded_on_the_pumping_thread()
    {
        var url = server.Url("/");
        var view = NewView();
        var clock = Stopwatch.StartNew();

        Assert.True(view.LoadUrl(url));
        Assert.True(recorder.PumpUntilSettled(Platform), "no callback within the time limit");
        var firstLoad = clock.Elapsed;

        // The whole list is compared, so an extra, missing or reordered callback fails.
        Assert.Equal(["started", "loaded"], recorder.Kinds);
        Assert.All(recorder.Calls, call => Assert.Equal(url, call.Text));
        Assert.All(recorder.Calls, call => Assert.Equal(Environment.CurrentManagedThreadId, call.ThreadId));
        // SetVisible was not called, so the load must have finished without showing the window.
        Assert.False(OnGtk(() => view.Native!.IsShown));

        clock.Restart();
        view.LoadUrl(url);
        // The recorder still holds the first load's calls, so the repeat is over at the second
        // "loaded".
        recorder.PumpUntil(Platform, () => recorder.Kinds.Count(k => k == "loaded") == 2);
        output.WriteLine($"first load (view made): {firstLoad.TotalMilliseconds:F0} ms, repeat load: {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("closed port")]
    [InlineData("blocked port")]
    public void A_failed_load_reports_an_error_and_never_loaded(string failure)
    {
        var url = failure switch
        {
            "not found" => server.Url("/missing"),
            "closed port" => $"http://127.0.0.1:{LocalHttpServer.ClosedPort()}/",
            _ => "http://127.0.0.1:6000/", // the X11 port: browsers refuse to speak HTTP to it
        };
        var view = NewView();

        view.LoadUrl(url);
        Assert.True(recorder.PumpUntil(Platform, () => recorder.Kinds.Contains("error")), "no error within the time limit");
        // Pumping on after the error gives a late "loaded" or a second error the chance to be
        // recorded before the checks below.
        recorder.PumpFor(Platform, 0.3);

        Assert.DoesNotContain("loaded", recorder.Kinds);
        var error = Assert.Single(recorder.Calls, call => call.Kind == "error");
        Assert.Contains(url, error.Text);
        // The text must stay a single line, whatever the cause of the failure.
        Assert.DoesNotContain('\n', error.Text);
        if (failure == "not found")
        {
            Assert.Contains("404", error.Text);
        }

        output.WriteLine($"{failure}: {error.Text}");
    }

    [Fact]
    public void A_refused_address_gives_one_error_and_loads_nothing()
    {
        var view = NewView();

        // Plain http to a host that is not local is refused at once by the return value, but the
        // error callback still needs pumping.
        Assert.False(view.LoadUrl("http://survey.example.com/"));
        recorder.PumpFor(Platform, 0.5);

        // Single looks at the complete list, so a "started" beside the error would fail too.
        var error = Assert.Single(recorder.Calls);
        Assert.Equal("error", error.Kind);
        Assert.Contains("http://survey.example.com/", error.Text);
    }

    [Fact]
    public void The_view_covers_the_game_window_less_the_margins_and_follows_it()
    {
        var view = NewView();
        // With the margins left 10, top 20, right 30 and bottom 40, the view starts at 100 + 10 =
        // 110 and 50 + 20 = 70. It is 720 - 10 - 30 = 680 wide and 640 - 20 - 40 = 580 high.
        Platform.SetHostWindow(new ScreenRect(100, 50, 720, 640));
        view.SetMargins(10, 20, 30, 40);
        view.SetVisible(true);
        view.LoadUrl(server.Url("/"));

        Assert.Equal(new ScreenRect(110, 70, 680, 580), WaitForGeometry(view, new ScreenRect(110, 70, 680, 580)));
        Assert.True(recorder.PumpUntilSettled(Platform));
        // The point (450, 500) lies inside the view. Drawing may lag behind the "loaded" callback,
        // so the pixel is polled.
        Assert.True(SpinUntil(() => OnGtk(() => ScreenPixels.Read(450, 500)) == LocalHttpServer.PageColour), "the page is not drawn inside the view");
        // x = 105 falls in the left margin, between the host's edge at 100 and the view's edge at
        // 110, so the page must not show there.
        Assert.NotEqual(LocalHttpServer.PageColour, OnGtk(() => ScreenPixels.Read(105, 500)));

        // The host moves by 100 both ways with its size unchanged; the view must shift equally
        // without the margins being set again.
        Platform.SetHostWindow(new ScreenRect(200, 150, 720, 640));
        Assert.Equal(new ScreenRect(210, 170, 680, 580), WaitForGeometry(view, new ScreenRect(210, 170, 680, 580)));

        view.SetVisible(false);
        Assert.True(SpinUntil(() => !OnGtk(() => view.Native!.IsShown)));
    }

    [Fact]
    public void A_destroyed_view_leaves_no_window_and_calls_nothing_back()
    {
        // The count covers the whole process, so the test compares with this starting number and
        // not with zero.
        var before = OnGtk(GtkToplevels.CountViews);
        var view = NewView();
        view.SetVisible(true);
        view.LoadUrl(server.Url("/"));
        Assert.Equal(before + 1, OnGtk(GtkToplevels.CountViews));
        // Destroyed right after the load was asked for and before any pumping, so callbacks
        // already on their way must be dropped.
        view.Destroy();

        recorder.PumpFor(Platform, 1.0);

        Assert.Empty(recorder.Calls);
        Assert.True(view.IsDestroyed);
        Assert.False(view.LoadUrl(server.Url("/")));
        Assert.Equal(before, OnGtk(GtkToplevels.CountViews));
    }

    [Fact]
    public void Views_made_and_destroyed_over_and_over_survive_collections()
    {
        // Wrappers of destroyed GTK objects once aborted the process here when the collector ran.
        var before = OnGtk(GtkToplevels.CountViews);
        // Rounds 0, 4, 8, 12 and 16 wait for the page to settle. The other fifteen destroy the
        // view straight away, possibly in the middle of a load.
        for (var i = 0; i < 20; i++)
        {
            // A recorder per round keeps earlier views' calls out of the check on the last kind.
            var cycle = new CallbackRecorder();
            var view = Platform.CreateView();
            cycle.Attach(view);
            view.SetVisible(true);
            view.LoadUrl(server.Url(i % 2 == 0 ? "/" : "/missing"));
            if (i % 4 == 0)
            {
                Assert.True(cycle.PumpUntilSettled(Platform));
                Assert.Equal(i % 2 == 0 ? "loaded" : "error", cycle.Kinds.Last());
            }

            view.Destroy();
            // Collecting and then waiting for finalizers runs the cleanup of dropped wrappers now,
            // in the round that made them.
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        recorder.PumpFor(Platform, 0.3);
        Assert.Equal(before, OnGtk(GtkToplevels.CountViews));
    }

    [Fact]
    public void An_ended_web_process_is_an_error()
    {
        var view = NewView();
        view.LoadUrl(server.Url("/"));
        Assert.True(recorder.PumpUntilSettled(Platform));
        // The page must have loaded cleanly first, so that the error awaited below can come only
        // from ending the process.
        Assert.Equal(["started", "loaded"], recorder.Kinds);

        Platform.PostToGtk(() => view.Native!.TerminateWebProcess());
        Assert.True(recorder.PumpUntil(Platform, () => recorder.Kinds.Contains("error")), "no error within the time limit");

        Assert.Contains("web process", recorder.Calls.Last().Text);
    }

    [Fact]
    public void The_view_finds_the_game_window_by_title_follows_it_and_stays_above_it()
    {
        const string title = "Deradud host window test";
        var (hostWindow, hostXid) = OnGtk(() =>
        {
            var window = GtkNative.gtk_window_new(0);
            GtkNative.gtk_window_set_title(window, title);
            GtkNative.gtk_window_move(window, 50, 60);
            GtkNative.gtk_window_resize(window, 640, 480);
            GtkNative.gtk_widget_show_all(window);
            return (window, GtkNative.gdk_x11_window_get_xid(GtkNative.gtk_widget_get_window(window)));
        });
        try
        {
            // A platform of its own keeps the title search away from the shared one, which later
            // tests go on using.
            var platform = new WebViewPlatform([GtkNative.Gtk, GtkNative.WebKit], new SystemBrowser("/nonexistent/opener"));
            platform.SetHostWindowTitle(title);
            var view = platform.CreateView();
            views.Add(view);
            view.SetMargins(10, 10, 10, 10);
            view.SetVisible(true);
            recorder.PumpUntil(platform, () => platform.Status == WebViewStatus.Ready);

            // The window sits at (50, 60) and measures 640 by 480. Margins of 10 on each side give
            // (60, 70) and 620 by 460.
            Assert.Equal(new ScreenRect(60, 70, 620, 460), WaitForGeometry(view, new ScreenRect(60, 70, 620, 460)));
            var owner = OnGtk(() =>
            {
                var display = GtkNative.gdk_x11_display_get_xdisplay(GtkNative.gdk_display_get_default());
                // The transient-for hint names the window this one belongs to; window managers use
                // it to keep the view above its owner.
                X11Native.XGetTransientForHint(display, view.Native!.XWindow, out var transientFor);
                return transientFor;
            });
            Assert.Equal(hostXid, owner);
        }
        finally
        {
            // Runs even when an assertion fails, so the window does not outlive the test. The 0 is
            // there because OnGtk needs a function with a result.
            OnGtk(() =>
            {
                GtkNative.gtk_widget_destroy(hostWindow);
                return 0;
            });
        }
    }

    [Fact]
    public void Start_up_figures()
    {
        output.WriteLine($"library check in Start: {fixture.StartCall.TotalMilliseconds:F0} ms");
        output.WriteLine($"Start to Ready (GTK init {Platform.GtkInitTime.TotalMilliseconds:F0} ms): {fixture.ToReady.TotalMilliseconds:F0} ms");
        output.WriteLine($"first view created: {fixture.FirstViewCreate.TotalMilliseconds:F0} ms");

        var clock = Stopwatch.StartNew();
        NewView();
        // An empty call through the GTK thread makes the timing include the work queued there by
        // NewView.
        OnGtk(() => 0);
        output.WriteLine($"another view created: {clock.Elapsed.TotalMilliseconds:F1} ms");
        // The fixture sets this time only after the platform became ready, so zero would mean the
        // measurement was skipped.
        Assert.True(fixture.FirstViewCreate > TimeSpan.Zero);
    }

    private EmbeddedWebView NewView()
    {
        var view = Platform.CreateView();
        views.Add(view);
        recorder.Attach(view);
        return view;
    }

    /// <summary>
    /// Blocks the test thread without pumping, so func must not depend on callbacks being
    /// dispatched. An exception in func comes out of Wait.
    /// </summary>
    private T OnGtk<T>(Func<T> func)
    {
        var task = Platform.InvokeOnGtkAsync(func);
        Assert.True(task.Wait(GtkTimeout), "the GTK thread did not answer");
        return task.Result;
    }

    /// <summary>
    /// Polls for up to 10 seconds and returns the last geometry read, so on a timeout the caller's
    /// Assert.Equal shows the actual rectangle.
    /// </summary>
    private ScreenRect? WaitForGeometry(EmbeddedWebView view, ScreenRect expected)
    {
        ScreenRect? geometry = null;
        SpinUntil(() => (geometry = OnGtk(() => view.Native!.ScreenGeometry())) == expected);
        return geometry;
    }

    private bool SpinUntil(Func<bool> condition) => recorder.PumpUntil(Platform, condition, 10);
}
