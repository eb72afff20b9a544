namespace Deradud.Content.Audio;

/// <summary>One synthesised note: a harmonic series with a pitch glide, vibrato and an envelope.</summary>
internal sealed record Tone
{
    public double Start { get; init; }

    public double Duration { get; init; }

    public double StartHz { get; init; }

    /// <summary>Pitch reached at the end of the glide; the start pitch when not set.</summary>
    public double? EndHz { get; init; }

    /// <summary>Length of the exponential pitch glide; the whole duration when not set.</summary>
    public double? GlideTime { get; init; }

    public double Amplitude { get; init; } = 1;

    public double Attack { get; init; } = 0.005;

    /// <summary>Time constant of the exponential decay after the attack; infinite sustains.</summary>
    public double Decay { get; init; } = double.PositiveInfinity;

    /// <summary>Raised-cosine fade at the end of the note, so that it never stops on a step.</summary>
    public double Release { get; init; } = 0.01;

    /// <summary>Highest harmonic number; partials above the band limit are left out.</summary>
    public int Harmonics { get; init; } = 1;

    /// <summary>Harmonic k has amplitude 1 / k^Rolloff.</summary>
    public double Rolloff { get; init; } = 1;

    public bool OddOnly { get; init; }

    public double VibratoHz { get; init; }

    public double VibratoSemitones { get; init; }
}
