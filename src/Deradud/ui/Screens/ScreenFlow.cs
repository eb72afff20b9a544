using Deradud.Commons;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.UI.Screens;

/// <summary>The calls every screen handler makes through the game manager: events, sounds, the next screen.</summary>
internal static class ScreenFlow
{
    private static GameManager Game => GameManager.Instance!;

    /// <summary>Sends an event with the time spent since the previous reading (read first, then sent).</summary>
    public static void SendTimed(DeradudAnalyticsEvent analyticsEvent)
    {
        var analytics = Game.AnalyticsManager!;
        AnalyticsParameterInfo[] parameters = [analytics.GetParameterInfoTimeSpent()];
        analytics.SendEvent(analyticsEvent, parameters);
    }

    public static void SendUntimed(DeradudAnalyticsEvent analyticsEvent) => Game.AnalyticsManager!.SendEvent(analyticsEvent, []);

    public static void Play(DeradudAudioSFX sfx) => Game.AudioManager!.PlaySFXOneShot(sfx);

    public static void Show(UIScreen screen, params object[] values) => Game.UIManager!.ShowScreen(screen, values);
}
