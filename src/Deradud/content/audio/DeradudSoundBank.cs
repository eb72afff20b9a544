using Deradud.Engine.Audio;
using Deradud.Enums;
using Deradud.Utils;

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

    private static readonly Lazy<AudioClip?[]> Clips = new(() => Generate());

    /// <summary>The clip of one effect; none when its recipe failed (the effect then plays nothing).</summary>
    public static AudioClip? Effect(DeradudAudioSFX sfx) => Clips.Value[(int)sfx];

    /// <summary>The ambient loop; none when its recipe failed.</summary>
    public static AudioClip? Ambient => Clips.Value[^1];

    /// <summary>
    /// Indexed by effect number, the ambient loop last. A recipe that throws is named in one error line and leaves
    /// its clip out, so that one broken sound costs that sound and not the start of the game.
    /// </summary>
    internal static AudioClip?[] Generate(IReadOnlyDictionary<DeradudAudioSFX, Func<float[]>>? effectRecipes = null, Func<float[]>? ambientRecipe = null)
    {
        effectRecipes ??= EffectRecipes;
        ambientRecipe ??= DeradudSoundRecipes.AmbientLoop;
        var effects = Enum.GetValues<DeradudAudioSFX>();
        var clips = new AudioClip?[effects.Length + 1];
        Parallel.For(0, clips.Length, i =>
        {
            var (name, make) = i < effects.Length
                ? (effects[i].ToString(), effectRecipes[effects[i]])
                : (AmbientName, ambientRecipe);
            try
            {
                clips[i] = new AudioClip(name, make(), Synth.SampleRate, 1);
            }
            catch (Exception e)
            {
                DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"Sound '{name}' could not be made and will not play: {e.Message}");
            }
        });
        return clips;
    }
}
