/*
 * Lays out the contest hub and hands its parts to the components that drive it. Build makes the
 * screen, the event card, the vote button and the popups first, and attaches UIHubScreen last
 * through Author, which sets the fields while the object is inactive. EventCard follows the same
 * pattern with UIEventElement. Parts that depend on the contest's state start hidden, and their
 * components hold the references needed to show them.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using Deradud.UI.Screens;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The hub: the event card, the vote button and the two popups.</summary>
internal static class HubScreenLayout
{
    public static UIHubScreen Build(SceneObject root)
    {
        var screen = SimpleScreensLayout.Screen(root, "HubScreen");
        Label(screen, "Heading", "<b>Contests</b>", Palette.Heading, Palette.Text, TextAlignment.MiddleLeft).Rect.Place(V(0, 1), V(600, 70), V(40, -150), V(0, 1));

        var card = EventCard(screen);

        var vote = PrimaryButton(screen, "VoteButton", "VOTE NOW");
        // On a screen 1280 high the button spans about 175 to 285, the popups 309 to 459 and the
        // card 482 to 1002, so none covers another. Check all three when changing a size or
        // anchor.
        vote.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.18f), V(420, 110));
        vote.SceneObject.SetActive(false);

        var votePopup = Popup(screen, "VotePopup", "<b>Voting is open!</b>\nPick the best design in five challenges.", IconKind.Check);
        var resultPopup = Popup(screen, "ResultPopup", "<b>Results are in!</b>\nTouch the contest to see how you did.", IconKind.Trophy);

        // Must come after the parts are built, since the lambda runs at once and copies the
        // references.
        return screen.Author<UIHubScreen>(hub =>
        {
            hub.eventElement = card;
            hub.voteButtonElement = vote;
            hub.votePopupPanel = votePopup;
            hub.resultPopupPanel = resultPopup;
        });
    }

    private static UIEventElement EventCard(SceneObject screen)
    {
        var face = Node(screen, "EventCard");
        face.Place(V(0.5f, 0.58f), V(640, 520));
        CardFace(face.SceneObject);

        var banner = Panel(face.SceneObject, "Banner", Palette.PanelRaised);
        // On the 640 by 520 card these insets leave 608 by 304, the same 2:1 shape as
        // HeroCar.Width by HeroCar.Height.
        banner.Rect.Fill(16, 200, 16, 16);
        // Decorations on the card ignore the pointer, so a press on them reaches the face beneath.
        banner.raycastTarget = false;
        banner.SceneObject.AddComponent<Mask>().showMaskGraphic = true;
        SimpleScreensLayout.Hero(banner.SceneObject, "HeroCar").Rect.Fill();
        Label(face.SceneObject, "Title", "<b>Street Legends</b>", Palette.Heading, Palette.Text, TextAlignment.MiddleLeft).Rect.Place(V(0, 0), V(420, 60), V(30, 120), V(0, 0.5f));

        var timer = Panel(face.SceneObject, "Timer", Palette.TimerPill);
        timer.Rect.Place(V(0, 0), V(300, 56), V(30, 56), V(0, 0.5f));
        timer.raycastTarget = false;
        var timerText = Label(timer.SceneObject, "TimerText", "<b>open:</b> enter now", Palette.Small, Palette.Text);
        timerText.Rect.Fill();

        // The arrow and the trophy share one spot, and the voting text overlaps it, so they are
        // meant as alternatives; the arrow alone starts visible.
        var next = Icon(face.SceneObject, "Next", IconKind.RotateRight, Palette.Accent, 72);
        next.Rect.Place(V(1, 0), V(72, 72), V(-60, 70));
        var inVoting = Label(face.SceneObject, "InVoting", "voting in progress", Palette.Small, Palette.Positive, TextAlignment.MiddleRight);
        // Its right edge is at 610 and its left at 350, which clears the timer pill's end at 330.
        inVoting.Rect.Place(V(1, 0), V(260, 50), V(-30, 56), V(1, 0.5f));
        inVoting.SceneObject.SetActive(false);
        var results = Icon(face.SceneObject, "Results", IconKind.Trophy, Palette.Positive, 72);
        results.Rect.Place(V(1, 0), V(72, 72), V(-60, 70));
        results.SceneObject.SetActive(false);
        var frame = Frame(face.SceneObject, "Frame", Palette.Accent);
        frame.Rect.Fill(-6, -6, -6, -6);
        frame.SceneObject.SetActive(false);

        return face.SceneObject.Author<UIEventElement>(card =>
        {
            card.frameImage = frame;
            card.timerImage = timer;
            card.timerText = timerText;
            card.nextImage = next;
            card.inVotingText = inVoting;
            card.resultsImage = results;
        });
    }

    /// <summary>
    /// Both popups use the same place and size, so showing one over the other would hide text. The
    /// rectangle is returned because UIHubScreen holds its popups that way.
    /// </summary>
    private static RectTransform Popup(SceneObject screen, string name, string text, IconKind icon)
    {
        var popup = Panel(screen, name, Palette.PanelRaised);
        popup.Rect.Place(V(0.5f, 0.3f), V(600, 150));
        popup.raycastTarget = false;
        Icon(popup.SceneObject, "Icon", icon, Palette.Positive, 70).Rect.Place(V(0, 0.5f), V(70, 70), V(65, 0));
        // The icon ends at 65 + 35 = 100, so a left inset of 120 leaves a gap of 20.
        Label(popup.SceneObject, "Text", text, Palette.Small + 2, Palette.Text, TextAlignment.MiddleLeft).Rect.Fill(120, 10, 20, 10);
        popup.SceneObject.SetActive(false);
        PopIn(popup.SceneObject);
        return popup.Rect;
    }
}
