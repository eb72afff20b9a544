/*
 * Builds the result screen in two parts under one see-through root: the result panel with its
 * header, confetti and collect button, and the rewards panel with its continue button. Build hands
 * both panels and both buttons to UIResultScreen, which is authored last because it needs the
 * finished references. The texts are fixed when the screen is built.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Screens;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The result screen: the result over the turning car (the middle stays clear), then the rewards.</summary>
internal static class ResultScreenLayout
{
    private const int ConfettiPieces = 44;
    private static readonly Rgba[] ConfettiColours = [Palette.Accent, Palette.Positive, Palette.Danger, Palette.Text, Authoring.Hex(0x1F6FEB), Authoring.Hex(0x8B5CF6)];

    /// <summary>Pieces thrown up from under the placing when the result is shown.</summary>
    private static void Confetti(SceneObject panel)
    {
        var burst = Node(panel, "Confetti").Fill();
        var pieces = new Image[ConfettiPieces];
        // A fixed seed gives the same burst on every run. The draws are made in sequence, so a
        // change to one piece's size or shape rule also shifts the pieces after it.
        var random = new Random(7);
        for (var i = 0; i < pieces.Length; i++)
        {
            // Every third piece is a rounded 14 by 14 dot, the rest are strips 10 to 17 wide and
            // 20 to 29 high. With six colours in turn, the dots only get colours 0 and 3.
            var piece = Panel(burst.SceneObject, $"Piece{i}", ConfettiColours[i % ConfettiColours.Length], rounded: i % 3 == 0);
            var size = i % 3 == 0 ? V(14, 14) : V(10 + random.Next(8), 20 + random.Next(10));
            // Starts at the header's lower edge: the header hangs 130 below the top and is 200
            // high, hence -330. Move both together.
            piece.Rect.Place(V(0.5f, 1), size, V(random.Next(-120, 120), -330));
            piece.raycastTarget = false;
            piece.SceneObject.AddComponent<UiEffect>();
            piece.SceneObject.SetActive(false);
            pieces[i] = piece;
        }

        burst.SceneObject.Author<UI.Motion.Confetti>(c => c.pieces = pieces);
    }

    public static UIResultScreen Build(SceneObject root)
    {
        // Without a backdrop, so that the car behind the screen stays visible.
        var screen = SimpleScreensLayout.Screen(root, "ResultScreen", opaque: false);
        var result = Node(screen, "ResultPanel").Fill();
        var header = Panel(result.SceneObject, "Header", Palette.Panel);
        header.Rect.Place(V(0.5f, 1), V(660, 200), V(0, -130), V(0.5f, 1));
        Label(header.SceneObject, "Title", "<b>Street Legends</b>", Palette.Heading, Palette.Text).Rect.Place(V(0.5f, 0.72f), V(620, 60));
        Label(header.SceneObject, "Place", "Your design placed <b><color=#F2B233>3rd</color></b> of 1,284", Palette.Body, Palette.Text).Rect.Place(V(0.5f, 0.32f), V(620, 60));
        Confetti(result.SceneObject);
        var collect = PrimaryButton(result.SceneObject, "CollectButton", "COLLECT");
        collect.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.1f), V(420, 110));

        var (rewards, next) = RewardsPanel(screen, IconKind.Trophy, "<b>Your rewards</b>", "<b>+20,000</b>  and <b>300 XP</b>", opaque: true);

        return screen.Author<UIResultScreen>(s =>
        {
            s.resultPanel = result;
            s.collectRewardsButtonElement = collect;
            s.rewardsPanel = rewards;
            s.continueButtonElement = next;
        });
    }
}
