using System.Diagnostics;
using Deradud.Engine.WebView;

namespace Deradud.Engine.Tests.WebView;

/// <summary>Records a view's callbacks with the thread each arrived on, and pumps the platform for them.</summary>
internal sealed class CallbackRecorder
{
    public List<(string Kind, string Text, int ThreadId)> Calls { get; } = [];

    public IEnumerable<string> Kinds => Calls.Select(c => c.Kind);

    public void Attach(EmbeddedWebView view) =>
        view.Initialize(text => Add("error", text), text => Add("started", text), text => Add("loaded", text));

    /// <summary>Pumps the platform on this thread until <paramref name="done"/> holds or the time runs out.</summary>
    public bool PumpUntil(WebViewPlatform platform, Func<bool> done, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            platform.DispatchPending();
            if (done())
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>Pumps until a page has loaded or failed.</summary>
    public bool PumpUntilSettled(WebViewPlatform platform, double seconds = 20) =>
        PumpUntil(platform, () => Kinds.Contains("loaded") || Kinds.Contains("error"), seconds);

    /// <summary>Keeps pumping for a while, to catch callbacks that should not come.</summary>
    public void PumpFor(WebViewPlatform platform, double seconds) => PumpUntil(platform, () => false, seconds);

    private void Add(string kind, string text) => Calls.Add((kind, text, Environment.CurrentManagedThreadId));
}
