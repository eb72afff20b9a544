using Deradud.Analytics;
using Deradud.Audio;
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.PlayerCar;

namespace Deradud.Content.Templates;

/// <summary>The analytics, audio and player car templates.</summary>
internal static class SystemTemplates
{
    public static SceneObject Analytics()
    {
        var root = SceneObject.CreateTemplate("AnalyticsManager");
        root.AddComponent<AnalyticsManager>();
        return root;
    }

    public static SceneObject Audio()
    {
        var root = SceneObject.CreateTemplate("AudioManager");
        root.Author<AudioManager>(audio =>
            audio.sfxInfos = [.. Enum.GetValues<DeradudAudioSFX>().Select(sfx => new AudioSFXInfo(sfx, null))]);
        return root;
    }

    public static SceneObject PlayerCar()
    {
        var root = SceneObject.CreateTemplate("PlayerCarManager");
        root.AddComponent<PlayerCarManager>();
        return root;
    }
}
