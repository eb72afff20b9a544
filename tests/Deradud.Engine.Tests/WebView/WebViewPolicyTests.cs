/*
 * Serves pages that redirect, navigate by script, click links, open windows, fail or never answer,
 * and checks how the view responds. The constructor registers the pages; Open then makes a view,
 * attaches the recorder and starts the load, returning the window count to compare with later.
 * Results are read from two places: the callbacks in the recorder and the warnings in the captured
 * log. The platform is shared with other tests, so its load timeout is saved first and restored in
 * Dispose.
 */
using Deradud.Engine.WebView;
using Xunit.Abstractions;

namespace Deradud.Engine.Tests.WebView;

/// <summary>What a page may do with the view: go only where the first address could, never open a window, never hang it.</summary>
[Collection(WebViewCollection.Name)]
public sealed class WebViewPolicyTests : IDisposable
{
    /// <summary>
    /// Plain http to a host that is not local, so the address policy refuses it.
    /// </summary>
    private const string Away = "http://example.com/away";

    private readonly WebViewFixture fixture;
    private readonly ITestOutputHelper output;
    private readonly LocalHttpServer server = new();
    private readonly CallbackRecorder recorder = new();
    private readonly MemoryLogSink logs = new();
    private readonly TimeSpan savedTimeout;
    private EmbeddedWebView? view;

    public WebViewPolicyTests(WebViewFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
        fixture.RequireReady();
        // Saved only after RequireReady has passed, and before a test can shorten it.
        savedTimeout = Platform.LoadTimeout;
        // The header value carries its own line break because the server inserts it unchanged.
        server.Add("/redirect", "moved", "302 Found", $"Location: {Away}\r\n");
        // The scripts act 50 ms after they run, so the move away comes from the page itself and
        // not from the address the test loaded.
        server.Add("/script", Page($"<script>setTimeout(() => location.href = '{Away}', 50)</script>"));
        server.Add("/link", Page($"<a id=a href='{Away}'>away</a><script>setTimeout(() => document.getElementById('a').click(), 50)</script>"));
        server.Add("/blank-link", Page($"<a id=a target=_blank href='{Away}'>away</a><script>setTimeout(() => document.getElementById('a').click(), 50)</script>"));
        server.Add("/open", Page($"<script>setTimeout(() => window.open('{Away}'), 50)</script>"));
        server.Add("/open-allowed", Page($"<script>setTimeout(() => window.open('{server.Url("/")}'), 50)</script>"));
        server.Add("/error", Page("the server's own error page"), "500 Internal Server Error");
        server.Hang("/hang");
    }

    private WebViewPlatform Platform => fixture.Platform;

    public void Dispose()
    {
        Platform.LoadTimeout = savedTimeout;
        // The view is null when a test fails before Open has made it.
        view?.Destroy();
        Platform.DispatchPending();
        logs.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData("/redirect", "follow the page")]
    [InlineData("/script", "follow the page")]
    [InlineData("/link", "follow the page")]
    [InlineData("/blank-link", "a new window")]
    [InlineData("/open", "a new window")]
    public void A_page_cannot_take_the_view_to_a_refused_address_or_open_a_window(string page, string refused)
    {
        var windows = Open(page);

        Assert.True(recorder.PumpUntil(Platform, () => Refusals().Any()), "the page was never refused anything");
        // Half a second more of pumping lets a repeated refusal or a late callback show up before
        // the counts are checked.
        recorder.PumpFor(Platform, 0.5);

        var warning = Assert.Single(Refusals());
        // The wording depends on the route: links with a blank target and window.open are refused
        // as a new window, the others as following the page.
        Assert.Equal($"Web view refused {(refused == "a new window" ? "a new window" : "to follow the page to an address")}: only https addresses are allowed: {Away}.", warning);
        // An error may name the refused address, but a "started" or "loaded" for it would mean the
        // view had gone there.
        Assert.DoesNotContain(recorder.Calls, call => call.Kind != "error" && call.Text.Contains("example.com"));
        // All top-level windows are counted, not just those with the view's title, so a popup
        // under another title is caught too.
        Assert.Equal(windows, OnGtk(GtkToplevels.CountAll));
        if (page == "/redirect")
        {
            Assert.Contains("error", recorder.Kinds); // the address asked for never showed
        }
        else
        {
            // The page that tried to leave has loaded and stays; the refusal is logged without an
            // error callback.
            Assert.Equal(["started", "loaded"], recorder.Kinds);
        }

        output.WriteLine($"{page}: {string.Join(" | ", recorder.Calls.Select(c => $"{c.Kind} {c.Text}"))}");
    }

    [Fact]
    public void A_new_window_to_an_allowed_address_opens_in_the_view_itself()
    {
        var windows = Open("/open-allowed");

        // The kind alone is not enough, since the opening page reports "loaded" as well; the
        // address tells the two apart.
        Assert.True(recorder.PumpUntil(Platform, () => recorder.Calls.Any(c => c.Kind == "loaded" && c.Text == server.Url("/"))), "the new window's page never loaded");

        Assert.Equal(windows, OnGtk(GtkToplevels.CountAll));
        Assert.Empty(Refusals());
    }

    [Theory]
    [InlineData("/error", "HTTP status 500")]
    [InlineData("/hang", "the page did not load within 1 s")]
    public void A_page_that_fails_or_never_answers_takes_the_error_path_and_says_why(string page, string why)
    {
        // Set before the view is made and the load begins; the hanging page gives up after this
        // second, well within the 10 seconds allowed below.
        Platform.LoadTimeout = TimeSpan.FromSeconds(1);
        Open(page);

        Assert.True(recorder.PumpUntil(Platform, () => recorder.Kinds.Contains("error"), 10), "no error");
        recorder.PumpFor(Platform, 0.5);

        var error = Assert.Single(recorder.Calls, c => c.Kind == "error");
        Assert.Contains(why, error.Text);
        Assert.Contains(server.Url(page), error.Text);
        Assert.DoesNotContain("loaded", recorder.Kinds);
        // The log must hold one warning only, with the same text that the callback received.
        Assert.Equal($"Web view: the page could not be shown: {error.Text}.", Assert.Single(logs.At(LogLevel.Warning)));
    }

    // Gives the number of top-level windows with the view made.
    private int Open(string page)
    {
        view = Platform.CreateView();
        recorder.Attach(view);
        // The test pages call window.open from a timer, without a user's click, which browsers
        // commonly block by default.
        view.AllowScriptsToOpenWindows();
        // Counted after the view is made, so its own window is part of the baseline and an
        // unchanged count means nothing else opened.
        var windows = OnGtk(GtkToplevels.CountAll);
        Assert.True(view.LoadUrl(server.Url(page)));
        return windows;
    }

    /// <summary>
    /// Picks warnings by their opening words, so load failures, which are worded differently, are
    /// not counted as refusals.
    /// </summary>
    private IEnumerable<string> Refusals() => logs.At(LogLevel.Warning).Where(w => w.StartsWith("Web view refused", StringComparison.Ordinal));

    private static string Page(string body) => $"<!doctype html><html><body>{body}</body></html>";

    private T OnGtk<T>(Func<T> func)
    {
        var task = Platform.InvokeOnGtkAsync(func);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the GTK thread did not answer");
        return task.Result;
    }
}
