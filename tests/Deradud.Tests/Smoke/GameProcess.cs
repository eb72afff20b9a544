/*
 * Starts Deradud.dll from the test output folder through the dotnet host, waits for it to exit,
 * and returns its exit code and output. A missing display or a timeout fails the calling test.
 */
using System.Diagnostics;
using Deradud.Engine;

namespace Deradud.Tests.Smoke;

/// <summary>Runs the built game executable as a separate process, the way a player starts it.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Assert.Fail(DisplayProbe.NoDisplayMessage);
        }

        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Deradud.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        // Both pipes are read while the game runs; a full pipe would otherwise block it and look
        // like a hang.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s");
        }

        // Standard error follows all of standard output, so the text does not show their order in
        // time.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
