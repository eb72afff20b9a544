using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.WebView;

/// <summary>The native side of one view: an undecorated utility window holding a WebKit view. GTK thread only.</summary>
/// <remarks>
/// Signals are connected natively: the bindings' load-failed event never fires with this WebKit. Every navigation
/// (a redirect, a script, a link) passes <see cref="UrlPolicy"/> like the first address did, and no page ever opens
/// a window: a new window's allowed address is shown in this view instead.
/// </remarks>
internal sealed class GtkWebViewWindow
{
    private const string NetworkErrorDomain = "WebKitNetworkError";
    private const int NetworkErrorCancelled = 302;
    private const int LoadStarted = 0;
    private const int LoadFinished = 3;
    private const int PolicyNavigationAction = 0;
    private const int PolicyNewWindowAction = 1;

    private const int WindowToplevel = 0;
    private const int TypeHintUtility = 5;

    private readonly GtkViewHost host;
    private readonly Action<WebViewEvent, string> report;
    private readonly List<nuint> handlers = [];
    private IntPtr window;
    private IntPtr webView;
    private GCHandle self;
    private WebViewMargins margins;
    private bool loadFailed;
    private string requested = string.Empty;
    private static volatile bool anyCreated;

    /// <summary>True once WebKit made a view in this process: from then on its exit handlers must not run.</summary>
    public static bool AnyCreated => anyCreated;

    public GtkWebViewWindow(GtkViewHost host, Action<WebViewEvent, string> report)
    {
        this.host = host;
        this.report = report;
    }

    public nuint XWindow => GdkWindow is var gdk and not 0 ? GtkNative.gdk_x11_window_get_xid(gdk) : 0;

    public bool IsShown => window != IntPtr.Zero && GtkNative.gtk_widget_get_visible(window) != 0;

    private IntPtr GdkWindow => window == IntPtr.Zero ? IntPtr.Zero : GtkNative.gtk_widget_get_window(window);

    public void Create()
    {
        // The toplevel list owns the window until gtk_widget_destroy; the window owns the web view.
        window = GtkNative.gtk_window_new(WindowToplevel);
        GtkNative.gtk_window_set_title(window, "Deradud web view");
        GtkNative.gtk_window_set_decorated(window, 0);
        GtkNative.gtk_window_set_type_hint(window, TypeHintUtility);
        GtkNative.gtk_window_set_skip_taskbar_hint(window, 1);
        GtkNative.gtk_window_set_skip_pager_hint(window, 1);
        anyCreated = true;
        webView = GtkNative.webkit_web_view_new();
        GtkNative.gtk_container_add(window, webView);
        GtkNative.gtk_widget_realize(window);
        self = GCHandle.Alloc(this);
        ConnectSignals(webView);
        host.Add(this);
        Place();
    }

    public void Load(string url)
    {
        if (webView != IntPtr.Zero)
        {
            requested = url;
            GtkNative.webkit_web_view_load_uri(webView, url);
        }
    }

    public void SetMargins(WebViewMargins value)
    {
        margins = value;
        Place();
    }

    public void SetVisible(bool visible)
    {
        if (window == IntPtr.Zero)
        {
            return;
        }

        if (visible)
        {
            Place();
            GtkNative.gtk_widget_show_all(window);
            host.KeepAboveGame(this);
        }
        else
        {
            GtkNative.gtk_widget_hide(window);
        }
    }

    /// <summary>Puts the window over the game window less the margins.</summary>
    public void Place()
    {
        if (window == IntPtr.Zero)
        {
            return;
        }

        var rect = margins.Inset(host.Rect);
        GtkNative.gtk_window_move(window, rect.X, rect.Y);
        GtkNative.gtk_window_resize(window, rect.Width, rect.Height);
    }

    /// <summary>Stops the load in progress (a page that takes too long).</summary>
    public void StopLoading()
    {
        if (webView != IntPtr.Zero)
        {
            GtkNative.webkit_web_view_stop_loading(webView);
        }
    }

    /// <summary>Lets the page's scripts open windows without a click, as a page the player clicks through would (tests).</summary>
    internal void AllowScriptsToOpenWindows()
    {
        if (webView != IntPtr.Zero)
        {
            GtkNative.webkit_settings_set_javascript_can_open_windows_automatically(GtkNative.webkit_web_view_get_settings(webView), 1);
        }
    }

    /// <summary>Ends the page's web process, as a crash would.</summary>
    public void TerminateWebProcess()
    {
        if (webView != IntPtr.Zero)
        {
            GtkNative.webkit_web_view_terminate_web_process(webView);
        }
    }

    /// <summary>The window's rectangle on screen while shown, for checks.</summary>
    public ScreenRect? ScreenGeometry()
    {
        var gdk = GdkWindow;
        if (gdk == IntPtr.Zero || !IsShown)
        {
            return null;
        }

        GtkNative.gdk_window_get_origin(gdk, out var x, out var y);
        return new ScreenRect(x, y, GtkNative.gdk_window_get_width(gdk), GtkNative.gdk_window_get_height(gdk));
    }

    public void Destroy()
    {
        if (window == IntPtr.Zero)
        {
            return;
        }

        host.Remove(this);
        // Disconnected first: destroying cancels the load, and nothing may call back into a freed handle.
        foreach (var handler in handlers)
        {
            GtkNative.g_signal_handler_disconnect(webView, handler);
        }

        GtkNative.gtk_widget_destroy(window);
        self.Free();
        window = IntPtr.Zero;
        webView = IntPtr.Zero;
    }

    private unsafe void ConnectSignals(IntPtr view)
    {
        var data = GCHandle.ToIntPtr(self);
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, void> loadChanged = &OnLoadChanged;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr, IntPtr, int> loadFailed = &OnLoadFailed;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, void> terminated = &OnWebProcessTerminated;
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int> decidePolicy = &OnDecidePolicy;
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr> create = &OnCreate;
        handlers.Add(GtkNative.g_signal_connect_data(view, "decide-policy", (IntPtr)decidePolicy, data, IntPtr.Zero, 0));
        handlers.Add(GtkNative.g_signal_connect_data(view, "create", (IntPtr)create, data, IntPtr.Zero, 0));
        handlers.Add(GtkNative.g_signal_connect_data(view, "load-changed", (IntPtr)loadChanged, data, IntPtr.Zero, 0));
        handlers.Add(GtkNative.g_signal_connect_data(view, "load-failed", (IntPtr)loadFailed, data, IntPtr.Zero, 0));
        handlers.Add(GtkNative.g_signal_connect_data(view, "web-process-terminated", (IntPtr)terminated, data, IntPtr.Zero, 0));
    }

    private void HandleLoadChanged(IntPtr view, int loadEvent)
    {
        var uri = Marshal.PtrToStringUTF8(GtkNative.webkit_web_view_get_uri(view)) ?? string.Empty;
        if (loadEvent == LoadStarted)
        {
            loadFailed = false;
            report(WebViewEvent.Started, uri);
        }
        else if (loadEvent == LoadFinished && !loadFailed)
        {
            ReportFinished(view, uri);
        }
    }

    // A 404 and blocked ports finish without load-failed: the status and the final address tell.
    private void ReportFinished(IntPtr view, string uri)
    {
        var resource = GtkNative.webkit_web_view_get_main_resource(view);
        var response = resource == IntPtr.Zero ? IntPtr.Zero : GtkNative.webkit_web_resource_get_response(resource);
        var status = response == IntPtr.Zero ? 0 : GtkNative.webkit_uri_response_get_status_code(response);
        if (uri == "about:blank")
        {
            report(WebViewEvent.Failed, $"the page was blocked (it ended on about:blank): {requested}");
        }
        else if (status >= 400)
        {
            report(WebViewEvent.Failed, $"HTTP status {status}: {uri}");
        }
        else
        {
            report(WebViewEvent.Loaded, uri);
        }
    }

    private void HandleLoadFailed(string uri, IntPtr error)
    {
        loadFailed = true;
        var (domain, code, message) = GtkNative.ReadError(error);
        // A load replaced by a newer one is not a failure of the page.
        if (domain != NetworkErrorDomain || code != NetworkErrorCancelled)
        {
            report(WebViewEvent.Failed, $"{message}: {uri}");
        }
    }

    private void HandleWebProcessTerminated(int reason)
    {
        loadFailed = true;
        var why = reason switch { 0 => "crashed", 1 => "exceeded its memory limit", _ => "was ended" };
        report(WebViewEvent.Failed, $"the page's web process {why}");
    }

    // True when the decision was taken here; false lets WebKit go on as it would.
    private bool HandleDecidePolicy(IntPtr view, IntPtr decision, int type)
    {
        if (type != PolicyNavigationAction && type != PolicyNewWindowAction)
        {
            return false;
        }

        var uri = RequestedUri(GtkNative.webkit_navigation_policy_decision_get_navigation_action(decision));
        if (type == PolicyNavigationAction)
        {
            // An empty frame stays in the page it belongs to.
            if (UrlPolicy.IsAllowed(uri, out var reason) || uri is "about:blank" or "about:srcdoc")
            {
                return false;
            }

            GtkNative.webkit_policy_decision_ignore(decision);
            report(WebViewEvent.Refused, $"Web view refused to follow the page to an address: {reason}.");
            return true;
        }

        GtkNative.webkit_policy_decision_ignore(decision);
        OpenInPlace(view, uri);
        return true;
    }

    // What would open in a new window: shown in this view when allowed, refused otherwise.
    private void OpenInPlace(IntPtr view, string uri)
    {
        if (UrlPolicy.IsAllowed(uri, out var reason))
        {
            GtkNative.webkit_web_view_load_uri(view, uri);
        }
        else
        {
            report(WebViewEvent.Refused, $"Web view refused a new window: {reason}.");
        }
    }

    private static string RequestedUri(IntPtr action)
    {
        var request = action == IntPtr.Zero ? IntPtr.Zero : GtkNative.webkit_navigation_action_get_request(action);
        return request == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(GtkNative.webkit_uri_request_get_uri(request)) ?? string.Empty;
    }

    private static GtkWebViewWindow Target(IntPtr data) => (GtkWebViewWindow)GCHandle.FromIntPtr(data).Target!;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLoadChanged(IntPtr view, int loadEvent, IntPtr data)
    {
        try
        {
            Target(data).HandleLoadChanged(view, loadEvent);
        }
        catch (Exception e)
        {
            Log.Error($"Web view load-changed handler failed: {e}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLoadFailed(IntPtr view, int loadEvent, IntPtr failingUri, IntPtr error, IntPtr data)
    {
        try
        {
            Target(data).HandleLoadFailed(Marshal.PtrToStringUTF8(failingUri) ?? string.Empty, error);
        }
        catch (Exception e)
        {
            Log.Error($"Web view load-failed handler failed: {e}");
        }

        return 1; // TRUE: WebKit shows no error page of its own, which would be a second load.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDecidePolicy(IntPtr view, IntPtr decision, int type, IntPtr data)
    {
        try
        {
            return Target(data).HandleDecidePolicy(view, decision, type) ? 1 : 0;
        }
        catch (Exception e)
        {
            Log.Error($"Web view decide-policy handler failed: {e}");
            GtkNative.webkit_policy_decision_ignore(decision);
            return 1; // nothing unchecked goes through
        }
    }

    // A script's window.open asks for a new view here, and never gets one.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr OnCreate(IntPtr view, IntPtr action, IntPtr data)
    {
        try
        {
            Target(data).OpenInPlace(view, RequestedUri(action));
        }
        catch (Exception e)
        {
            Log.Error($"Web view create handler failed: {e}");
        }

        return IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWebProcessTerminated(IntPtr view, int reason, IntPtr data)
    {
        try
        {
            Target(data).HandleWebProcessTerminated(reason);
        }
        catch (Exception e)
        {
            Log.Error($"Web view web-process-terminated handler failed: {e}");
        }
    }
}
