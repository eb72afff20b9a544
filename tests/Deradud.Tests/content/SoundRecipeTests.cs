using Deradud.Content.Audio;
using Deradud.Enums;

namespace Deradud.Tests.content;

/// <summary>The synthesised sounds: audible, normalised, never clipping, each shaped like what it names.</summary>
public sealed class SoundRecipeTests
{
    /// <summary>
    /// Built once and shared, because xUnit creates a new instance of the class for each test case.
    /// A test that wrote to one of these arrays would change what the others measure.
    /// </summary>
    private static readonly Dictionary<string, float[]> Sounds = MakeAll();

    public static TheoryData<string> AllSounds => [.. Sounds.Keys];

    /// <summary>
    /// Taken from the enum and not from the dictionary, so an effect without a recipe fails at the
    /// lookup.
    /// </summary>
    public static TheoryData<string> Effects => [.. Enum.GetNames<DeradudAudioSFX>()];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_audible_normalised_and_never_clips(string name)
    {
        var s = Sounds[name];
        var peak = SoundLevel.Peak(s);
        var loudest = SoundLevel.MaxWindowRms(s);

        // NaN must be ruled out first: comparing it with 0.999 gives false, so the clipping check
        // below would let it through.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(peak, 0.1f, SoundLevel.PeakCeiling);
        Assert.DoesNotContain(s, v => Math.Abs(v) >= 0.999f);
        // Loudness normalised: either the loudness target or the peak ceiling is what limits the level.
        var atTarget = Math.Abs(SoundLevel.ToDecibels(loudest) - SoundLevel.ToDecibels(SoundLevel.TargetWindowRms)) < 0.01;
        // On the usual 20·log10 scale, 0.01 dB is a difference of about 0.12 %.
        var atCeiling = Math.Abs(SoundLevel.ToDecibels(peak) - SoundLevel.ToDecibels(SoundLevel.PeakCeiling)) < 0.01;
        Assert.True(atTarget || atCeiling, $"{name}: loudest 50 ms {SoundLevel.ToDecibels(loudest):F2} dBFS, peak {SoundLevel.ToDecibels(peak):F2} dBFS");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_fade_out_to_silence_instead_of_stopping_on_a_step(string name)
    {
        var s = Sounds[name];
        // The lower bound also guarantees that s[^1] exists.
        Assert.InRange(s.Length, Synth.ToSamples(0.02), Synth.ToSamples(2.0));
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"{name} ends on {s[^1]}");
    }

    [Fact]
    public void Lengths_follow_what_each_effect_is()
    {
        // The cast forces floating-point division; whole-number division would turn a clip shorter
        // than a second into 0.
        double Seconds(DeradudAudioSFX sfx) => Sounds[sfx.ToString()].Length / (double)Synth.SampleRate;

        Assert.True(Seconds(DeradudAudioSFX.GenericButton) <= 0.06);
        Assert.True(Seconds(DeradudAudioSFX.GenericButton) < Seconds(DeradudAudioSFX.ApplySticker));
        Assert.True(Seconds(DeradudAudioSFX.ApplySticker) < Seconds(DeradudAudioSFX.SubmenuClose));
        Assert.True(Seconds(DeradudAudioSFX.SubmenuOpen) < Seconds(DeradudAudioSFX.CollectReward));
        Assert.True(Seconds(DeradudAudioSFX.CollectReward) < Seconds(DeradudAudioSFX.ConfirmSubmission));
        Assert.True(Seconds(DeradudAudioSFX.ConfirmSubmission) < Seconds(DeradudAudioSFX.DeradudResult));
        Assert.True(Seconds(DeradudAudioSFX.DeradudResult) >= 1.2);
    }

    [Fact]
    public void The_open_whoosh_rises_and_the_close_whoosh_falls()
    {
        var open = Sounds[nameof(DeradudAudioSFX.SubmenuOpen)];
        var close = Sounds[nameof(DeradudAudioSFX.SubmenuClose)];

        // Compares the first 30 % of the clip with the last 30 %; the rate must more than double,
        // or more than halve for the close.
        Assert.True(CrossingRate(open, 0.7, 1) > 2 * CrossingRate(open, 0, 0.3), $"open does not rise: {CrossingRate(open, 0, 0.3):F0} then {CrossingRate(open, 0.7, 1):F0} per second");
        Assert.True(CrossingRate(close, 0, 0.3) > 2 * CrossingRate(close, 0.7, 1), $"close does not fall: {CrossingRate(close, 0, 0.3):F0} then {CrossingRate(close, 0.7, 1):F0} per second");
    }

    [Fact]
    public void The_coin_steps_up_in_pitch_and_the_sticker_pops_upwards()
    {
        var coin = Sounds[nameof(DeradudAudioSFX.CollectReward)];
        var sticker = Sounds[nameof(DeradudAudioSFX.ApplySticker)];

        // Crossings per second of a tone are twice its pitch: 988 Hz, then 1319 Hz.
        Assert.InRange(CrossingsPerSecond(coin, 0.005, 0.07), 1900, 2050);
        // 2 × 1319 = 2638 crossings per second lies inside this range, while the first note's 1976
        // lies far below it.
        Assert.InRange(CrossingsPerSecond(coin, 0.1, 0.3), 2550, 2720);
        // The early window is only 8 ms long, so a single crossing there counts for 125 per
        // second.
        Assert.True(CrossingsPerSecond(sticker, 0.04, 0.1) > 2 * CrossingsPerSecond(sticker, 0.004, 0.012));
    }

    [Fact]
    public void The_ambient_loop_has_no_click_where_it_wraps()
    {
        var s = Sounds[DeradudSoundBank.AmbientName];
        Assert.Equal(Synth.ToSamples(DeradudSoundRecipes.AmbientLoopSeconds), s.Length);

        // A step is the difference of two neighbours, a bend the change between two steps: 0, 0.1,
        // 0.2 bends by 0, while 0, 0.1, 0 bends by 0.2.
        double maxStep = 0, maxBend = 0;
        for (var i = 2; i < s.Length; i++)
        {
            maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            maxBend = Math.Max(maxBend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }

        // Played in a loop, s[^1] is followed by s[0]: that step and that change of slope must look like any other.
        var seamStep = Math.Abs(s[0] - s[^1]);
        // Two runs of three samples straddle the seam, one centred on s[^1] and one on s[0].
        var seamBend = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seamStep <= maxStep, $"seam step {seamStep} against {maxStep} inside");
        Assert.True(seamBend <= maxBend, $"seam bend {seamBend} against {maxBend} inside");
    }

    [Fact]
    public void Generation_is_repeatable_sample_for_sample()
    {
        // Runs the recipe a second time; unseeded randomness in it would break the equality.
        Assert.Equal(Sounds[nameof(DeradudAudioSFX.SubmenuOpen)], DeradudSoundRecipes.SubmenuOpen());
        Assert.Equal(Sounds[DeradudSoundBank.AmbientName], DeradudSoundRecipes.AmbientLoop());
    }

    [Fact]
    public void The_bank_holds_one_clip_per_effect_at_the_synthesis_rate()
    {
        foreach (var sfx in Enum.GetValues<DeradudAudioSFX>())
        {
            var clip = DeradudSoundBank.Effect(sfx)!;
            Assert.Equal(sfx.ToString(), clip.Name);
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.Equal(Sounds[sfx.ToString()], clip.Samples.ToArray());
        }

        // The 3 is a number of decimal places, so the lengths are compared to the millisecond.
        Assert.Equal(DeradudSoundRecipes.AmbientLoopSeconds, DeradudSoundBank.Ambient!.Length, 3);
    }

    private static double CrossingRate(float[] s, double from, double to) =>
        CrossingsPerSecond(s, from * s.Length / Synth.SampleRate, to * s.Length / Synth.SampleRate);

    private static double CrossingsPerSecond(float[] s, double fromSeconds, double toSeconds)
    {
        var first = Synth.ToSamples(fromSeconds);
        var last = Synth.ToSamples(toSeconds);
        var crossings = 0;
        // Starting at first + 1 keeps s[i - 1] inside the window, and the exclusive end lets a
        // window run up to the clip's last sample.
        for (var i = first + 1; i < last; i++)
        {
            // Zero counts as positive, so -0.1, 0, 0.1 is one crossing and not two.
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                crossings++;
            }
        }

        return crossings / (toSeconds - fromSeconds);
    }

    private static Dictionary<string, float[]> MakeAll()
    {
        // Each recipe runs here, once.
        var all = DeradudSoundBank.EffectRecipes.ToDictionary(pair => pair.Key.ToString(), pair => pair.Value());
        all[DeradudSoundBank.AmbientName] = DeradudSoundRecipes.AmbientLoop();
        return all;
    }
}
