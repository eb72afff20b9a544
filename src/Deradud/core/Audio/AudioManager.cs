using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.Audio;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Audio;

/// <summary>Plays the ambient loop and the one-shot effects.</summary>
public sealed class AudioManager : Component
{
    public AudioSFXInfo[]? sfxInfos;
    private Dictionary<DeradudAudioSFX, AudioClip?>? sfxInfoDic;

    public void Init()
    {
        EnumUtil.ValidateEnumRef<DeradudAudioSFX>(sfxInfos?.Length ?? 0, "SFX", 0);
        sfxInfoDic = [];
        foreach (var info in sfxInfos!)
        {
            sfxInfoDic.Add(info.sfx, info.clip);
        }

        sfxInfos = null;
    }

    public void PlaySFXOneShot(DeradudAudioSFX audioSFX)
    {
        _ = sfxInfoDic![audioSFX];
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"Audio: {audioSFX}");
    }
}
