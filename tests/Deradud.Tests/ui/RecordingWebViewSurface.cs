/*
 * Stands in for the native web view without loading anything: calls are kept as text in order, and
 * a test decides the outcome by invoking the stored callbacks.
 */
using Deradud.Engine.WebView;

namespace Deradud.Tests.ui;

/// <summary>A web view surface that records what the panel asks of it and lets a test fire its callbacks.</summary>
internal sealed class RecordingWebViewSurface : IWebViewSurface
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Holds only the latest margins; Calls keeps the earlier ones.
    /// </summary>
    public (int Left, int Top, int Right, int Bottom) Margins { get; private set; }

    /// <summary>
    /// Null until Initialize runs, as are the other two callbacks, so a test must open the panel
    /// before firing one.
    /// </summary>
    public Action<string>? Error { get; private set; }

    public Action<string>? Started { get; private set; }

    public Action<string>? Loaded { get; private set; }

    public bool Destroyed { get; private set; }

    public void Initialize(Action<string> onError, Action<string> onStarted, Action<string> onLoaded)
    {
        (Error, Started, Loaded) = (onError, onStarted, onLoaded);
        Calls.Add("init");
    }

    public void SetMargins(int left, int top, int right, int bottom)
    {
        Margins = (left, top, right, bottom);
        Calls.Add($"margins {left} {top} {right} {bottom}");
    }

    public void SetVisible(bool visible) => Calls.Add($"visible {visible}");

    public bool LoadUrl(string url)
    {
        Calls.Add($"load {url}");
        // Reports that loading began; success or failure follows only when a test fires a
        // callback.
        return true;
    }

    public bool OffersSystemBrowser { get; set; }

    public bool OpenInSystemBrowser(string url) => false;

    public void Destroy()
    {
        Destroyed = true;
        Calls.Add("destroy");
    }
}
