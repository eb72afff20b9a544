namespace Deradud.Engine.WebView;

/// <summary>What the GTK thread reports back to the game thread.</summary>
internal enum WebViewEvent
{
    Error,
    Started,
    Loaded,
    PlatformStarted,
}
