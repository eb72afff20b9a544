namespace Deradud.Engine.WebView;

/// <summary>Stands in for the web view where no window exists: one error line, nothing shown.</summary>
internal sealed class WindowlessWebView : IWebViewSurface
{
    private Action<string>? onError;

    public void Initialize(Action<string> onError, Action<string> onStarted, Action<string> onLoaded) => this.onError = onError;

    public void SetMargins(int left, int top, int right, int bottom)
    {
    }

    public void SetVisible(bool visible)
    {
    }

    public bool LoadUrl(string url)
    {
        onError?.Invoke($"no web view without a window: {url} was not opened");
        onError = null;
        return false;
    }

    public bool OffersSystemBrowser => false;

    public bool OpenInSystemBrowser(string url) => false;

    public void Destroy() => onError = null;
}
