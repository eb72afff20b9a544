/*
 * Walks through challengeInfoArray, one vote at a time, using currentChallengeIdx as its position.
 * A touch on either card detaches both cards and starts a routine that reports the vote, shows its
 * status, waits and then calls CheckNextChallenge. That method either attaches the cards again for
 * the next challenge or swaps the vote panel for the rewards. The continue button there updates
 * the top bar and returns to the hub in its ended state.
 */
using System.Collections;
using System.Globalization;
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>One vote per challenge between two design cards, then the rewards panel.</summary>
public sealed class UIVoteForDesignsScreen : BaseUIScreen
{
    public const float SHOW_VOTE_STATUS_DELAY = 2.0f;

    public enum CarCard
    {
        Left = 0,
        Right = 1,
    }

    public RectTransform? votePanel;
    public RichTextLabel? challengeNameText;
    public RichTextLabel? challengeNumberText;
    public UICarElement? car1Element;
    public UICarElement? car2Element;
    /// <summary>
    /// Needs at least one entry, because Open reads the entry at the current index before any
    /// length check.
    /// </summary>
    public ChallengeInfo[] challengeInfoArray = [];
    public RectTransform? rewardsPanel;
    public UIButtonElement? continueButtonElement;
    /// <summary>
    /// Starts at 0 and is raised only by CheckNextChallenge; after the last vote it equals the
    /// array's length and is no longer a valid index.
    /// </summary>
    private int currentChallengeIdx;

    internal int CurrentChallengeIdx => currentChallengeIdx;

    public override void Open(object[] values)
    {
        base.Open(values);
        PrepareVoting();
        PopulateChallenge(currentChallengeIdx);
    }

    /// <summary>
    /// Runs before each challenge, since the previous touch removed both handlers and left the vote
    /// status showing.
    /// </summary>
    private void PrepareVoting()
    {
        car1Element!.HideVoteStatus();
        car2Element!.HideVoteStatus();
        car1Element.OnTouch.Add(OnTouchCar1Callback);
        car2Element.OnTouch.Add(OnTouchCar2Callback);
    }

    private void PopulateChallenge(int challengeIdx)
    {
        var info = challengeInfoArray[challengeIdx];
        challengeNameText!.text = "challenge: <b>" + info.challenge + "</b>";
        challengeNumberText!.text = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", challengeIdx + 1, challengeInfoArray.Length);
        car1Element!.SetupDesignInfo(info.designInfo1);
        car2Element!.SetupDesignInfo(info.designInfo2);
    }

    private void OnTouchCar1Callback()
    {
        // Both cards are detached before the routine starts, so a second touch during the status
        // delay can't add another vote or skip a challenge.
        car1Element!.OnTouch.Remove(OnTouchCar1Callback);
        car2Element!.OnTouch.Remove(OnTouchCar2Callback);
        StartRoutine(ShowVoteStatusRoutine(CarCard.Left));
    }

    private void OnTouchCar2Callback()
    {
        car1Element!.OnTouch.Remove(OnTouchCar1Callback);
        car2Element!.OnTouch.Remove(OnTouchCar2Callback);
        StartRoutine(ShowVoteStatusRoutine(CarCard.Right));
    }

    private IEnumerator ShowVoteStatusRoutine(CarCard carCard)
    {
        // Adds the index to the first vote event: index 0 gives FlowVote1 and index 2 gives the
        // value two above it. This relies on the five vote events having consecutive enum values
        // in order; an index above 4 falls back to FlowVote1.
        var voteEvent = currentChallengeIdx is >= 0 and <= 4
            ? DeradudAnalyticsEvent.FlowVote1 + currentChallengeIdx
            : DeradudAnalyticsEvent.FlowVote1;
        SendTimed(voteEvent);
        Play(DeradudAudioSFX.GenericButton);
        car1Element!.ShowVoteStatus(carCard == CarCard.Left);
        car2Element!.ShowVoteStatus(carCard == CarCard.Right);
        yield return new WaitForSeconds(SHOW_VOTE_STATUS_DELAY);
        CheckNextChallenge();
    }

    private void CheckNextChallenge()
    {
        currentChallengeIdx++;
        // With three challenges, the vote at index 2 raises it to 3, which ends the voting; a
        // lower value loads the next pair.
        if (currentChallengeIdx >= challengeInfoArray.Length)
        {
            FinishVoting();
            return;
        }

        PrepareVoting();
        PopulateChallenge(currentChallengeIdx);
    }

    private void FinishVoting()
    {
        car1Element!.OnTouch.Remove(OnTouchCar1Callback);
        car2Element!.OnTouch.Remove(OnTouchCar2Callback);
        continueButtonElement!.OnTouch.AddOnce(OnTouchContinueButtonCallback);
        votePanel!.SceneObject.SetActive(false);
        rewardsPanel!.SceneObject.SetActive(true);
    }

    private void OnTouchContinueButtonCallback()
    {
        GameManager.Instance!.UIManager!.UpdateTopHUD(new TopHUDInfo(1, 45000.0f, 200));
        SendTimed(DeradudAnalyticsEvent.Flowrewards2);
        Play(DeradudAudioSFX.CollectReward);
        Show(UIScreen.Hub, DeradudState.Ended);
    }
}
