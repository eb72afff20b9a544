/*
 * Runs the mutation fuzzer over three input readers in turn and prints a report for each. The exit
 * code is 0 only if every target that ran came back clean.
 */
using System.Globalization;
using Deradud.Tests.Reliability.Fuzz;

namespace Deradud.Benchmarks;

/// <summary>The readers of outside input under the seeded mutation fuzzer, a million inputs each.</summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public string Name => "fuzz";

    public string Description => "PNG decoder, settings reader, option parser on mutated input: [inputs] [seed] [png|settings|options]";

    public int Run(string[] args)
    {
        var inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        FuzzTarget[] targets = [new PngFuzzTarget(), new SettingsFuzzTarget(), new OptionsFuzzTarget()];
        var clean = true;
        // With fewer than three arguments all targets run; a third one must equal a target's name
        // exactly.
        foreach (var target in targets.Where(t => args.Length < 3 || t.Name == args[2]))
        {
            var report = Fuzzer.Run(target, inputs, seed, TimeSpan.FromSeconds(1), Path.Combine(Path.GetTempPath(), "deradud-fuzz-failures"));
            Console.WriteLine(report);
            // Accumulating with &= lets the remaining targets run after one has failed.
            clean &= report.Clean;
        }

        return clean ? 0 : 1;
    }
}
