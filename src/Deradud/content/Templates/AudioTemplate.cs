/*
 * Builds the AudioManager template: a root object, two child audio sources and the manager
 * component that receives them. The sources are made first because the authoring callback stores
 * them in the manager's fields.
 */
using Deradud.Audio;
using Deradud.Commons;
using Deradud.Content.Audio;
using Deradud.Engine;
using Deradud.Engine.Audio;
using Deradud.Enums;

namespace Deradud.Content.Templates;

/// <summary>The audio manager's template: an ambient source, an effects source and the effect table.</summary>
internal static class AudioTemplate
{
    /// <summary>The ambient bed sits well under the effects.</summary>
    public const float AmbientVolume = 0.4f;

    public const float SfxVolume = 1f;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("AudioManager");
        var ambient = Source(root, "AmbientSource", DeradudSoundBank.Ambient, loop: true, AmbientVolume);
        // This source starts without a clip and does not loop; the clips for effects travel in the
        // sfxInfos table instead.
        var sfx = Source(root, "SFXSource", clip: null, loop: false, SfxVolume);
        root.Author<AudioManager>(audio =>
        {
            audio.audioSourceAmbient = ambient;
            audio.audioSourceSFX = sfx;
            // The table is generated from the enum, so a new DeradudAudioSFX member gets an entry
            // without an edit here, but DeradudSoundBank.Effect has to accept it.
            audio.sfxInfos = [.. Enum.GetValues<DeradudAudioSFX>().Select(s => new AudioSFXInfo(s, DeradudSoundBank.Effect(s)))];
        });
        return root;
    }

    private static AudioSource Source(SceneObject root, string name, AudioClip? clip, bool loop, float volume)
    {
        var holder = new SceneObject(name, root.Transform);
        return holder.Author<AudioSource>(source =>
        {
            source.Clip = clip;
            source.Loop = loop;
            source.Volume = volume;
        });
    }
}
