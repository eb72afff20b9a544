namespace Deradud.Engine.WebView;

/// <summary>What the GTK thread reports back to the game thread.</summary>
internal enum WebViewEvent
{
    /// <summary>An error the game already logged where it arose (a refused address, no web view).</summary>
    Error,

    /// <summary>The page failed to load or show: logged when delivered, then the error callback.</summary>
    Failed,

    /// <summary>The page tried to go to an address the policy refuses, or to open a window: logged only.</summary>
    Refused,
    Started,
    Loaded,
    PlatformStarted,
}
