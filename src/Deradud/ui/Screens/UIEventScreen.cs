using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The event screen: its start button leaves for the livery editor.</summary>
public sealed class UIEventScreen : BaseUIScreen
{
    public UIButtonElement? startButtonElement;

    /// <summary>Back to the hub (Escape too), which takes the event card's touch again; no analytics event.</summary>
    public UIButtonElement? backButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        startButtonElement!.OnTouch.Add(OnTouchStartButtonCallback);
        backButtonElement?.OnTouch.Add(OnTouchBackButtonCallback);
    }

    public override void Close()
    {
        base.Close();
        startButtonElement?.OnTouch.Remove(OnTouchStartButtonCallback);
        backButtonElement?.OnTouch.Remove(OnTouchBackButtonCallback);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnTouchBackButtonCallback();
        }
    }

    private void OnTouchStartButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowStartChallenge);
        Play(DeradudAudioSFX.GenericButton);
        GameManager.Instance!.LoadCustomizationScene();
    }

    private void OnTouchBackButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        Show(UIScreen.Hub, DeradudState.Open);
    }
}
