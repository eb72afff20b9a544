using System.Reflection;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Rendering;

/// <summary>
/// Loads the text shaper's own HarfBuzz so that it calls only itself. The process also holds the system's HarfBuzz
/// (the web view brings it, and GTK modules put it in the global symbol scope); without deep binding the shaper's
/// internal calls land in that other copy, whose structures differ, and the process crashes inside hb_font_create.
/// </summary>
internal static partial class HarfBuzzLoading
{
    private const string Library = "libHarfBuzzSharp";
    private const int RtldNow = 0x2;
    private const int RtldDeepBind = 0x8;
    private static readonly Lock Gate = new();
    private static bool installed;

    /// <summary>Takes over the loading of the shaper's library; call before its first use.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed || !OperatingSystem.IsLinux())
            {
                return;
            }

            installed = true;
            try
            {
                NativeLibrary.SetDllImportResolver(typeof(HarfBuzzSharp.Blob).Assembly, Resolve);
            }
            catch (InvalidOperationException)
            {
                // a resolver is already set for the assembly: leave loading to it
            }
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var path in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-" + arch, "native", Library + ".so"),
            Path.Combine(AppContext.BaseDirectory, Library + ".so"),
        })
        {
            if (File.Exists(path) && DlOpen(path, RtldNow | RtldDeepBind) is var handle && handle != IntPtr.Zero)
            {
                return handle;
            }
        }

        return IntPtr.Zero; // the runtime's own search
    }

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr DlOpen(string file, int mode);
}
