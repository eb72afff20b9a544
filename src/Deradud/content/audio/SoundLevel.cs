namespace Deradud.Content.Audio;

/// <summary>Level measurement and loudness normalisation of generated sounds.</summary>
internal static class SoundLevel
{
    /// <summary>No sample of a finished sound exceeds −1 dBFS.</summary>
    public static readonly float PeakCeiling = FromDecibels(-1);

    /// <summary>The loudest 50 ms of every effect aims at −15 dBFS RMS, so that short and long effects sound alike in level.</summary>
    public static readonly float TargetWindowRms = FromDecibels(-15);

    public const double WindowSeconds = 0.05;

    public static float FromDecibels(double db) => (float)Math.Pow(10, db / 20);

    public static double ToDecibels(double level) => 20 * Math.Log10(level);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>The highest RMS over any window of <see cref="WindowSeconds"/> (the whole sound when shorter).</summary>
    public static double MaxWindowRms(ReadOnlySpan<float> samples)
    {
        var window = Math.Min(samples.Length, Synth.ToSamples(WindowSeconds));
        if (window == 0)
        {
            return 0;
        }

        double sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window)
            {
                sum -= (double)samples[i - window] * samples[i - window];
            }

            best = Math.Max(best, sum);
        }

        return Math.Sqrt(Math.Max(0, best) / window);
    }

    /// <summary>Scales the sound to the loudness target, or lower where the peak ceiling would be crossed.</summary>
    public static void Normalize(Span<float> samples)
    {
        var peak = Peak(samples);
        if (peak == 0)
        {
            throw new InvalidOperationException("A generated sound is silent.");
        }

        var gain = Math.Min(TargetWindowRms / MaxWindowRms(samples), PeakCeiling / peak);
        // Float rounding must not lift the loudest sample above the ceiling.
        gain = Math.Min(gain, PeakCeiling / peak * (1 - 1e-6));
        foreach (ref var s in samples)
        {
            s = (float)(s * gain);
        }
    }
}
