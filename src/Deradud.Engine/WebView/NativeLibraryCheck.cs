using System.Runtime.InteropServices;

namespace Deradud.Engine.WebView;

/// <summary>Checks that native libraries load before any binding touches them.</summary>
internal static class NativeLibraryCheck
{
    /// <summary>Loads each library in turn; on failure names the first that did not load.</summary>
    /// <remarks>Handles are kept for the life of the process: unloading WebKit crashes the process later.</remarks>
    public static bool TryLoadAll(IReadOnlyList<string> names, out string missing)
    {
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out _))
            {
                missing = name;
                return false;
            }
        }

        missing = string.Empty;
        return true;
    }
}
