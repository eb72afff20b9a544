/*
 * Switches a contest card to its voting or ended look by setting texts, visibility and whether the
 * inherited button can be pressed. Both methods need that button, which the base sets in
 * OnCreated, so call them only after it.
 */
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Elements;

/// <summary>The contest's event card on the hub: open, in voting, or ended.</summary>
public sealed class UIEventElement : UIButtonElement
{
    public Image? frameImage;
    public Image? timerImage;
    public RichTextLabel? timerText;
    public Image? nextImage;
    public RichTextLabel? inVotingText;
    public Image? resultsImage;

    public void MarkAsInVoting()
    {
        button!.interactable = false;
        timerText!.text = "<b>end in:</b> 09:23:47";
        nextImage!.SceneObject.SetActive(false);
        inVotingText!.SceneObject.SetActive(true);
    }

    public void MarkAsEnded()
    {
        // Lifts the lock set by MarkAsInVoting, so an ended card can be pressed.
        button!.interactable = true;
        frameImage!.SceneObject.SetActive(true);
        if (ColorUtility.TryParseHtmlString("#353535", out var ended))
        {
            timerImage!.color = ended;
        }

        timerText!.text = "<size=30>ended</size>";
        inVotingText!.SceneObject.SetActive(false);
        resultsImage!.SceneObject.SetActive(true);
    }
}
