/*
 * Declares the native calls behind the web views and decodes GLib errors. GtkThread picks the GDK
 * backend and queues its idle callback here, GtkViewHost takes the display and error traps, and
 * GtkWebViewWindow builds, places, loads and destroys its widgets. Handles are bare pointers
 * without a managed owner, so callers test for zero and drop them after gtk_widget_destroy. Widget
 * and WebKit calls belong on the GTK thread; g_idle_add_full is how other threads reach it.
 */
using System.Runtime.InteropServices;

namespace Deradud.Engine.WebView;

/// <summary>GLib, GDK, GTK and WebKit entry points called directly rather than through the bindings.</summary>
/// <remarks>
/// The bindings' wrappers (GtkSharp 3.24.24.95) are not used for the views: a wrapper of a destroyed
/// window or web view later removes its toggle reference from freed memory when the collector finalises
/// it, and short-lived wrappers of long-lived objects end with two toggle references; either way GLib
/// aborts the process. The bindings keep GTK's initialisation and main loop; the views live on plain pointers.
/// </remarks>
internal static partial class GtkNative
{
    public const string GLib = "libglib-2.0.so.0";
    public const string GObject = "libgobject-2.0.so.0";
    public const string Gdk = "libgdk-3.so.0";
    public const string Gtk = "libgtk-3.so.0";
    /// <summary>
    /// This WebKit build links against GTK 3, so it must stay paired with the GTK and GDK names
    /// above: two GTK major versions cannot share a process.
    /// </summary>
    public const string WebKit = "libwebkit2gtk-4.0.so.37";
    public const string LibC = "libc";

    /// <summary>Ends the process at once: no exit handlers, no flushing of C streams.</summary>
    [LibraryImport(LibC)]
    public static partial void _exit(int status);

    /// <summary>
    /// The handler's signature must match the signal exactly, with data as its last argument. The
    /// returned id is what disconnecting needs later.
    /// </summary>
    [LibraryImport(GObject, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint g_signal_connect_data(IntPtr instance, string signal, IntPtr handler, IntPtr data, IntPtr destroyData, int flags);

    [LibraryImport(GObject)]
    public static partial void g_signal_handler_disconnect(IntPtr instance, nuint handlerId);

    /// <summary>
    /// Priority 0 is GLib's default priority, ahead of ordinary idle work. The source repeats until
    /// its function returns 0.
    /// </summary>
    [LibraryImport(GLib)]
    public static partial uint g_idle_add_full(int priority, IntPtr function, IntPtr data, IntPtr notify);

    /// <summary>
    /// GLib owns the returned string, so it must not be freed.
    /// </summary>
    [LibraryImport(GLib)]
    public static partial IntPtr g_quark_to_string(uint quark);

    /// <summary>
    /// Takes effect only before GTK opens its display, hence the call ahead of InitCheck.
    /// </summary>
    [LibraryImport(Gdk, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void gdk_set_allowed_backends(string backends);

    [LibraryImport(Gdk)]
    public static partial IntPtr gdk_display_get_default();

    [LibraryImport(Gdk)]
    public static partial IntPtr gdk_x11_display_get_xdisplay(IntPtr display);

    [LibraryImport(Gdk)]
    public static partial nuint gdk_x11_window_get_xid(IntPtr window);

    [LibraryImport(Gdk)]
    public static partial void gdk_x11_display_error_trap_push(IntPtr display);

    /// <summary>
    /// Must match one push. It does not wait for the X server: errors that arrive later from
    /// requests made inside the trap are still ignored.
    /// </summary>
    [LibraryImport(Gdk)]
    public static partial void gdk_x11_display_error_trap_pop_ignored(IntPtr display);

    [LibraryImport(Gtk)]
    public static partial IntPtr gtk_window_new(int type);

    [LibraryImport(Gtk, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void gtk_window_set_title(IntPtr window, string title);

    /// <summary>
    /// A gboolean is a 4-byte int, so flags here are passed as 0 or 1 instead of bool.
    /// </summary>
    [LibraryImport(Gtk)]
    public static partial void gtk_window_set_decorated(IntPtr window, int decorated);

    [LibraryImport(Gtk)]
    public static partial void gtk_window_set_type_hint(IntPtr window, int hint);

    [LibraryImport(Gtk)]
    public static partial void gtk_window_set_skip_taskbar_hint(IntPtr window, int skip);

    [LibraryImport(Gtk)]
    public static partial void gtk_window_set_skip_pager_hint(IntPtr window, int skip);

    [LibraryImport(Gtk)]
    public static partial void gtk_window_move(IntPtr window, int x, int y);

    [LibraryImport(Gtk)]
    public static partial void gtk_window_resize(IntPtr window, int width, int height);

    [LibraryImport(Gtk)]
    public static partial void gtk_container_add(IntPtr container, IntPtr widget);

    [LibraryImport(Gtk)]
    public static partial void gtk_widget_realize(IntPtr widget);

    [LibraryImport(Gtk)]
    public static partial void gtk_widget_show_all(IntPtr widget);

    [LibraryImport(Gtk)]
    public static partial void gtk_widget_hide(IntPtr widget);

    [LibraryImport(Gtk)]
    public static partial int gtk_widget_get_visible(IntPtr widget);

    [LibraryImport(Gtk)]
    public static partial void gtk_widget_destroy(IntPtr widget);

    /// <summary>
    /// Zero until the widget is realized, which is why Create realizes the window before its X id
    /// is needed.
    /// </summary>
    [LibraryImport(Gtk)]
    public static partial IntPtr gtk_widget_get_window(IntPtr widget);

    [LibraryImport(Gdk)]
    public static partial int gdk_window_get_origin(IntPtr window, out int x, out int y);

    [LibraryImport(Gdk)]
    public static partial int gdk_window_get_width(IntPtr window);

    [LibraryImport(Gdk)]
    public static partial int gdk_window_get_height(IntPtr window);

    /// <summary>
    /// Returns a floating reference that gtk_container_add takes over, so destroying the window
    /// releases the view too.
    /// </summary>
    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_web_view_new();

    [LibraryImport(WebKit, StringMarshalling = StringMarshalling.Utf8)]
    public static partial void webkit_web_view_load_uri(IntPtr webView, string uri);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_web_view_get_uri(IntPtr webView);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_web_view_get_main_resource(IntPtr webView);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_web_resource_get_response(IntPtr resource);

    /// <summary>
    /// Stays 0 for a response without an HTTP status; ReportFinished fails only 400 and above, so
    /// 404 fails and 0 passes.
    /// </summary>
    [LibraryImport(WebKit)]
    public static partial uint webkit_uri_response_get_status_code(IntPtr response);

    [LibraryImport(WebKit)]
    public static partial void webkit_web_view_terminate_web_process(IntPtr webView);

    [LibraryImport(WebKit)]
    public static partial void webkit_web_view_stop_loading(IntPtr webView);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_web_view_get_settings(IntPtr webView);

    [LibraryImport(WebKit)]
    public static partial void webkit_settings_set_javascript_can_open_windows_automatically(IntPtr settings, int enabled);

    /// <summary>
    /// Valid only for navigation and new-window decisions; HandleDecidePolicy checks the type first
    /// because a response decision is another class.
    /// </summary>
    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_navigation_policy_decision_get_navigation_action(IntPtr decision);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_navigation_action_get_request(IntPtr action);

    [LibraryImport(WebKit)]
    public static partial IntPtr webkit_uri_request_get_uri(IntPtr request);

    [LibraryImport(WebKit)]
    public static partial void webkit_policy_decision_ignore(IntPtr decision);

    /// <summary>Reads domain, code and message of a GError.</summary>
    public static (string Domain, int Code, string Message) ReadError(IntPtr error)
    {
        // The empty domain cannot match the cancelled-load test in HandleLoadFailed, so a missing
        // error is still reported as a failure.
        if (error == IntPtr.Zero)
        {
            return (string.Empty, 0, "unknown error");
        }

        // struct GError { GQuark domain; gint code; gchar *message; }
        var domain = Marshal.PtrToStringUTF8(g_quark_to_string((uint)Marshal.ReadInt32(error))) ?? string.Empty;
        // The quark fills bytes 0 to 3 and the code bytes 4 to 7, so the message pointer starts at
        // 8. WebKitNetworkError with code 302, for example, is dropped by HandleLoadFailed as a
        // cancelled load.
        var code = Marshal.ReadInt32(error, 4);
        // Copies the text into a managed string; the GError stays with its caller and is not freed
        // here.
        var message = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(error, 8)) ?? "unknown error";
        return (domain, code, message);
    }
}
