/*
 * Measures sound synthesis in two ways: each recipe alone, then the whole bank through
 * DeradudSoundBank.Generate. The first pass prints length, levels and median time per sound, can
 * write the samples as WAVE files, and adds up the medians. The second pass times complete bank
 * generations and prints their median and worst. Comparing the sum of medians with the bank's
 * median shows what generating in parallel gains over making the sounds in turn.
 */
using System.Diagnostics;
using Deradud.Content.Audio;
using Deradud.Engine.Audio;

namespace Deradud.Benchmarks;

/// <summary>Times the generation of every game sound and prints each one's length and levels.</summary>
/// <remarks>Arguments: [--runs N] [--wav FOLDER] (also writes the sounds as WAVE files for listening).</remarks>
public sealed class AudioSynthBenchmark : IBenchmark
{
    /// <summary>
    /// The effects come from the bank's own recipe table, so one added there is measured here
    /// without an edit; the ambient loop is appended because it's taken from DeradudSoundRecipes by
    /// itself.
    /// </summary>
    private static readonly (string Name, Func<float[]> Make)[] Sounds =
    [
        .. DeradudSoundBank.EffectRecipes.Select(pair => (pair.Key.ToString(), pair.Value)),
        (DeradudSoundBank.AmbientName, DeradudSoundRecipes.AmbientLoop),
    ];

    public string Name => "audio-synth";

    public string Description => "synthesis time and levels of every game sound; the bank as loaded at start-up";

    public int Run(string[] args)
    {
        var runs = int.Parse(Option(args, "--runs") ?? "10");
        var wavFolder = Option(args, "--wav");
        Console.WriteLine($"{"sound",-18} {"length s",9} {"peak dBFS",10} {"rms50 dBFS",11} {"median ms",10}");
        var total = 0.0;
        foreach (var (name, make) in Sounds)
        {
            // The result is discarded; the call only keeps first-use costs out of times.
            make(); // warm-up: JIT and caches
            var times = new double[runs];
            float[] samples = [];
            for (var r = 0; r < runs; r++)
            {
                var watch = Stopwatch.StartNew();
                samples = make();
                times[r] = watch.Elapsed.TotalMilliseconds;
            }

            Array.Sort(times);
            var median = times[runs / 2];
            // The sum uses medians, so one slow run of a sound doesn't distort the total.
            total += median;
            Console.WriteLine($"{name,-18} {samples.Length / (double)Synth.SampleRate,9:F3} " +
                $"{SoundLevel.ToDecibels(SoundLevel.Peak(samples)),10:F2} {SoundLevel.ToDecibels(SoundLevel.MaxWindowRms(samples)),11:F2} {median,10:F2}");
            if (wavFolder is not null)
            {
                // CreateDirectory does nothing if the folder already exists, so calling it for
                // each sound is harmless.
                Directory.CreateDirectory(wavFolder);
                File.WriteAllBytes(Path.Combine(wavFolder, name + ".wav"), WavEncoder.Encode(samples, Synth.SampleRate, 1));
            }
        }

        Console.WriteLine($"all sounds, sum of medians: {total:F1} ms over {runs} runs each");
        // No warm-up call precedes this loop, but the recipes have already run above, so their
        // code is compiled by now.
        var bank = new double[runs];
        for (var r = 0; r < runs; r++)
        {
            var watch = Stopwatch.StartNew();
            DeradudSoundBank.Generate();
            bank[r] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(bank);
        // The array is sorted ascending, so its last element is the slowest generation.
        Console.WriteLine($"sound bank as loaded (parallel, {Environment.ProcessorCount} cores): median {bank[runs / 2]:F1} ms, worst {bank[^1]:F1} ms");
        return 0;
    }

    /// <summary>
    /// Looks for an exact, case-sensitive match and returns the next argument; null means the
    /// option is absent or has no value after it.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
