namespace Deradud.Engine.WebView;

/// <summary>The embedded web view as a component: created with its object, removed when it is destroyed.</summary>
public sealed class WebViewComponent : Component
{
    private IWebViewSurface? surface;

    /// <summary>Makes the surface for a new component; replaceable in tests.</summary>
    public static Func<IWebViewSurface> SurfaceFactory { get; set; } = DefaultSurface;

    /// <summary>The address last asked for.</summary>
    public string? Url { get; private set; }

    private IWebViewSurface Surface => surface ??= SurfaceFactory();

    /// <summary>Sets the callbacks; each receives one line of text.</summary>
    public void Init(Action<string> onError, Action<string> onStarted, Action<string> onLoaded) =>
        Surface.Initialize(onError, onStarted, onLoaded);

    /// <summary>Insets from the window's edges in whole screen pixels.</summary>
    public void SetMargins(int left, int top, int right, int bottom) => Surface.SetMargins(left, top, right, bottom);

    /// <summary>Shows or hides the native view.</summary>
    public void SetVisibility(bool visible) => Surface.SetVisible(visible);

    /// <summary>Starts loading an address.</summary>
    public bool LoadUrl(string url)
    {
        Url = url;
        return Surface.LoadUrl(url);
    }

    /// <summary>True when the page cannot be shown here but the system's browser can open it.</summary>
    public bool OffersSystemBrowser => Surface.OffersSystemBrowser;

    /// <summary>Opens an allowed address in the system's browser.</summary>
    public bool OpenInSystemBrowser(string url) => Surface.OpenInSystemBrowser(url);

    /// <inheritdoc/>
    protected internal override void OnDestroyed()
    {
        surface?.Destroy();
        surface = null;
    }

    private static IWebViewSurface DefaultSurface() =>
        Platform.HasWindow ? WebViewPlatform.Shared.CreateView() : new WindowlessWebView();
}
