namespace Deradud.Content.Audio;

/// <summary>The recipes of the game's sounds: each returns a finished, normalised mono clip at <see cref="Synth.SampleRate"/>.</summary>
internal static class DeradudSoundRecipes
{
    /// <summary>Length of the ambient loop; every periodic part of it completes a whole number of cycles in this time.</summary>
    public const double AmbientLoopSeconds = 8;

    /// <summary>Overlap by which the noise layer of the ambient loop is crossfaded into itself at the seam.</summary>
    public const double AmbientCrossfadeSeconds = 0.5;

    /// <summary>A short, dry tick: a band-passed noise transient over a fast-falling blip.</summary>
    public static float[] GenericButton()
    {
        var s = Synth.Buffer(0.045);
        Synth.AddNoiseBurst(s, 0, decay: 0.003, hz: 3200, q: 1.5, amplitude: 1.0, seed: 11);
        Synth.AddTone(s, new Tone
        {
            Duration = 0.045,
            StartHz = 1900,
            EndHz = 1100,
            GlideTime = 0.02,
            Amplitude = 0.5,
            Attack = 0.0005,
            Decay = 0.007,
            Release = 0.005,
        });
        return Finish(s);
    }

    /// <summary>A soft whoosh rising in pitch.</summary>
    public static float[] SubmenuOpen() => Whoosh(0.32, fromHz: 260, toHz: 1900, peakAt: 0.65, seed: 21);

    /// <summary>The same whoosh falling, a little shorter.</summary>
    public static float[] SubmenuClose() => Whoosh(0.28, fromHz: 1900, toHz: 260, peakAt: 0.35, seed: 22);

    /// <summary>A sticker pressed on: a peel transient and a quick upward "pop".</summary>
    public static float[] ApplySticker()
    {
        var s = Synth.Buffer(0.14);
        Synth.AddNoiseBurst(s, 0, decay: 0.0015, hz: 4500, q: 1.0, amplitude: 0.6, seed: 31);
        Synth.AddTone(s, new Tone
        {
            Duration = 0.14,
            StartHz = 260,
            EndHz = 1150,
            GlideTime = 0.035,
            Harmonics = 2,
            Rolloff = 2.5,
            Attack = 0.002,
            Decay = 0.03,
            Release = 0.02,
        });
        return Finish(s);
    }

    /// <summary>Two bell notes rising a fifth: the design is in.</summary>
    public static float[] ConfirmSubmission()
    {
        var s = Synth.Buffer(1.0);
        AddBell(s, 0, 1046.5, 0.8);
        AddBell(s, 0.11, 1568.0, 1.0);
        return Finish(s);
    }

    /// <summary>A short brass-like fanfare: a rising arpeggio onto a held chord with vibrato.</summary>
    public static float[] DeradudResult()
    {
        var s = Synth.Buffer(1.7);
        double[] arpeggio = [392.0, 523.25, 659.26];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            Synth.AddTone(s, Brass(i * 0.14, 0.18, arpeggio[i], 0.8));
        }

        Synth.AddTone(s, Brass(0.42, 1.28, 783.99, 1.0) with { VibratoHz = 5.5, VibratoSemitones = 0.2, Release = 0.35 });
        Synth.AddTone(s, Brass(0.42, 1.28, 659.26, 0.45) with { Release = 0.35 });
        Synth.AddTone(s, Brass(0.42, 1.28, 523.25, 0.45) with { Release = 0.35 });
        return Finish(s);
    }

    /// <summary>A bright two-note coin: a short low square note, then a higher ringing one.</summary>
    public static float[] CollectReward()
    {
        var s = Synth.Buffer(0.52);
        var square = new Tone { Harmonics = 15, OddOnly = true, Rolloff = 1.3, Attack = 0.002, Release = 0.006 };
        Synth.AddTone(s, square with { Duration = 0.075, StartHz = 987.77, Amplitude = 0.8 });
        Synth.AddTone(s, square with { Start = 0.075, Duration = 0.445, StartHz = 1318.51, Decay = 0.15, Release = 0.05 });
        return Finish(s);
    }

    /// <summary>The ambient bed: a slowly breathing major-ninth pad over soft air, seamless when looped.</summary>
    public static float[] AmbientLoop()
    {
        var length = Synth.ToSamples(AmbientLoopSeconds);
        var s = new float[length];
        // Notes, their level and the breathing rate, in cycles per loop.
        (double Hz, double Level, int Breaths)[] chord =
        [
            (110.0, 1.0, 1), (164.81, 0.7, 2), (246.94, 0.5, 3), (277.18, 0.45, 1), (329.63, 0.35, 2), (415.30, 0.2, 3),
        ];
        for (var n = 0; n < chord.Length; n++)
        {
            AddLoopPartials(s, chord[n].Hz, chord[n].Level, chord[n].Breaths, n);
        }

        AddLoopedAir(s, 0.25);
        return Finish(s);
    }

    private static float[] Whoosh(double seconds, double fromHz, double toHz, double peakAt, uint seed)
    {
        var s = Synth.Buffer(seconds);
        Synth.AddNoiseSweep(s, 0, seconds, fromHz, toHz, q: 1.6, amplitude: 1.0, peakAt, seed);
        // A faint tone under the air gives the whoosh its direction without a hard edge.
        Synth.AddTone(s, new Tone
        {
            Duration = seconds,
            StartHz = fromHz * 0.6,
            EndHz = toHz * 0.2,
            Amplitude = 0.08,
            Attack = seconds * peakAt,
            Release = seconds * (1 - peakAt),
        });
        return Finish(s);
    }

    private static void AddBell(float[] s, double start, double hz, double amplitude)
    {
        // Inharmonic partials of a small bell, higher ones dying sooner.
        (double Ratio, double Level, double Decay)[] partials = [(1, 1, 0.35), (2.0, 0.45, 0.22), (2.76, 0.3, 0.15), (5.4, 0.12, 0.08)];
        foreach (var p in partials)
        {
            Synth.AddTone(s, new Tone
            {
                Start = start,
                Duration = s.Length / (double)Synth.SampleRate - start,
                StartHz = hz * p.Ratio,
                Amplitude = amplitude * p.Level,
                Attack = 0.002,
                Decay = p.Decay,
                Release = 0.05,
            });
        }
    }

    private static Tone Brass(double start, double duration, double hz, double amplitude) => new()
    {
        Start = start,
        Duration = duration,
        StartHz = hz,
        Amplitude = amplitude,
        Harmonics = 12,
        Rolloff = 1.4,
        Attack = 0.02,
        Release = 0.04,
    };

    private static void AddLoopPartials(float[] s, double hz, double level, int breaths, int index)
    {
        var loop = s.Length / (double)Synth.SampleRate;
        // Round every frequency to whole cycles per loop; the detuned twin beats a whole number of times too.
        var cycles = Math.Round(hz * loop);
        var offset = index * 1.7;
        var fundamental = new Phasor(cycles, s.Length, offset);
        var twin = new Phasor(cycles + 2, s.Length, 2 * offset);
        var octave = new Phasor(2 * cycles, s.Length, 3 * offset);
        var breath = new Phasor(breaths, s.Length, offset);
        for (var i = 0; i < s.Length; i++)
        {
            var swell = 0.7 + 0.3 * breath.Sin;
            s[i] += (float)(level * swell * (fundamental.Sin + 0.6 * twin.Sin + 0.15 * octave.Sin));
            fundamental.Advance();
            twin.Advance();
            octave.Advance();
            breath.Advance();
        }
    }

    private static void AddLoopedAir(float[] s, double amplitude)
    {
        var fade = Synth.ToSamples(AmbientCrossfadeSeconds);
        var air = new float[s.Length + fade];
        var noise = new SynthNoise(41);
        var filter = new SvfBandPass(0.7);
        for (var i = 0; i < air.Length; i++)
        {
            var sway = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 2 * i / s.Length);
            air[i] = (float)(sway * filter.Process(noise.Next(), 600));
        }

        // Equal-power crossfade of the overhang into the head: the sample after the last one is air[Length],
        // so the seam is as smooth as any other pair of neighbours.
        for (var i = 0; i < s.Length; i++)
        {
            var value = (double)air[i];
            if (i < fade)
            {
                var x = Math.PI / 2 * i / fade;
                value = air[i] * Math.Sin(x) + air[s.Length + i] * Math.Cos(x);
            }

            s[i] += (float)(amplitude * value);
        }
    }

    private static float[] Finish(float[] samples)
    {
        SoundLevel.Normalize(samples);
        return samples;
    }
}
