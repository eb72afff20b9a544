using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The last screen: its button stops the ambient sound and opens the survey page in the web view.</summary>
public sealed class UISurveyScreen : BaseUIScreen
{
    public const string SURVEY_URL = "https://survey.deradud.games/contest-2";

    public UIButtonElement? surveyButtonElement;

    /// <summary>Declines the survey: straight to the end card, with no analytics event.</summary>
    public UIButtonElement? notNowButtonElement;

    public override void Open(object[] values)
    {
        base.Open(values);
        surveyButtonElement!.OnTouch.Add(OnTouchSurveyButtonCallback);
        notNowButtonElement?.OnTouch.Add(OnTouchNotNowButtonCallback);
    }

    public override void Close()
    {
        base.Close();
        surveyButtonElement?.OnTouch.Remove(OnTouchSurveyButtonCallback);
        notNowButtonElement?.OnTouch.Remove(OnTouchNotNowButtonCallback);
    }

    private void OnTouchSurveyButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowSurvey);
        Play(DeradudAudioSFX.GenericButton);
        var game = GameManager.Instance!;
        game.AudioManager!.StopAmbient();
        game.UIManager!.ShowWebView(SurveySettings.Url);
    }

    private void OnTouchNotNowButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        var game = GameManager.Instance!;
        game.AudioManager!.StopAmbient();
        game.UIManager!.ShowEndCard();
    }
}
