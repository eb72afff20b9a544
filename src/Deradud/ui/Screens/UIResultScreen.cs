/*
 * Runs two panels within one screen: the result with the player's car, then the rewards, whose
 * continue button opens the survey. Each step enables the next, because the continue button gets
 * its handler only once the rewards have been collected.
 */
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The contest's result with the player's own car, then the rewards, then the survey.</summary>
public sealed class UIResultScreen : BaseUIScreen
{
    public RectTransform? resultPanel;
    public UIButtonElement? collectRewardsButtonElement;
    public RectTransform? rewardsPanel;
    public UIButtonElement? continueButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        collectRewardsButtonElement!.OnTouch.Add(OnTouchCollectRewardsButtonCallback);
        // This reading restarts the time count, so the event sent on collecting reports the time
        // spent looking at the result.
        SendTimed(DeradudAnalyticsEvent.FlowAccessResults);
        Play(DeradudAudioSFX.DeradudResult);
        GameManager.Instance!.PlayerCarManager!.ShowPlayerCarResult();
    }

    private void OnTouchCollectRewardsButtonCallback()
    {
        GameManager.Instance!.PlayerCarManager!.HidePlayerCarResult();
        SendTimed(DeradudAnalyticsEvent.FlowConfirmResults);
        Play(DeradudAudioSFX.GenericButton);
        // Removed here by the handler itself, since this class has no Close override to do it.
        collectRewardsButtonElement!.OnTouch.Remove(OnTouchCollectRewardsButtonCallback);
        continueButtonElement!.OnTouch.AddOnce(OnTouchContinueButtonCallback);
        resultPanel!.SceneObject.SetActive(false);
        rewardsPanel!.SceneObject.SetActive(true);
    }

    private void OnTouchContinueButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowRewards3);
        Play(DeradudAudioSFX.CollectReward);
        Show(UIScreen.Survey);
    }
}
