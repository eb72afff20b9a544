using System.Diagnostics;

namespace Deradud.Benchmarks.Perf;

/// <summary>Runs a program and times it from the start of the process to a line of its output.</summary>
internal static class ChildProcess
{
    /// <summary>Seconds from starting the process to the first output line containing <paramref name="line"/>; null if it never came.</summary>
    public static double? SecondsToLine(string program, IEnumerable<string> arguments, string line, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var found = new TaskCompletionSource<double>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(line, StringComparison.Ordinal) == true)
            {
                found.TrySetResult(clock.Elapsed.TotalSeconds);
            }
        };
        process.BeginOutputReadLine();
        double? seconds = found.Task.Wait(timeout) ? found.Task.Result : null;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        return seconds;
    }

    /// <summary>The median of several runs; null when any run failed.</summary>
    public static double? Median(int runs, Func<double?> run)
    {
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            if (run() is not { } seconds)
            {
                return null;
            }

            times.Add(seconds);
        }

        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>Runs a command to its end; its exit code and output.</summary>
    public static (int Code, string Output) Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }
}
