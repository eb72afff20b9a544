using System.Diagnostics;

namespace Deradud.EndToEnd.Harness;

/// <summary>Runs the command-line tools the test drives the desktop with, each to completion within a timeout.</summary>
internal static class ExternalTool
{
    private static readonly string[] Required = ["Xvfb", "xdotool", "pulseaudio", "pactl", "parec", "import", "identify", "convert", "pngcheck"];

    /// <summary>Fails naming every tool missing from PATH (CI installs them: see .ci/run).</summary>
    public static void RequireAll()
    {
        var missing = Required.Where(tool => Find(tool) is null).ToList();
        Assert.True(missing.Count == 0, $"missing tools: {string.Join(", ", missing)} (Debian: apt-get install xvfb xdotool pulseaudio pulseaudio-utils imagemagick pngcheck)");
    }

    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs a tool and returns its exit code and output; a tool that overruns is killed and fails the test.</summary>
    public static (int ExitCode, string Output, string Error) Run(string tool, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var info = StartInfo(tool, args, environment);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{tool} {string.Join(' ', info.ArgumentList)} did not finish within {timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    public static ProcessStartInfo StartInfo(string tool, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return info;
    }

    /// <summary>Stops a process this test started, by its own id, and waits for it.</summary>
    public static void Stop(Process? process)
    {
        if (process is null)
        {
            return;
        }

        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It was never started or has already been reaped.
        }
    }
}
