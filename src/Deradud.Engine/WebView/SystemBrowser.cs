using System.ComponentModel;
using System.Diagnostics;

namespace Deradud.Engine.WebView;

/// <summary>Opens an allowed address in the user's default browser, outside the game.</summary>
internal sealed class SystemBrowser
{
    private readonly string command;

    public SystemBrowser(string command)
    {
        this.command = command;
    }

    public static SystemBrowser ForThisSystem { get; } = new(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open");

    /// <summary>Starts the opener with the address as its one argument; false when refused or it cannot start.</summary>
    public bool TryOpen(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"Not opening in the system browser: {reason}.");
            return false;
        }

        // The address goes in as one argument, never through a shell.
        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The system browser could not start ({command}): {e.Message}");
            return false;
        }
    }
}
