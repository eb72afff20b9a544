/*
 * Works as a small state machine that is set up anew each time the hub opens. Open takes a
 * DeradudState from the first passed value and SetupState wires the matching touch handler, so the
 * same screen leads to the event, the voting or the result. The two later states also start a
 * routine that brings up a popup after a delay, while the control it points to can already be
 * touched.
 */
using System.Collections;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The contest's home: sets up the event card, vote button and popups from the contest's state.</summary>
public sealed class UIHubScreen : BaseUIScreen
{
    public const float POPUP_DELAY = 1.5f;

    public UIEventElement? eventElement;
    public UIButtonElement? voteButtonElement;
    public RectTransform? votePopupPanel;
    public RectTransform? resultPopupPanel;

    /// <summary>
    /// Callers must pass a DeradudState as the first value, as in Show(UIScreen.Hub,
    /// DeradudState.InVoting); an empty array fails on the index and another type fails on the
    /// cast.
    /// </summary>
    public override void Open(object[] values)
    {
        base.Open(values);
        SetupState((DeradudState)values[0]);
    }

    private void SetupState(DeradudState deradudState)
    {
        switch (deradudState)
        {
            case DeradudState.Open:
                eventElement!.OnTouch.AddOnce(OnTouchEventOpenCallback);
                break;
            case DeradudState.InVoting:
                eventElement!.MarkAsInVoting();
                voteButtonElement!.SceneObject.SetActive(true);
                StartRoutine(ShowVotePopupRoutine());
                break;
            case DeradudState.Ended:
                eventElement!.MarkAsEnded();
                // The voting state switched this panel and button on, so the ended state has to
                // switch them off again.
                votePopupPanel!.SceneObject.SetActive(false);
                voteButtonElement!.SceneObject.SetActive(false);
                StartRoutine(ShowResultPopupRoutine());
                break;
        }
    }

    private IEnumerator ShowVotePopupRoutine()
    {
        // Registered before the wait, so the button answers during the 1.5 seconds before the
        // popup appears.
        voteButtonElement!.OnTouch.AddOnce(OnTouchVoteButtonCallback);
        yield return new WaitForSeconds(POPUP_DELAY);
        votePopupPanel!.SceneObject.SetActive(true);
    }

    private IEnumerator ShowResultPopupRoutine()
    {
        eventElement!.OnTouch.AddOnce(OnTouchEventEndedCallback);
        yield return new WaitForSeconds(POPUP_DELAY);
        resultPopupPanel!.SceneObject.SetActive(true);
    }

    private void OnTouchEventOpenCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowAccessChallenge);
        Play(DeradudAudioSFX.GenericButton);
        Show(UIScreen.Event);
    }

    private void OnTouchVoteButtonCallback()
    {
        SendTimed(DeradudAnalyticsEvent.FlowEnteredVoting);
        Play(DeradudAudioSFX.GenericButton);
        Show(UIScreen.VoteForDesigns);
        votePopupPanel!.SceneObject.SetActive(false);
    }

    private void OnTouchEventEndedCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        Show(UIScreen.Result);
    }
}
