using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The event screen: its start button leaves for the livery editor.</summary>
public sealed class UIEventScreen : BaseUIScreen
{
    public UIButtonElement? startButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        startButtonElement!.OnTouch.Add(OnTouchStartButtonCallback);
    }

    public override void Close()
    {
        base.Close();
        startButtonElement?.OnTouch.Remove(OnTouchStartButtonCallback);
    }

    private void OnTouchStartButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowStartChallenge);
        Play(DeradudAudioSFX.GenericButton);
        GameManager.Instance!.LoadCustomizationScene();
    }
}
