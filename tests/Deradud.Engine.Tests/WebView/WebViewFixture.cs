using System.Diagnostics;
using Deradud.Engine.WebView;

namespace Deradud.Engine.Tests.WebView;

/// <summary>Starts the process's platform once for the collection and times the cold path. Never throws.</summary>
public sealed class WebViewFixture
{
    public WebViewFixture()
    {
        HasDisplay = DisplayProbe.HasDisplay();
        if (!HasDisplay)
        {
            return;
        }

        var platform = WebViewPlatform.Shared;
        var clock = Stopwatch.StartNew();
        platform.Start();
        StartCall = clock.Elapsed;
        while (platform.Status == WebViewStatus.Starting && clock.Elapsed.TotalSeconds < 30)
        {
            platform.DispatchPending();
            Thread.Sleep(1);
        }

        ToReady = clock.Elapsed;
        if (platform.Status != WebViewStatus.Ready)
        {
            return;
        }

        clock.Restart();
        var view = platform.CreateView();
        platform.InvokeOnGtkAsync(() => 0).Wait(TimeSpan.FromSeconds(30));
        FirstViewCreate = clock.Elapsed;
        view.Destroy();
    }

    public bool HasDisplay { get; }

    public WebViewPlatform Platform => WebViewPlatform.Shared;

    /// <summary>Time spent in Start on the calling thread: the native library check.</summary>
    public TimeSpan StartCall { get; }

    public TimeSpan ToReady { get; }

    public TimeSpan FirstViewCreate { get; }

    /// <summary>Fails the test, with the reason, where no live web view can run.</summary>
    public void RequireReady()
    {
        if (!HasDisplay)
        {
            Assert.Fail($"web view tests need an X display: {DisplayProbe.NoDisplayMessage}");
        }

        if (Platform.Status != WebViewStatus.Ready)
        {
            Assert.Fail($"the web view platform did not start: {Platform.Status}, {Platform.UnavailableReason}");
        }
    }
}
