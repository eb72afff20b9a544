/*
 * Generates an analytics study on disk and times the contest report over it, returning 1 when the
 * report loses events or its median exceeds two seconds. Run owns the study folder and hands it to
 * Time, which warms up, takes five in-process runs and checks their counts. Time then calls Stages
 * for a breakdown of one more run and Command for the cost of the report as a separate process.
 * Those last two only add printed figures and do not affect the exit code.
 */
using System.Diagnostics;
using Deradud.Report;
using Deradud.Report.Input;
using Deradud.Report.Tests;

namespace Deradud.Benchmarks;

/// <summary>The contest report over a generated study of about a million events in 50,000 runs.</summary>
public sealed class ReportBenchmark : IBenchmark
{
    public string Name => "report";

    public string Description => "contest report over ~1,000,000 events in 50,000 runs (target <= 2 s); [--keep DIR] [--sessions N]";

    public int Run(string[] args)
    {
        var keep = Option(args, "--keep");
        var sessions = Option(args, "--sessions") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 50_000;
        // The random suffix keeps simultaneous runs out of each other's temporary folder.
        var root = keep ?? Path.Combine(Path.GetTempPath(), "deradud-report-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With --keep, an existing folder is emptied too, so no files of an earlier study are
            // counted. Anything already in DIR is lost.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }

            var made = Stopwatch.StartNew();
            var study = new StudyGenerator(21) { Sessions = sessions, SessionsPerPlayer = 25, FinishedShare = 0.93, PlayAgainShare = 0.05 }.Write(root);
            Console.WriteLine($"study: {study.Events.Count:N0} events, {sessions:N0} runs, {study.Files.Count:N0} files in {root} " +
                $"(written in {made.Elapsed.TotalSeconds:F1} s)");
            return Time(root, study.Events.Count);
        }
        finally
        {
            // Runs on failure as well, and removes only the temporary folder; a folder named with
            // --keep stays for inspection.
            if (keep is null && Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static int Time(string root, long events)
    {
        ReportCommand.Build([root]); // warm-up: JIT and the native library
        var times = new List<double>();
        for (var run = 0; run < 5; run++)
        {
            var start = Stopwatch.GetTimestamp();
            var report = ReportCommand.Build([root]);
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            // Duplicates are counted apart from events, so the sum must reach the number
            // generated. With 1,000,000 written, 990,000 events and 10,000 duplicates pass, while
            // 989,999 and 10,000 stop the benchmark.
            if (report.Summary.Events + report.Summary.Duplicates < events)
            {
                Console.WriteLine($"the report counted {report.Summary.Events:N0} events of {events:N0}");
                return 1;
            }
        }

        times.Sort();
        Stages(root);
        var command = Command(root);
        Console.WriteLine($"report (read, load, every query): median {times[2]:F3} s, best {times[0]:F3} s, worst {times[^1]:F3} s " +
            $"over 5 runs on {Environment.ProcessorCount} cores (target <= 2 s)");
        Console.WriteLine($"the whole command, a new process each time (start-up, JIT, terminal output): median {command:F3} s");
        // Index 2 is the middle of the five sorted times, so one slow run does not fail the
        // target.
        return times[2] <= 2.0 ? 0 : 1;
    }

    /// <summary>One more run taken apart: finding the files, reading them into the database, each table, the queries.</summary>
    private static void Stages(string root)
    {
        // One clock runs through all the stages, and the printed figures are differences between
        // its marks: found at 0.2 s and loaded at 1.1 s means 0.9 s for loading.
        var start = Stopwatch.GetTimestamp();
        var tally = new BadInputTally();
        var files = AnalyticsInputs.Find([root], tally);
        var found = Stopwatch.GetElapsedTime(start);
        using var store = new EventStore();
        store.Load(files, tally);
        var loaded = Stopwatch.GetElapsedTime(start);
        var tables = new List<string>();
        // Only the script's CREATE TABLE statements are run, one at a time, to time each. The
        // split needs every statement to end in a semicolon and a line feed, and the label is the
        // first word after "CREATE TABLE ".
        foreach (var statement in SqlScripts.Read(SqlScripts.Contest).Split(";\n").Where(s => s.Contains("CREATE TABLE", StringComparison.Ordinal)))
        {
            var began = Stopwatch.GetTimestamp();
            store.Execute(statement);
            tables.Add($"{statement.Split("CREATE TABLE ")[1].Split(' ')[0]} {Stopwatch.GetElapsedTime(began).TotalSeconds:F3} s");
        }

        var made = Stopwatch.GetElapsedTime(start);
        // This makes the tables a second time before querying, so the last printed figure includes
        // that work as well as the queries.
        ReportQueries.Run(store, files.Count, 0, tally, ReportCommand.HtmlUnfinishedShown);
        var queried = Stopwatch.GetElapsedTime(start);
        Console.WriteLine($"one run taken apart: find files {found.TotalSeconds:F3} s, read and load {(loaded - found).TotalSeconds:F3} s, " +
            $"tables {(made - loaded).TotalSeconds:F3} s ({string.Join(", ", tables)}), tables again and queries {(queried - made).TotalSeconds:F3} s");
    }

    /// <summary>The median of three runs of the report program itself over the study.</summary>
    private static double Command(string root)
    {
        var program = typeof(ReportCommand).Assembly.Location;
        var times = new List<double>();
        for (var run = 0; run < 3; run++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, ArgumentList = { program, root } };
            var began = Stopwatch.GetTimestamp();
            using var process = Process.Start(start)!;
            // Output is drained before waiting, because a child that fills the pipe would block
            // and never exit.
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            times.Add(Stopwatch.GetElapsedTime(began).TotalSeconds);
        }

        times.Sort();
        return times[1];
    }

    /// <summary>
    /// Returns the argument after the first occurrence of name, or null when the name is absent or
    /// comes last, so a trailing "--keep" counts as not given.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
