namespace Deradud.Engine.WebView;

/// <summary>Where the embedded web view layer stands in this process.</summary>
public enum WebViewStatus
{
    /// <summary>Nothing loaded yet.</summary>
    NotStarted,

    /// <summary>Native libraries found; the GTK thread is starting.</summary>
    Starting,

    /// <summary>Views can be shown.</summary>
    Ready,

    /// <summary>No embedded web view here (no library, no display, no such system); pages go to the system browser.</summary>
    Unavailable,
}
