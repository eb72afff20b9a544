/*
 * Fills a vote card from a DesignInfo and switches its vote marking on or off, with clicks coming
 * through the inherited OnTouch. The two are independent: new design info leaves the marking as it
 * was.
 */
using System.Globalization;
using Deradud.Commons;
using Deradud.Engine.UI;

namespace Deradud.UI.Elements;

/// <summary>A design card of the vote screen.</summary>
public sealed class UICarElement : UIButtonElement
{
    public Image? carPhotoImage;
    public RectTransform? voteStatusPanel;
    public Image? frameImage;
    public Image? profilePhotoImage;
    public RichTextLabel? profileNameText;
    public RichTextLabel? rateValueText;

    public void SetupDesignInfo(DesignInfo designInfo)
    {
        carPhotoImage!.sprite = designInfo.carPhoto;
        profilePhotoImage!.sprite = designInfo.profilePhoto;
        profileNameText!.text = designInfo.profileName;
        rateValueText!.text = string.Format(CultureInfo.CurrentCulture, "{0}", designInfo.rateValue);
    }

    /// <summary>
    /// The panel shows either way; the flag decides only the frame, so passing false also clears an
    /// earlier frame.
    /// </summary>
    public void ShowVoteStatus(bool isShowFrame)
    {
        voteStatusPanel!.SceneObject.SetActive(true);
        frameImage!.SceneObject.SetActive(isShowFrame);
    }

    public void HideVoteStatus()
    {
        voteStatusPanel!.SceneObject.SetActive(false);
        frameImage!.SceneObject.SetActive(false);
    }
}
