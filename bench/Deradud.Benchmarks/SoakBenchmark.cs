/*
 * Repeats whole contests in one process to find memory, objects or files that keep growing. Run
 * prepares a temporary data folder, the platform settings and an error log sink, then picks either
 * a GL window or a headless host. Both ways end in Soak, which drives the contests through
 * SoakRun, prints resource levels as they go and turns the final report into an exit code. The
 * platform state is static, so it is set before a host is created.
 */
using System.Globalization;
using Deradud.Engine;
using Deradud.Engine.Social;
using Deradud.Engine.WebView;
using Deradud.Managers;
using Deradud.Tests.Livery;
using Deradud.Tests.Reliability;
using Deradud.Tests.ui;

namespace Deradud.Benchmarks;

/// <summary>Plays the whole contest many times in one process and prints what the game holds after each.</summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";

    public string Description => "soak [contests=1000] [--every N] [--gl] [--fds]: whole contests back to back; memory, objects, textures, files, routines";

    public int Run(string[] args)
    {
        // The count is read only when the first argument is not an option, so "--gl" alone still
        // plays 1000 contests.
        var contests = args.Length > 0 && !args[0].StartsWith('-') ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        // Prints about twenty levels by default: 1000 contests give every 50th. Below 20 contests
        // the division yields 0, which is raised to 1 because it serves as a divisor in Soak.
        var every = OptionValue(args, "--every") ?? Math.Max(1, contests / 20);
        var drawn = args.Contains("--gl");
        var listFiles = args.Contains("--fds");
        var dataDir = Directory.CreateTempSubdirectory("deradud-soak").FullName;
        Console.WriteLine($"soak: {contests} contests {(drawn ? "drawn on a GL context" : "headless")}, data folder {dataDir}");
        Platform.PersistentDataPath = dataDir;
        Platform.IsDevelopmentBuild = false;
        LocalSocialSdk.Current = new LocalSocialSdk();
        using var errors = new ErrorLogSink();
        int status;
        if (drawn)
        {
            // The survey page goes to a recording surface: a real page needs a network; the web view has its own benchmark.
            WebViewComponent.SurfaceFactory = () => new RecordingWebViewSurface();
            using var gl = new GlThread(540, 960, "Deradud soak");
            status = gl.Invoke(() =>
            {
                using var host = new RigHost();
                return Soak(new Frames(host, host.Script, host.Step), contests, every, errors, cycleDecals: false, listFiles);
            });
        }
        else
        {
            using var host = new HeadlessHost();
            status = Soak(new Frames(host), contests, every, errors, cycleDecals: true, listFiles);
        }

        GameManager.ResetInstance();
        Directory.Delete(dataDir, recursive: true);
        return status;
    }

    private static int Soak(Frames frames, int contests, int every, ErrorLogSink errors, bool cycleDecals, bool listFiles)
    {
        // No file count is negative, so the first contest lists its open files when listing is on;
        // later ones do so only when the count changes.
        var lastFiles = -1;
        ContestPlayer.Install(frames.Host);
        var player = new ContestPlayer(frames) { Editor = new EditorVisit { CycleDecals = cycleDecals } };
        var report = SoakRun.Run(frames, player, contests, afterEach: (i, level) =>
        {
            // The first contest is printed as well, as a level to compare the later ones with.
            if (i == 1 || i % every == 0)
            {
                Console.WriteLine($"after contest {i,5}: {level}");
            }

            if (listFiles && level.OpenFiles != lastFiles)
            {
                Console.WriteLine($"open files after contest {i}: {string.Join(", ", ResourceLevel.OpenFileTargets().Order())}");
                lastFiles = level.OpenFiles;
            }
        });

        foreach (var line in report.Summary())
        {
            Console.WriteLine(line);
        }

        var problems = report.Problems();
        // Prints at most ten problems, but any problem at all makes the result 1.
        Console.WriteLine(problems.Count == 0 ? "no growth" : "GROWTH:\n  " + string.Join("\n  ", problems.Take(10)));
        Console.WriteLine($"error lines in the log: {errors.Count}{(errors.Count > 0 ? " — first: " + errors.First[0] : "")}");
        // A logged error fails the soak even when nothing has grown.
        return problems.Count == 0 && errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Null means the option is absent or has no value after it, which lets the caller supply its
    /// default; a value that is not an integer throws.
    /// </summary>
    private static int? OptionValue(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : null;
    }
}
