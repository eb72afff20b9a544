namespace Deradud.Engine.WebView;

/// <summary>A native web page shown over the game window less pixel margins. Use it from the game's main thread.</summary>
/// <remarks>
/// Every operation is handed to the GTK thread and returns at once. The callbacks given to
/// <see cref="Initialize"/> run only inside <see cref="WebViewPlatform.DispatchPending"/>, on the thread that calls it,
/// and never after <see cref="Destroy"/>. Where the platform has no web view, the error callback says so once.
/// </remarks>
public sealed class EmbeddedWebView : IWebViewSurface, IDisposable
{
    private readonly WebViewPlatform platform;
    private readonly GtkWebViewWindow? native;
    private Action<string>? onError;
    private Action<string>? onStarted;
    private Action<string>? onLoaded;
    private bool initialized;
    private bool unavailableReported;

    // The time (Stopwatch ticks) by which the load in progress must have loaded or failed; 0 while none is.
    private long loadDeadline;

    // After a time-out, what the abandoned load still reports is dropped until the next load.
    private bool abandoned;

    internal EmbeddedWebView(WebViewPlatform platform, GtkViewHost? host)
    {
        this.platform = platform;
        if (host is not null)
        {
            native = new GtkWebViewWindow(host, (e, text) => platform.Enqueue(this, e, text));
            platform.PostToGtk(native.Create);
        }
    }

    /// <summary>The address last asked for through <see cref="LoadUrl"/>, allowed or not.</summary>
    public string? Url { get; private set; }

    /// <summary>True once <see cref="Destroy"/> has run.</summary>
    public bool IsDestroyed { get; private set; }

    internal GtkWebViewWindow? Native => native;

    /// <summary>Sets the callbacks; each gets one line of text: the error's description, or the page's address.</summary>
    public void Initialize(Action<string> onError, Action<string> onStarted, Action<string> onLoaded)
    {
        this.onError = onError;
        this.onStarted = onStarted;
        this.onLoaded = onLoaded;
        initialized = true;
        if (platform.Status == WebViewStatus.Unavailable)
        {
            ReportUnavailable();
        }
    }

    /// <summary>Places the view over the game window less these margins, in whole screen pixels.</summary>
    public void SetMargins(int left, int top, int right, int bottom)
    {
        var margins = new WebViewMargins(left, top, right, bottom);
        Post(window => window.SetMargins(margins));
    }

    /// <summary>Shows or hides the view; it starts hidden.</summary>
    public void SetVisible(bool visible) => Post(window => window.SetVisible(visible));

    /// <summary>Starts loading <paramref name="url"/>; false, with the error callback, when the address is refused.</summary>
    public bool LoadUrl(string url)
    {
        Url = url;
        if (IsDestroyed)
        {
            return false;
        }

        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"Web view refused an address: {reason}.");
            platform.Enqueue(this, WebViewEvent.Error, $"refused address: {reason}");
            return false;
        }

        abandoned = false;
        loadDeadline = native is null ? 0 : platform.DeadlineFromNow();
        Post(window => window.Load(url));
        return native is not null && platform.Status != WebViewStatus.Unavailable;
    }

    /// <inheritdoc/>
    public bool OffersSystemBrowser => platform.OffersSystemBrowser;

    /// <inheritdoc/>
    public bool OpenInSystemBrowser(string url) => platform.OpenInSystemBrowser(url);

    /// <summary>Removes the native view; no callback of this view runs afterwards.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        platform.Forget(this);
        Post(window => window.Destroy());
    }

    /// <inheritdoc cref="Destroy"/>
    public void Dispose() => Destroy();

    internal void ReportUnavailable()
    {
        if (initialized && !unavailableReported && !IsDestroyed)
        {
            unavailableReported = true;
            platform.Enqueue(this, WebViewEvent.Error, $"web view unavailable: {platform.UnavailableReason}; the page can open in the system browser");
        }
    }

    internal void Deliver(WebViewEvent e, string text)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (e == WebViewEvent.Refused)
        {
            Log.Warning(text);
            return;
        }

        if (abandoned && e != WebViewEvent.Error)
        {
            return;
        }

        TrackDeadline(e);
        if (e == WebViewEvent.Failed)
        {
            Log.Warning($"Web view: the page could not be shown: {text}.");
        }

        var callback = e switch
        {
            WebViewEvent.Error or WebViewEvent.Failed => onError,
            WebViewEvent.Started => onStarted,
            WebViewEvent.Loaded => onLoaded,
            _ => null,
        };
        callback?.Invoke(text);
    }

    /// <summary>Gives up a load that has run past its time-out: stops it, logs why and takes the error path.</summary>
    internal void CheckLoadTimeout(long now)
    {
        if (loadDeadline == 0 || now < loadDeadline || IsDestroyed)
        {
            return;
        }

        loadDeadline = 0;
        Post(window => window.StopLoading());
        Deliver(WebViewEvent.Failed, $"the page did not load within {platform.LoadTimeout.TotalSeconds:0.#} s: {LogText.Escape(Url)}");
        abandoned = true;
    }

    // A navigation the page starts by itself (a link) gets the same time limit as a load asked for.
    private void TrackDeadline(WebViewEvent e)
    {
        if (e == WebViewEvent.Started && loadDeadline == 0)
        {
            loadDeadline = platform.DeadlineFromNow();
        }
        else if (e is WebViewEvent.Loaded or WebViewEvent.Failed)
        {
            loadDeadline = 0;
        }
    }

    /// <summary>Lets the page's scripts open windows without a click (tests of the window policy).</summary>
    internal void AllowScriptsToOpenWindows() => Post(window => window.AllowScriptsToOpenWindows());

    private void Post(Action<GtkWebViewWindow> action)
    {
        if (native is { } window)
        {
            platform.PostToGtk(() => action(window));
        }
    }
}
