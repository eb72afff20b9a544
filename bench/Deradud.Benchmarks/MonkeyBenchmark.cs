/*
 * Plays a range of consecutive seeds one after another, each with its own game state, log sink and
 * headless host. Monkey sends the input and returns the first broken rule, or null when none
 * broke. The exit code is 1 if any seed failed, so a script can act on it.
 */
using System.Diagnostics;
using System.Globalization;
using Deradud.Engine;
using Deradud.Engine.Social;
using Deradud.Managers;
using Deradud.Tests.Reliability;

namespace Deradud.Benchmarks;

/// <summary>The editor's monkey test over many seeds, each on a fresh game: frames per second and the first broken rule.</summary>
public sealed class MonkeyBenchmark : IBenchmark
{
    public string Name => "monkey";

    public string Description => "monkey [frames=20000] [first seed=1] [seeds=1]: seeded random input on the editor, rules checked every frame";

    public int Run(string[] args)
    {
        var frameCount = Arg(args, 0, 20_000);
        var first = Arg(args, 1, 1);
        var seeds = Arg(args, 2, 1);
        var dataDir = Directory.CreateTempSubdirectory("deradud-monkey").FullName;
        Platform.PersistentDataPath = dataDir;
        Platform.IsDevelopmentBuild = true;
        var failures = 0;
        for (var seed = first; seed < first + seeds; seed++)
        {
            // The game manager and the social SDK are static state that would otherwise carry over
            // from the previous seed, so both are replaced before the host is built.
            GameManager.ResetInstance();
            LocalSocialSdk.Current = new LocalSocialSdk();
            using var errors = new ErrorLogSink();
            using var host = new HeadlessHost();
            var frames = new Frames(host);
            Monkey.BootIntoEditor(frames);
            var monkey = new Monkey(frames, seed, errors);
            // Started after the boot into the editor, so the frame rate covers only the monkey's
            // own run.
            var clock = Stopwatch.StartNew();
            var broken = monkey.Run(frameCount);
            Console.WriteLine($"seed {seed}: {monkey.Frame} frames, {monkey.Frame / clock.Elapsed.TotalSeconds:F0} frames per second, " +
                $"{monkey.Seen.Bakes} bakes{(broken is null ? "" : " — BROKEN: " + broken)}");
            failures += broken is null ? 0 : 1;
        }

        Directory.Delete(dataDir, recursive: true);
        Console.WriteLine($"{seeds - failures} of {seeds} seeds kept every rule");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Arguments are positional: "monkey 500 7" plays 500 frames of seed 7, and the missing third
    /// falls back to one seed.
    /// </summary>
    private static int Arg(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
}
