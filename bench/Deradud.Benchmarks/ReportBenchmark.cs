using System.Diagnostics;
using Deradud.Report;
using Deradud.Report.Input;
using Deradud.Report.Tests;

namespace Deradud.Benchmarks;

/// <summary>The contest report over a generated study of one million events in 50,000 sessions.</summary>
public sealed class ReportBenchmark : IBenchmark
{
    public string Name => "report";

    public string Description => "contest report over 1,000,000 events in 50,000 sessions (target <= 2 s); [--keep DIR] [--sessions N]";

    public int Run(string[] args)
    {
        var keep = Option(args, "--keep");
        var sessions = Option(args, "--sessions") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 50_000;
        var root = keep ?? Path.Combine(Path.GetTempPath(), "deradud-report-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }

            var made = Stopwatch.StartNew();
            var study = new StudyGenerator(21) { Sessions = sessions, SessionsPerPlayer = 25, FinishedShare = 0.97 }.Write(root);
            Console.WriteLine($"study: {study.Events.Count:N0} events, {sessions:N0} sessions, {study.Files.Count:N0} files in {root} " +
                $"(written in {made.Elapsed.TotalSeconds:F1} s)");

            ReportCommand.Build([root]); // warm-up: JIT and the native library
            var times = new List<double>();
            for (var run = 0; run < 5; run++)
            {
                var start = Stopwatch.GetTimestamp();
                var report = ReportCommand.Build([root]);
                times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
                if (report.Summary.Events + report.Summary.Duplicates < study.Events.Count)
                {
                    Console.WriteLine($"the report counted {report.Summary.Events:N0} events of {study.Events.Count:N0}");
                    return 1;
                }
            }

            times.Sort();
            Stages(root);
            Console.WriteLine($"report (read, load, every query): median {times[2]:F3} s, best {times[0]:F3} s, worst {times[^1]:F3} s " +
                $"over 5 runs on {Environment.ProcessorCount} cores (target <= 2 s)");
            return times[2] <= 2.0 ? 0 : 1;
        }
        finally
        {
            if (keep is null && Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>One more run taken apart: finding the files, reading them into the database, the queries.</summary>
    private static void Stages(string root)
    {
        var start = Stopwatch.GetTimestamp();
        var tally = new BadInputTally();
        var files = AnalyticsInputs.Find([root], tally);
        var found = Stopwatch.GetElapsedTime(start);
        using var store = new EventStore();
        store.Load(files, tally);
        var loaded = Stopwatch.GetElapsedTime(start);
        ReportQueries.Run(store, files.Count, 0, tally, ReportCommand.HtmlUnfinishedShown);
        var queried = Stopwatch.GetElapsedTime(start);
        Console.WriteLine($"one run taken apart: find files {found.TotalSeconds:F3} s, read and load {(loaded - found).TotalSeconds:F3} s, " +
            $"queries {(queried - loaded).TotalSeconds:F3} s");
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
