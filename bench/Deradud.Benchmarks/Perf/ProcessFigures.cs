/*
 * Measures the game from outside by launching it as child processes and handing PerfRow figures,
 * or a note on failure, to the caller's table. IdleEditor waits for the editor's load message on
 * standard output, then reads the process's CPU time before and after a sleep. Start times a bare
 * window first, because its median is the anchor for both game rows, then the built game and the
 * one Publish supplies. Each game launch gets its own temporary data folder, deleted when the
 * launch is over. CPU time is read from /proc, so the idle figure needs Linux.
 */
using System.Diagnostics;
using System.Globalization;
using Deradud.Engine;

namespace Deradud.Benchmarks.Perf;

/// <summary>The figures measured on the game's own process: the idle editor's CPU, and start-up against a bare window.</summary>
internal static class ProcessFigures
{
    /// <summary>
    /// Matched as a substring of a line the game prints: if the game's wording changes, IdleEditor
    /// waits out the whole timeout and leaves only a note.
    /// </summary>
    private const string Loaded = "[Deradud] New scene loaded successfully!";
    private const int StartRuns = 5;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Deradud.dll");

    private static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Deradud.Benchmarks.dll");

    /// <summary>CPU time of the still editor over 15 s, against one core over the same time.</summary>
    public static void IdleEditor(PerfTable table, double seconds = 15)
    {
        var dataDir = Directory.CreateTempSubdirectory("deradud-idle").FullName;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { GameDll, "--development", "--scene", "Vehicle", "--data-dir", dataDir, "--frames", "1000000" })
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info)!;
        // Both redirected pipes have to be drained, or the child blocks once a pipe's buffer is
        // full; the empty handler discards the error text.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var loaded = new ManualResetEventSlim();
        // Attached before reading begins, so an early load message isn't missed. Data is null when
        // the stream ends, hence the comparison with true.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(Loaded, StringComparison.Ordinal) == true)
            {
                loaded.Set();
            }
        };
        process.BeginOutputReadLine();
        try
        {
            if (!loaded.Wait(Timeout))
            {
                table.Note("idle editor: the editor never loaded (is there a display?)");
                return;
            }

            Thread.Sleep(3000); // the camera's glide and the panels settle
            // Only the difference counts, which leaves out the CPU spent on loading. With the 0.10
            // target, a 15 s window allows 1.5 s of CPU.
            var before = CpuSeconds(process.Id);
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var cpu = CpuSeconds(process.Id) - before;
            table.Add(new PerfRow($"idle editor, CPU over {seconds:0} s", cpu, "s", "one core over the same time", seconds, 0.10));
        }
        finally
        {
            // Runs after the early return too. The process must be gone before its data folder is
            // deleted, or it could still be writing there.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Process start to the first presented frame, for the build and the published game, against a bare Raylib window.</summary>
    public static void Start(PerfTable table, string? publishDir)
    {
        var bare = ChildProcess.Median(StartRuns, () => ChildProcess.SecondsToLine("dotnet", [BenchDll, "bare-window"], BareWindowBenchmark.Presented, Timeout));
        if (bare is null)
        {
            table.Note("start: the bare window never presented a frame (is there a display?)");
            return;
        }

        // A build that yields no time adds no row, and the published game is still tried. Against
        // a bare window of 0.4 s, the 3.5 target allows 1.4 s.
        var build = GameStart("dotnet", [GameDll]);
        if (build is { } b)
        {
            table.Add(new PerfRow("start to first frame, dotnet build", b, "s", "bare Raylib window's first frame", bare.Value, 3.5));
        }

        var published = Publish(table, publishDir);
        if (published is not null && GameStart(Path.Combine(published, "Deradud"), []) is { } p)
        {
            table.Add(new PerfRow("start to first frame, published (R2R)", p, "s", "bare Raylib window's first frame", bare.Value, 3.5));
        }
    }

    /// <summary>
    /// The first arguments are those that precede the game's own: the DLL path when dotnet is the
    /// program, none for the published executable. The folder is created inside the lambda, so no
    /// launch finds files left by another.
    /// </summary>
    private static double? GameStart(string program, string[] first) => ChildProcess.Median(StartRuns, () =>
    {
        var dataDir = Directory.CreateTempSubdirectory("deradud-start").FullName;
        try
        {
            return ChildProcess.SecondsToLine(program, [.. first, "--development", "--data-dir", dataDir, "--frames", "600"], WindowHost.FirstFrameMessage, Timeout);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    });

    // The README's publish profile, made once into a temporary folder unless a folder is given.
    private static string? Publish(PerfTable table, string? publishDir)
    {
        var dir = publishDir ?? Path.Combine(Path.GetTempPath(), "deradud-publish");
        var root = AppContext.BaseDirectory;
        // Climbs one folder per turn until the solution file is found; above the filesystem root
        // GetDirectoryName returns null, which ends the loop.
        while (root is not null && !File.Exists(Path.Combine(root, "Deradud.sln")))
        {
            root = Path.GetDirectoryName(root.TrimEnd('/'));
        }

        // A folder published from older sources (another checkout, an earlier commit) would time someone else's game.
        var game = typeof(Deradud.Livery.LiveryRecolor).Assembly.Location;
        var published = Path.Combine(dir, "Deradud.dll");
        // A folder given by the caller is reused whatever its age, the temporary one only if its
        // DLL is at least as new as the game assembly loaded here. A missing DLL reports a date in
        // 1601 and so counts as old.
        if (File.Exists(Path.Combine(dir, "Deradud")) && (publishDir is not null || File.GetLastWriteTimeUtc(published) >= File.GetLastWriteTimeUtc(game)))
        {
            return dir;
        }

        if (root is null)
        {
            table.Note("start, published: no repository found to publish from; pass --publish DIR");
            return null;
        }

        Console.WriteLine($"publishing the game into {dir} ...");
        var (code, output) = ChildProcess.Run("dotnet", "publish", Path.Combine(root, "src", "Deradud"), "-c", "Release", "-r", "linux-x64", "--self-contained", "-p:PublishReadyToRun=true", "-o", dir);
        if (code != 0)
        {
            table.Note($"start, published: dotnet publish failed:\n{output}");
            return null;
        }

        return dir;
    }

    // utime + stime of /proc/<pid>/stat, with the children's threads (the process is one .NET runtime).
    private static double CpuSeconds(int pid)
    {
        // The process name, in parentheses, may itself contain spaces or parentheses, so splitting
        // starts after the last one. Index 0 is then the file's third field, which puts utime
        // (14th) and stime (15th) at 11 and 12.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        // Counts 100 clock ticks to the second, so 150 ticks give 1.5 s.
        return ticks / 100.0;
    }
}
