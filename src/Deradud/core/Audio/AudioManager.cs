using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.Audio;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Audio;

/// <summary>Plays the ambient loop and the one-shot effects.</summary>
public sealed class AudioManager : Component
{
    public AudioSource? audioSourceAmbient;
    public AudioSource? audioSourceSFX;
    public AudioSFXInfo[]? sfxInfos;
    private Dictionary<DeradudAudioSFX, AudioClip?>? sfxInfoDic;

    /// <summary>Checks the authored effect table against the enumeration and turns it into the lookup map.</summary>
    public void Init()
    {
        EnumUtil.ValidateEnumRef<DeradudAudioSFX>(sfxInfos?.Length ?? 0, "SFX", 0);
        sfxInfoDic = [];
        foreach (var info in sfxInfos!)
        {
            // Add, not the indexer: an effect authored twice is an error.
            sfxInfoDic.Add(info.sfx, info.clip);
        }

        sfxInfos = null;
    }

    public void PlayAmbient() => audioSourceAmbient!.Play();

    public void StopAmbient() => audioSourceAmbient!.Stop();

    public void PlaySFXOneShot(DeradudAudioSFX audioSFX)
    {
        // A clip that could not be made was reported once at start-up; it plays nothing and is not logged as played.
        if (sfxInfoDic![audioSFX] is { } clip)
        {
            audioSourceSFX!.PlayOneShot(clip, 1f);
            DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"Audio: {audioSFX}");
        }
    }
}
