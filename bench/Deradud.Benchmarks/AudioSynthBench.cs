/*
 * Synthesises a fixed table of sounds one after another and prints a row for each, with its
 * length, peak, loudest-window RMS and median synthesis time. Run calls each recipe once untimed,
 * then times the repeated calls and measures the levels on the samples of the last one. Given a
 * folder, it also encodes those same samples to a WAVE file. Option supplies both settings from
 * the raw arguments.
 */
using System.Diagnostics;
using Deradud.Content.Audio;
using Deradud.Engine.Audio;

namespace Deradud.Benchmarks;

/// <summary>Times the generation of every game sound and prints each one's length and levels.</summary>
/// <remarks>Usage: audio-synth [--runs N] [--wav FOLDER] (writes the sounds as WAVE files for listening).</remarks>
internal static class AudioSynthBench
{
    /// <summary>
    /// Each name is both the label of the printed row and the file name of the WAVE output, so
    /// names must be unique and valid in a path.
    /// </summary>
    private static readonly (string Name, Func<float[]> Make)[] Sounds =
    [
        ("GenericButton", DeradudSoundRecipes.GenericButton),
        ("SubmenuOpen", DeradudSoundRecipes.SubmenuOpen),
        ("SubmenuClose", DeradudSoundRecipes.SubmenuClose),
        ("ApplySticker", DeradudSoundRecipes.ApplySticker),
        ("ConfirmSubmission", DeradudSoundRecipes.ConfirmSubmission),
        ("DeradudResult", DeradudSoundRecipes.DeradudResult),
        ("CollectReward", DeradudSoundRecipes.CollectReward),
        ("AmbientLoop", DeradudSoundRecipes.AmbientLoop),
    ];

    public static int Run(string[] args)
    {
        // Defaults to 10 runs when the option is absent; text that isn't a number makes int.Parse
        // throw.
        var runs = int.Parse(Option(args, "--runs") ?? "10");
        var wavFolder = Option(args, "--wav");
        Console.WriteLine($"{"sound",-18} {"length s",9} {"peak dBFS",10} {"rms50 dBFS",11} {"median ms",10}");
        var total = 0.0;
        foreach (var (name, make) in Sounds)
        {
            make(); // warm-up: JIT and caches
            var times = new double[runs];
            // Declared outside the loop so the last run's samples survive it for the length, the
            // levels and the WAVE file.
            float[] samples = [];
            for (var r = 0; r < runs; r++)
            {
                var watch = Stopwatch.StartNew();
                samples = make();
                times[r] = watch.Elapsed.TotalMilliseconds;
            }

            Array.Sort(times);
            // With 10 sorted runs this is index 5, the sixth fastest.
            var median = times[runs / 2];
            total += median;
            // Samples divided by the sample rate gives seconds because the sounds have one
            // channel, as the encoder call below also states.
            Console.WriteLine($"{name,-18} {samples.Length / (double)Synth.SampleRate,9:F3} " +
                $"{SoundLevel.ToDecibels(SoundLevel.Peak(samples)),10:F2} {SoundLevel.ToDecibels(SoundLevel.MaxWindowRms(samples)),11:F2} {median,10:F2}");
            // Encoding and writing come after the timed loop, so disk work never enters the
            // figures.
            if (wavFolder is not null)
            {
                Directory.CreateDirectory(wavFolder);
                File.WriteAllBytes(Path.Combine(wavFolder, name + ".wav"), WavEncoder.Encode(samples, Synth.SampleRate, 1));
            }
        }

        Console.WriteLine($"all sounds, sum of medians: {total:F1} ms over {runs} runs each");
        return 0;
    }

    /// <summary>
    /// Returns the argument that follows the name, or null when the name is missing or comes last,
    /// so a trailing `--runs` still yields the default.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
