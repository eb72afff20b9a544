/*
 * Builds the voting screen's object tree and returns its screen component with the references
 * filled in. Build places the texts, calls Card once per side and adds the rewards panel, then
 * assigns them all in the Author callback. Card works the same way on a smaller scale, ending in a
 * UICarElement. The photos get no sprite here, and the name and rating start empty.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using Deradud.UI.Screens;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The vote screen: challenge title and number, two design cards, and the rewards panel.</summary>
internal static class VoteScreenLayout
{
    public static UIVoteForDesignsScreen Build(SceneObject root)
    {
        var screen = SimpleScreensLayout.Screen(root, "VoteForDesignsScreen");
        var votePanel = Node(screen, "VotePanel").Fill();
        var name = Label(votePanel.SceneObject, "ChallengeName", "challenge:", Palette.Heading, Palette.Text);
        name.Rect.Place(V(0.5f, 1), V(680, 70), V(0, -150));
        var number = Label(votePanel.SceneObject, "ChallengeNumber", "1/5", Palette.Body, Palette.Muted);
        number.Rect.Place(V(0.5f, 1), V(200, 50), V(0, -210));
        Label(votePanel.SceneObject, "Hint", "Touch the design you like more", Palette.Small, Palette.Muted).Rect.Place(V(0.5f, 0.12f), V(600, 50));
        // The anchors 0.26 and 0.74 lie 0.24 either side of the middle, so the pair stays
        // symmetric at any panel width; move both together.
        var left = Card(votePanel.SceneObject, "LeftCard", 0.26f);
        var right = Card(votePanel.SceneObject, "RightCard", 0.74f);

        var (rewards, next) = RewardsPanel(screen, IconKind.Coin, "<b>Thanks for voting!</b>", "<b>+12,500</b>  and a ticket", opaque: false);

        return screen.Author<UIVoteForDesignsScreen>(vote =>
        {
            vote.votePanel = votePanel;
            vote.challengeNameText = name;
            vote.challengeNumberText = number;
            vote.car1Element = left;
            vote.car2Element = right;
            vote.challengeInfoArray = ContestData.Challenges();
            vote.rewardsPanel = rewards;
            vote.continueButtonElement = next;
        });
    }

    private static UICarElement Card(SceneObject parent, string name, float x)
    {
        var face = Node(parent, name);
        face.Place(V(x, 0.5f), V(320, 640));
        CardFace(face.SceneObject);

        var photo = Node(face.SceneObject, "CarPhoto").SceneObject.AddComponent<Image>();
        // Offsets count from the anchored edge: -160 goes down from the top of the 640-high card,
        // while the avatar's 230 goes up from its bottom.
        photo.Rect.Place(V(0.5f, 1), V(290, 290), V(0, -160));
        photo.preserveAspect = true;
        photo.raycastTarget = false;
        var avatar = Node(face.SceneObject, "ProfilePhoto").SceneObject.AddComponent<Image>();
        avatar.Rect.Place(V(0.5f, 0), V(96, 96), V(0, 230));
        avatar.raycastTarget = false;
        var profile = Label(face.SceneObject, "ProfileName", "", Palette.Body, Palette.Text, bold: true);
        profile.Rect.Place(V(0.5f, 0), V(300, 44), V(0, 150));
        Icon(face.SceneObject, "Star", IconKind.XpStar, Palette.Accent, 36).Rect.Place(V(0.5f, 0), V(36, 36), V(-30, 90));
        var rating = Label(face.SceneObject, "RateValue", "", Palette.Body, Palette.Accent, TextAlignment.MiddleLeft, bold: true);
        // The left-edge pivot makes the text start at -4 and run rightwards; the 36-wide star
        // centred at -30 ends at -12, leaving a gap of 8.
        rating.Rect.Place(V(0.5f, 0), V(120, 44), V(-4, 90), V(0, 0.5f));

        var status = Panel(face.SceneObject, "VoteStatus", Palette.Scrim);
        status.Rect.Fill();
        // The scrim covers the whole card, so it must not catch touches meant for the card under
        // it.
        status.raycastTarget = false;
        Label(status.SceneObject, "Voted", "<b>voted</b>", Palette.Heading, Palette.Text).Rect.Place(V(0.5f, 0.5f), V(300, 70));
        var frame = Frame(face.SceneObject, "Frame", Palette.Accent);
        // Negative insets push the frame 8 outside the card on each side: 320 by 640 becomes 336
        // by 656.
        frame.Rect.Fill(-8, -8, -8, -8);
        FadeIn(status.SceneObject);
        FadeIn(frame.SceneObject);
        status.SceneObject.SetActive(false);
        frame.SceneObject.SetActive(false);

        return face.SceneObject.Author<UICarElement>(card =>
        {
            card.carPhotoImage = photo;
            card.voteStatusPanel = status.Rect;
            card.frameImage = frame;
            card.profilePhotoImage = avatar;
            card.profileNameText = profile;
            card.rateValueText = rating;
        });
    }
}
