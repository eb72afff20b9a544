using Deradud.Enums;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>Shown on return from the editor: its continue button collects the first reward and opens the hub in voting.</summary>
public sealed class UIVotingInProgressScreen : BaseUIScreen
{
    public UIButtonElement? continueButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        continueButtonElement!.OnTouch.Add(OnTouchContinueButtonCallback);
    }

    public override void Close()
    {
        base.Close();
        continueButtonElement?.OnTouch.Remove(OnTouchContinueButtonCallback);
    }

    private void OnTouchContinueButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowRewards1);
        Play(DeradudAudioSFX.CollectReward);
        Show(UIScreen.Hub, DeradudState.InVoting);
    }
}
