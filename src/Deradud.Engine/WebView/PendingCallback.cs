namespace Deradud.Engine.WebView;

/// <summary>One report waiting for the game thread's next <see cref="WebViewPlatform.DispatchPending"/>.</summary>
internal readonly record struct PendingCallback(EmbeddedWebView? View, WebViewEvent Event, string Text);
