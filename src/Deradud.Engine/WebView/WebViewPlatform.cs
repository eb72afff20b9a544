using System.Collections.Concurrent;
using System.Diagnostics;

namespace Deradud.Engine.WebView;

/// <summary>The process's embedded web view layer: library check, GTK thread, game window tracking and callback delivery.</summary>
/// <remarks>
/// Drive it from the game's main thread: each frame, <see cref="SetHostWindow"/> with the game window's client
/// rectangle on screen, then <see cref="DispatchPending"/>, which runs the views' callbacks on that thread.
/// <see cref="Start"/> loads the native libraries (tens to hundreds of milliseconds, once): call it behind a
/// loading screen, or the first <see cref="CreateView"/> does. Nothing here throws into the game: where no web
/// view can exist, <see cref="Status"/> is <see cref="WebViewStatus.Unavailable"/>, each view's error callback
/// says so once, and <see cref="OpenInSystemBrowser"/> remains.
/// </remarks>
public sealed class WebViewPlatform
{
    private static readonly string[] NativeLibraries = [GtkNative.Gtk, GtkNative.WebKit];

    private readonly IReadOnlyList<string> libraries;
    private readonly SystemBrowser browser;
    private readonly ConcurrentQueue<PendingCallback> pending = new();
    private readonly List<EmbeddedWebView> views = [];
    private GtkViewHost? host;
    private ScreenRect lastRect;
    private bool hasRect;
    private string? hostTitle;

    internal WebViewPlatform(IReadOnlyList<string> libraries, SystemBrowser browser)
    {
        this.libraries = libraries;
        this.browser = browser;
    }

    /// <summary>The platform of this process, on the system's own libraries.</summary>
    public static WebViewPlatform Shared { get; } = new(NativeLibraries, SystemBrowser.ForThisSystem);

    /// <summary>A platform that needs a library this system lacks: every view takes the error path (tests).</summary>
    public static WebViewPlatform WithMissingLibrary(string library) => new([library], SystemBrowser.ForThisSystem);

    /// <summary>Where the layer stands; changes only on the main thread, in <see cref="Start"/> and <see cref="DispatchPending"/>.</summary>
    public WebViewStatus Status { get; private set; }

    /// <summary>One line saying why there is no web view, when <see cref="Status"/> is <see cref="WebViewStatus.Unavailable"/>.</summary>
    public string? UnavailableReason { get; private set; }

    /// <summary>True when pages cannot be shown inside the game, so the caller may offer the system browser.</summary>
    public bool OffersSystemBrowser => Status == WebViewStatus.Unavailable;

    /// <summary>How long a page may take to load before the view gives up on it and reports an error.</summary>
    public TimeSpan LoadTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>How long the native libraries took to load in <see cref="Start"/>.</summary>
    public TimeSpan LibraryLoadTime { get; private set; }

    /// <summary>How long GTK took to initialise on its thread, once <see cref="Status"/> is <see cref="WebViewStatus.Ready"/>.</summary>
    public TimeSpan GtkInitTime => GtkThread.Instance.InitTime;

    /// <summary>Checks the native libraries and starts the GTK thread; once only, later calls do nothing.</summary>
    public void Start()
    {
        if (Status != WebViewStatus.NotStarted)
        {
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            MarkUnavailable("this system has no embedded web view");
            return;
        }

        var clock = Stopwatch.StartNew();
        // GtkSharp throws a TypeInitializationException on first use without them: check before touching it.
        if (!NativeLibraryCheck.TryLoadAll(libraries, out var missing))
        {
            MarkUnavailable($"cannot load {missing} (package libwebkit2gtk-4.0-37)");
            return;
        }

        LibraryLoadTime = clock.Elapsed;
        Status = WebViewStatus.Starting;
        host = new GtkViewHost();
        GtkThread.Instance.Start().ContinueWith(
            task => Enqueue(null, WebViewEvent.PlatformStarted, task.Result ?? string.Empty),
            TaskContinuationOptions.ExecuteSynchronously);
        ReplayHostWindow(host);
    }

    /// <summary>
    /// Ends the process with <paramref name="exitCode"/> once everything is flushed; returns it when the process may end
    /// normally. After WebKit has made a view, its exit handlers abort the process (code 134) when they run on any thread
    /// but GTK's, which the main thread's exit is not, so they are skipped then.
    /// </summary>
    public static int ExitProcess(int exitCode)
    {
        if (!GtkWebViewWindow.AnyCreated)
        {
            return exitCode;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        GtkNative._exit(exitCode);
        return exitCode;
    }

    /// <summary>A new hidden view; starts the platform first if needed.</summary>
    public EmbeddedWebView CreateView()
    {
        Start();
        var view = new EmbeddedWebView(this, Status == WebViewStatus.Unavailable ? null : host);
        views.Add(view);
        return view;
    }

    /// <summary>Tells where the game window's client area is on screen; call each frame, it costs nothing when unchanged.</summary>
    public void SetHostWindow(ScreenRect rect)
    {
        if (hasRect && rect == lastRect)
        {
            return;
        }

        hasRect = true;
        lastRect = rect;
        if (host is { } gtkHost)
        {
            PostToGtk(() => gtkHost.SetRect(rect));
        }
    }

    /// <summary>Names the game window, so the views can stay above it (and only it) and follow it without a rectangle.</summary>
    public void SetHostWindowTitle(string title)
    {
        hostTitle = title;
        if (host is { } gtkHost)
        {
            PostToGtk(() => gtkHost.SetTitle(title));
        }
    }

    /// <summary>Runs the callbacks that arrived since the last call, on the calling thread; gives how many ran.</summary>
    /// <remarks>A callback that throws is logged and the others still run.</remarks>
    public int DispatchPending()
    {
        var count = 0;
        while (pending.TryDequeue(out var item))
        {
            try
            {
                Dispatch(item);
            }
            catch (Exception e)
            {
                Log.Error($"Web view callback failed: {e}");
            }

            count++;
        }

        var now = Stopwatch.GetTimestamp();
        foreach (var view in views.ToArray())
        {
            view.CheckLoadTimeout(now);
        }

        return count;
    }

    /// <summary>Drives the platform from <paramref name="host"/>'s frames: the window rectangle (when given), then the callbacks.</summary>
    /// <remarks>For a window host pass <see cref="GameWindowRect.Read"/>; a headless host has no window to follow.</remarks>
    public void AttachTo(GameHost host, Func<ScreenRect>? hostWindowRect = null) =>
        host.AddFramePump(() =>
        {
            if (hostWindowRect is not null && Status != WebViewStatus.Unavailable)
            {
                SetHostWindow(hostWindowRect());
            }

            DispatchPending();
        });

    /// <summary>Opens an allowed address in the system's browser; false when refused or no browser could start.</summary>
    public bool OpenInSystemBrowser(string url) => browser.TryOpen(url);

    internal void Enqueue(EmbeddedWebView? view, WebViewEvent e, string text) =>
        pending.Enqueue(new PendingCallback(view, e, OneLine(text)));

    internal void PostToGtk(Action action) => GtkThread.Instance.Post(action);

    internal long DeadlineFromNow() => Stopwatch.GetTimestamp() + (long)(LoadTimeout.TotalSeconds * Stopwatch.Frequency);

    internal void Forget(EmbeddedWebView view) => views.Remove(view);

    internal Task<T> InvokeOnGtkAsync<T>(Func<T> func) => GtkThread.Instance.InvokeAsync(func);

    // What the game said about its window before the GTK side existed.
    private void ReplayHostWindow(GtkViewHost gtkHost)
    {
        if (hasRect)
        {
            var rect = lastRect;
            PostToGtk(() => gtkHost.SetRect(rect));
        }

        if (hostTitle is { } title)
        {
            PostToGtk(() => gtkHost.SetTitle(title));
        }
    }

    private void Dispatch(PendingCallback item)
    {
        if (item.Event == WebViewEvent.PlatformStarted)
        {
            OnGtkStarted(item.Text);
        }
        else
        {
            item.View?.Deliver(item.Event, item.Text);
        }
    }

    private void OnGtkStarted(string failure)
    {
        if (failure.Length == 0)
        {
            Status = WebViewStatus.Ready;
        }
        else
        {
            MarkUnavailable(failure);
        }
    }

    private void MarkUnavailable(string reason)
    {
        Status = WebViewStatus.Unavailable;
        UnavailableReason = reason;
        Log.Warning($"No embedded web view: {reason}; pages can open in the system browser.");
        foreach (var view in views.ToArray())
        {
            view.ReportUnavailable();
        }
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;
}
