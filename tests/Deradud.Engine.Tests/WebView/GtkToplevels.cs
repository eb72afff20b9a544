using System.Runtime.InteropServices;

namespace Deradud.Engine.Tests.WebView;

/// <summary>The titles of GTK's top-level windows, read on the GTK thread.</summary>
internal static partial class GtkToplevels
{
    public const string ViewTitle = "Deradud web view";

    public static int CountViews() => Titles().Count(title => title == ViewTitle);

    /// <summary>Every top-level window of the process, whatever made it.</summary>
    public static int CountAll() => Titles().Count;

    private static List<string> Titles()
    {
        var titles = new List<string>();
        var list = gtk_window_list_toplevels();
        for (var node = list; node != IntPtr.Zero; node = Marshal.ReadIntPtr(node, IntPtr.Size))
        {
            // struct GList { gpointer data; GList *next; GList *prev; }
            titles.Add(Marshal.PtrToStringUTF8(gtk_window_get_title(Marshal.ReadIntPtr(node))) ?? string.Empty);
        }

        g_list_free(list);
        return titles;
    }

    [LibraryImport("libgtk-3.so.0")]
    private static partial IntPtr gtk_window_list_toplevels();

    [LibraryImport("libgtk-3.so.0")]
    private static partial IntPtr gtk_window_get_title(IntPtr window);

    [LibraryImport("libglib-2.0.so.0")]
    private static partial void g_list_free(IntPtr list);
}
