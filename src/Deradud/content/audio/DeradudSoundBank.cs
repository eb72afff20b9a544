using Deradud.Engine.Audio;
using Deradud.Enums;

namespace Deradud.Content.Audio;

/// <summary>The game's clips, synthesised once per run on first use (all eight in parallel, tens of milliseconds).</summary>
internal static class DeradudSoundBank
{
    /// <summary>Which recipe makes the clip of each effect.</summary>
    public static readonly IReadOnlyDictionary<DeradudAudioSFX, Func<float[]>> EffectRecipes = new Dictionary<DeradudAudioSFX, Func<float[]>>
    {
        [DeradudAudioSFX.ApplySticker] = DeradudSoundRecipes.ApplySticker,
        [DeradudAudioSFX.CollectReward] = DeradudSoundRecipes.CollectReward,
        [DeradudAudioSFX.ConfirmSubmission] = DeradudSoundRecipes.ConfirmSubmission,
        [DeradudAudioSFX.DeradudResult] = DeradudSoundRecipes.DeradudResult,
        [DeradudAudioSFX.GenericButton] = DeradudSoundRecipes.GenericButton,
        [DeradudAudioSFX.SubmenuClose] = DeradudSoundRecipes.SubmenuClose,
        [DeradudAudioSFX.SubmenuOpen] = DeradudSoundRecipes.SubmenuOpen,
    };

    public const string AmbientName = "AmbientLoop";

    private static readonly Lazy<AudioClip[]> Clips = new(Generate);

    /// <summary>The clip of one effect.</summary>
    public static AudioClip Effect(DeradudAudioSFX sfx) => Clips.Value[(int)sfx];

    /// <summary>The ambient loop.</summary>
    public static AudioClip Ambient => Clips.Value[^1];

    /// <summary>Indexed by effect number, the ambient loop last.</summary>
    internal static AudioClip[] Generate()
    {
        var effects = Enum.GetValues<DeradudAudioSFX>();
        var clips = new AudioClip[effects.Length + 1];
        Parallel.For(0, clips.Length, i =>
        {
            var (name, make) = i < effects.Length
                ? (effects[i].ToString(), EffectRecipes[effects[i]])
                : (AmbientName, DeradudSoundRecipes.AmbientLoop);
            clips[i] = new AudioClip(name, make(), Synth.SampleRate, 1);
        });
        return clips;
    }
}
