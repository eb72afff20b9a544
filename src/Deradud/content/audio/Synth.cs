namespace Deradud.Content.Audio;

/// <summary>The few synthesis primitives the game's sounds are made of; all output is mono at <see cref="SampleRate"/>.</summary>
internal static class Synth
{
    public const int SampleRate = 48000;

    /// <summary>Partials stay below this frequency, well under the Nyquist limit, so nothing aliases.</summary>
    public const double BandLimitHz = 0.45 * SampleRate;

    public static float[] Buffer(double seconds) => new float[ToSamples(seconds)];

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a tone; the harmonics are made by the Chebyshev recurrence from one sine and cosine per sample.</summary>
    public static void AddTone(float[] destination, Tone tone)
    {
        var first = ToSamples(tone.Start);
        var count = Math.Min(ToSamples(tone.Duration), destination.Length - first);
        var weights = HarmonicWeights(tone);
        var glideSamples = Math.Max(1, ToSamples(tone.GlideTime ?? tone.Duration));
        // An exponential glide is a constant ratio per sample.
        var glideStep = Math.Pow((tone.EndHz ?? tone.StartHz) / tone.StartHz, 1.0 / glideSamples);
        var hz = tone.StartHz;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var instantHz = hz * Vibrato(tone, t);
            phase += 2 * Math.PI * instantHz / SampleRate;
            if (phase > 2 * Math.PI)
            {
                phase -= 2 * Math.PI;
            }
            var value = HarmonicSum(weights, phase, instantHz);
            destination[first + i] += (float)(tone.Amplitude * Envelope(tone, t) * value);
            if (i < glideSamples)
            {
                hz *= glideStep;
            }
        }
    }

    /// <summary>Adds noise through a two-stage band-pass whose centre glides exponentially, shaped by a rise-and-fall envelope.</summary>
    /// <param name="peakAt">Where in the sound (0 to 1) the envelope is loudest.</param>
    public static void AddNoiseSweep(
        float[] destination, double start, double duration, double fromHz, double toHz, double q, double amplitude,
        double peakAt, uint seed)
    {
        var first = ToSamples(start);
        var count = Math.Min(ToSamples(duration), destination.Length - first);
        var noise = new SynthNoise(seed);
        // Two stages in series: steep skirts keep the air soft instead of hissing.
        var stage1 = new SvfBandPass(q);
        var stage2 = new SvfBandPass(q);
        for (var i = 0; i < count; i++)
        {
            var u = (double)i / count;
            var hz = fromHz * Math.Pow(toHz / fromHz, u);
            var band = stage2.Process(stage1.Process(noise.Next(), hz), hz);
            destination[first + i] += (float)(amplitude * RiseFall(u, peakAt) * band);
        }
    }

    /// <summary>Adds a noise burst with an instant attack and an exponential decay, band-passed around one frequency.</summary>
    public static void AddNoiseBurst(float[] destination, double start, double decay, double hz, double q, double amplitude, uint seed)
    {
        var first = ToSamples(start);
        var count = Math.Min(ToSamples(decay * 8), destination.Length - first);
        var noise = new SynthNoise(seed);
        var filter = new SvfBandPass(q);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var fadeOut = 1 - (double)i / count;
            destination[first + i] += (float)(amplitude * Math.Exp(-t / decay) * fadeOut * filter.Process(noise.Next(), hz));
        }
    }

    private static double Vibrato(Tone tone, double t)
    {
        if (tone.VibratoHz <= 0)
        {
            return 1;
        }

        // The vibrato grows in over 0.2 s, as a player's does.
        var depth = tone.VibratoSemitones * Math.Min(1, t / 0.2);
        return Math.Exp(Math.Log(2) * depth / 12 * Math.Sin(2 * Math.PI * tone.VibratoHz * t));
    }

    private static double HarmonicSum(double[] weights, double phase, double hz)
    {
        var (sin, cos) = Math.SinCos(phase);
        var twoCos = 2 * cos;
        double previous = 0, current = sin, sum = 0;
        for (var k = 1; k <= weights.Length && k * hz < BandLimitHz; k++)
        {
            sum += current * weights[k - 1];
            var next = twoCos * current - previous;
            previous = current;
            current = next;
        }

        return sum;
    }

    /// <summary>Weight of each harmonic (1 / k^rolloff, zero for even ones of an odd-only tone), scaled to sum to 1.</summary>
    private static double[] HarmonicWeights(Tone tone)
    {
        var weights = new double[tone.Harmonics];
        for (var k = 1; k <= weights.Length; k++)
        {
            weights[k - 1] = tone.OddOnly && (k & 1) == 0 ? 0 : Math.Pow(k, -tone.Rolloff);
        }

        var sum = weights.Sum();
        for (var k = 0; k < weights.Length; k++)
        {
            weights[k] /= sum;
        }

        return weights;
    }

    private static double Envelope(Tone tone, double t)
    {
        var attack = t < tone.Attack ? RaisedCosine(t / tone.Attack) : 1;
        var decay = double.IsPositiveInfinity(tone.Decay) ? 1 : Math.Exp(-Math.Max(0, t - tone.Attack) / tone.Decay);
        var untilEnd = tone.Duration - t;
        var release = untilEnd < tone.Release ? RaisedCosine(untilEnd / tone.Release) : 1;
        return attack * decay * release;
    }

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));

    private static double RiseFall(double u, double peakAt) =>
        u < peakAt ? RaisedCosine(u / peakAt) : RaisedCosine((1 - u) / (1 - peakAt));
}
