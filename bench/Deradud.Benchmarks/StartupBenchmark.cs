/*
 * Starts the game as a child process several times and measures how long it takes until its
 * standard output reports the main scene. Each run gets a new data folder, and the child is killed
 * as soon as the line is seen. A run that ends without the line stops the benchmark with 1;
 * otherwise the median is printed.
 */
using System.Diagnostics;

namespace Deradud.Benchmarks;

/// <summary>Time from starting the game's process to the loaded main scene, median of several runs (needs a display).</summary>
public sealed class StartupBenchmark : IBenchmark
{
    /// <summary>
    /// Must match the game's log text exactly, including case; otherwise no run is ever seen as
    /// loaded.
    /// </summary>
    private const string Loaded = "[Deradud] New scene loaded successfully!";

    public string Name => "startup";

    public string Description => "process start to loaded Main, median of 5 (run under xvfb-run -a; target <= 0.8 s)";

    public int Run(string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Deradud.dll");
        var runs = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            // A fresh folder keeps data saved by one run from changing the start of the next.
            var dataDir = Directory.CreateTempSubdirectory("deradud-startup").FullName;
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { dll, "--development", "--data-dir", dataDir, "--frames", "600" })
            {
                info.ArgumentList.Add(arg);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            // The error output is read and dropped, since a full pipe would block the game.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string? line;
            double? seconds = null;
            // A null line means the output has closed, so seconds stays null and the run counts as
            // failed.
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (line.Contains(Loaded, StringComparison.Ordinal))
                {
                    seconds = clock.Elapsed.TotalSeconds;
                    break;
                }
            }

            process.Kill(entireProcessTree: true);
            // Waits for the killed game to end before its data folder is deleted.
            process.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
            if (seconds is null)
            {
                Console.Error.WriteLine("the game exited before loading the main scene (is there a display?)");
                return 1;
            }

            times.Add(seconds.Value);
            Console.WriteLine($"run {i + 1}: {seconds:F3} s");
        }

        times.Sort();
        Console.WriteLine($"startup to loaded Main: median {times[times.Count / 2]:F3} s over {runs} runs");
        return 0;
    }
}
