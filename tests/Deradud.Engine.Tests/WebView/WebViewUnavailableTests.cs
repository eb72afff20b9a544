/*
 * Checks what callers see when the native library cannot be loaded: views can still be made and
 * used, and the failure arrives as one error callback per view. Each test builds its own platform
 * with a library name that does not exist, leaving the shared platform alone. The opener path does
 * not exist either, except where a harmless command is wanted. Callbacks wait until the platform
 * is pumped, by the recorder or by a host's frame.
 */
using Deradud.Engine.WebView;

namespace Deradud.Engine.Tests.WebView;

[Collection(WebViewCollection.Name)]
public sealed class WebViewUnavailableTests
{
    private const string MissingLibrary = "libderadud-missing-webkit.so.0";

    [Fact]
    public void Missing_library_gives_one_error_line_and_offers_the_browser()
    {
        var platform = new WebViewPlatform([MissingLibrary], new SystemBrowser("/nonexistent/opener"));
        var recorder = new CallbackRecorder();

        var view = platform.CreateView();
        recorder.Attach(view);
        var loading = view.LoadUrl("https://survey.example.com/");
        // These calls have no window to act on; they must neither throw nor add a second error.
        view.SetMargins(10, 20, 30, 40);
        view.SetVisible(true);
        platform.SetHostWindow(new ScreenRect(0, 0, 720, 1280));
        platform.SetHostWindowTitle("Deradud");
        recorder.PumpFor(platform, 0.2);

        var error = Assert.Single(recorder.Calls);
        Assert.Equal("error", error.Kind);
        Assert.Contains(MissingLibrary, error.Text);
        Assert.DoesNotContain('\n', error.Text);
        // The address itself is allowed, so false here comes from the missing library. The view
        // still keeps the address, as checked below.
        Assert.False(loading);
        Assert.Equal(WebViewStatus.Unavailable, platform.Status);
        Assert.True(platform.OffersSystemBrowser);
        Assert.Equal("https://survey.example.com/", view.Url);
    }

    [Fact]
    public void Each_view_hears_of_it_once_and_a_destroyed_view_not_at_all()
    {
        var platform = new WebViewPlatform([MissingLibrary], new SystemBrowser("/nonexistent/opener"));
        var first = new CallbackRecorder();
        var second = new CallbackRecorder();
        var destroyed = new CallbackRecorder();

        var firstView = platform.CreateView();
        first.Attach(firstView);
        // Attaching a second time must not repeat the error.
        first.Attach(firstView);
        second.Attach(platform.CreateView());
        var gone = platform.CreateView();
        destroyed.Attach(gone);
        // Destroyed after attaching but before the first pump, so its waiting error must be
        // dropped.
        gone.Destroy();
        first.PumpFor(platform, 0.1);

        Assert.Equal(["error"], first.Kinds);
        Assert.Equal(["error"], second.Kinds);
        Assert.Empty(destroyed.Calls);
    }

    [Fact]
    public void Attached_to_a_host_the_callbacks_arrive_within_its_frame()
    {
        using var host = new HeadlessHost();
        var platform = new WebViewPlatform([MissingLibrary], new SystemBrowser("/nonexistent/opener"));
        platform.AttachTo(host, () => new ScreenRect(0, 0, 720, 1280));
        var recorder = new CallbackRecorder();

        recorder.Attach(platform.CreateView());
        // Nothing may arrive from inside Initialize; the error waits for the host's next frame.
        Assert.Empty(recorder.Calls);
        host.Frame(1f / 60f);

        Assert.Equal(["error"], recorder.Kinds);
        Assert.Equal(Environment.CurrentManagedThreadId, recorder.Calls[0].ThreadId);
    }

    [Fact]
    public void System_browser_opens_only_allowed_addresses_and_never_throws()
    {
        // The command "true" exits successfully and opens nothing, so the test can launch it
        // without starting a browser.
        var opener = new SystemBrowser("true");
        Assert.True(opener.TryOpen("https://survey.example.com/"));
        Assert.False(opener.TryOpen("http://survey.example.com/"));
        // The spaces make this address invalid, so the policy refuses it and no command is
        // launched.
        Assert.False(opener.TryOpen("https://survey.example.com/; rm -rf ~"));

        var platform = new WebViewPlatform([MissingLibrary], new SystemBrowser("/nonexistent/opener"));
        // The address is allowed but the opener cannot be started, which must give false and not
        // an exception.
        Assert.False(platform.OpenInSystemBrowser("https://survey.example.com/"));
    }
}
