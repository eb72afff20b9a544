/*
 * Sends an untimed event on opening, then lets the start button send the first timed one and move
 * on to the hub. The handler is added in Open and removed in Close, so reopening doesn't stack it.
 */
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The first screen: its start button starts the ambient sound and opens the hub.</summary>
public sealed class UIInitialScreen : BaseUIScreen
{
    public UIButtonElement? startButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        startButtonElement!.OnTouch.Add(OnTouchStartButtonCallback);
        // Takes no time reading, so it doesn't shorten the span the button's event reports.
        SendUntimed(DeradudAnalyticsEvent.FlowInitialScreen);
    }

    public override void Close()
    {
        base.Close();
        startButtonElement?.OnTouch.Remove(OnTouchStartButtonCallback);
    }

    private void OnTouchStartButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowStarButton);
        Play(DeradudAudioSFX.GenericButton);
        GameManager.Instance!.AudioManager!.PlayAmbient();
        Show(UIScreen.Hub, DeradudState.Open);
    }
}
