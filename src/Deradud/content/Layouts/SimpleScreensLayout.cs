/*
 * Builds the contest's plain full-screen pages: start, event, voting, survey and the closing card.
 * Each builder gets its root from Screen, places pictures, texts and buttons on it by anchors that
 * are fractions of the parent, and authors the matching screen component last, because that
 * component takes the finished buttons. No click handlers are attached here; the buttons are only
 * handed over. Screen also serves the result screen, which asks for it without a backdrop.
 */
using Deradud.Content.Art;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using Deradud.UI.Screens;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The four one-button screens: initial, event, voting in progress, survey.</summary>
internal static class SimpleScreensLayout
{
    public static UIInitialScreen Initial(SceneObject root)
    {
        var screen = Screen(root, "InitialScreen");
        // Anchors are fractions of the screen with y counted from the bottom, so on a canvas 1280
        // high 0.82 lies at about 1050 and the start button's 0.15 at 192.
        Label(screen, "Title", "<b>DERADUD</b>", 110, Palette.Accent).Rect.Place(V(0.5f, 0.82f), V(680, 160));
        Label(screen, "Subtitle", "Livery Design Contest", Palette.Heading, Palette.Text).Rect.Place(V(0.5f, 0.74f), V(680, 60));
        Hero(screen, "HeroCar").Rect.Place(V(0.5f, 0.52f), V(720, 360));
        Label(screen, "Pitch", "Paint a car, stamp your decals,\nand let the community vote.", Palette.Body, Palette.Muted).Rect.Place(V(0.5f, 0.31f), V(620, 120));
        var start = PrimaryButton(screen, "StartButton", "START");
        start.Transform.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.15f), V(420, 110));
        return screen.Author<UIInitialScreen>(s => s.startButtonElement = start);
    }

    public static UIEventScreen Event(SceneObject root)
    {
        var screen = Screen(root, "EventScreen");
        var card = Panel(screen, "Card", Palette.Panel);
        card.Rect.Place(V(0.5f, 0.55f), V(640, 760));
        var hero = Node(card.SceneObject, "Hero");
        // Hangs 16 below the card's top edge, and its 608 of the card's 640 width leaves the same
        // 16 on both sides.
        hero.Place(V(0.5f, 1), V(608, 304), V(0, -16), V(0.5f, 1));
        var heroMask = hero.SceneObject.AddComponent<Image>();
        heroMask.sprite = ArtSprites.Of(ArtLibrary.PanelNineSlice);
        heroMask.type = ImageType.Sliced;
        heroMask.raycastTarget = false;
        // The image above only lends its shape: the mask clips the car to the rounded panel
        // outline while the shape itself is not drawn. The image must stay on this object, since
        // the mask takes its outline from it.
        hero.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
        Hero(hero.SceneObject, "HeroCar").Rect.Fill();
        Label(card.SceneObject, "Title", "<b>Street Legends</b>", Palette.Title, Palette.Text).Rect.Place(V(0.5f, 0.43f), V(600, 90));
        Label(card.SceneObject, "Theme", "Design a livery for the street racer\nthat rules the night.", Palette.Body, Palette.Muted).Rect.Place(V(0.5f, 0.29f), V(580, 110));
        Label(card.SceneObject, "Rules", "Entry: <color=#F2B233>5 tickets</color>   Prize: <color=#F2B233>12,500</color>", Palette.Body, Palette.Text).Rect.Place(V(0.5f, 0.14f), V(600, 60));
        var start = PrimaryButton(screen, "StartButton", "START");
        start.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.12f), V(420, 110));
        var back = IconButton(screen, "BackButton", IconKind.Back);
        // Anchored to the top-left corner, so it keeps its distance from that corner whatever the
        // screen's size, unlike the centred widgets.
        back.SceneObject.GetComponent<RectTransform>()!.Place(V(0, 1), V(84, 84), V(66, -150));
        return screen.Author<UIEventScreen>(s =>
        {
            s.startButtonElement = start;
            s.backButtonElement = back;
        });
    }

    public static UIVotingInProgressScreen VotingInProgress(SceneObject root)
    {
        var screen = Screen(root, "VotingInProgressScreen");
        // Stands in for the player's car at first: the car's image below is inactive, and
        // PlayerCarPicture receives both so that it can exchange them.
        var check = Icon(screen, "Check", IconKind.Check, Palette.Positive, 170);
        check.Rect.Place(V(0.5f, 0.72f), V(170, 170));
        var car = Node(screen, "PlayerCar").SceneObject.AddComponent<Image>();
        // The size comes from PlayerCarPicture's own constants, which keeps the frame in step with
        // the picture made for it.
        car.Rect.Place(V(0.5f, 0.75f), V(PlayerCarPicture.Width, PlayerCarPicture.Height));
        car.preserveAspect = true;
        car.raycastTarget = false;
        car.SceneObject.SetActive(false);
        screen.Author<PlayerCarPicture>(p =>
        {
            p.carImage = car;
            p.placeholder = check;
            // The same colour that Screen paints behind this page, so the picture's edge can match
            // it. A different backdrop here needs the same change.
            p.edgeColor = Palette.Backdrop;
        });
        Label(screen, "Title", "<b>Design submitted!</b>", Palette.Title, Palette.Text).Rect.Place(V(0.5f, 0.6f), V(680, 90));
        Label(screen, "Body", "Voting is in progress.\nHere is a reward for taking part.", Palette.Body, Palette.Muted).Rect.Place(V(0.5f, 0.5f), V(620, 110));
        var reward = Panel(screen, "Reward", Palette.Panel);
        reward.Rect.Place(V(0.5f, 0.36f), V(420, 110));
        // Anchors inside the reward card are fractions of the card, not of the screen: 0.25 of 420
        // puts the coin at 105 and 0.62 puts the amount at about 260.
        Icon(reward.SceneObject, "Coin", IconKind.Coin, Palette.Accent, 64).Rect.Place(V(0.25f, 0.5f), V(64, 64));
        Label(reward.SceneObject, "Amount", "<b>+7,500</b>", Palette.Heading, Palette.Accent, TextAlignment.MiddleLeft).Rect.Place(V(0.62f, 0.5f), V(220, 70));
        var next = PrimaryButton(screen, "ContinueButton", "CONTINUE");
        next.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.15f), V(420, 110));
        return screen.Author<UIVotingInProgressScreen>(s => s.continueButtonElement = next);
    }

    public static UISurveyScreen Survey(SceneObject root)
    {
        var screen = Screen(root, "SurveyScreen");
        Icon(screen, "Pencil", IconKind.Pencil, Palette.Accent, 150).Rect.Place(V(0.5f, 0.68f), V(150, 150));
        Label(screen, "Title", "<b>How did it go?</b>", Palette.Title, Palette.Text).Rect.Place(V(0.5f, 0.56f), V(680, 90));
        Label(screen, "Body", "Tell us what you think of the contest.\nIt takes two minutes.", Palette.Body, Palette.Muted).Rect.Place(V(0.5f, 0.46f), V(620, 110));
        // The two buttons are 0.11 of the screen apart, about 141 units on a canvas 1280 high,
        // which leaves a gap between their heights of 110 and 90.
        var survey = PrimaryButton(screen, "SurveyButton", "TAKE THE SURVEY");
        survey.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.22f), V(500, 110));
        var notNow = SecondaryButton(screen, "NotNowButton", "Not now");
        notNow.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.11f), V(340, 90));
        return screen.Author<UISurveyScreen>(s =>
        {
            s.surveyButtonElement = survey;
            s.notNowButtonElement = notNow;
        });
    }

    /// <summary>The card after the survey: thanks, then a fresh contest or quit.</summary>
    public static UIEndCard EndCard(SceneObject root)
    {
        var card = Screen(root, "EndCard");
        Icon(card, "Trophy", IconKind.Trophy, Palette.Accent, 170).Rect.Place(V(0.5f, 0.68f), V(170, 170));
        Label(card, "Title", "<b>Thanks for playing!</b>", Palette.Title, Palette.Text).Rect.Place(V(0.5f, 0.56f), V(680, 90));
        Label(card, "Body", "Your livery is saved.\nCome back for the next contest.", Palette.Body, Palette.Muted).Rect.Place(V(0.5f, 0.46f), V(620, 110));
        var again = PrimaryButton(card, "PlayAgainButton", "PLAY AGAIN");
        again.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.22f), V(420, 110));
        var quit = SecondaryButton(card, "QuitButton", "QUIT");
        quit.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.11f), V(340, 90));
        // The card starts hidden, which the other builders here do not do for their screens, so it
        // has to be activated when the survey is over.
        card.SetActive(false);
        return card.Author<UIEndCard>(s =>
        {
            s.playAgainButtonElement = again;
            s.quitButtonElement = quit;
        });
    }

    /// <summary>The contest's car, photographed once a GPU exists.</summary>
    public static Image Hero(SceneObject parent, string name)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        // The sprite is fetched when the layout is built, and the aspect is preserved, so callers
        // may give the image any rectangle without stretching the car.
        image.sprite = HeroCar.Sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen screen object on the backdrop colour.</summary>
    public static SceneObject Screen(SceneObject root, string name, bool opaque = true)
    {
        // Stretches over the whole root. When opaque is false no image is added at all, so
        // whatever lies behind the screen shows through.
        var rect = Node(root, name).Fill();
        if (opaque)
        {
            var image = rect.SceneObject.AddComponent<Image>();
            image.color = Palette.Backdrop;
        }

        return rect.SceneObject;
    }
}
