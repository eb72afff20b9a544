/*
 * Builds the top bar with three counter pills and returns the TopHUD component bound to their
 * labels. Build makes the bar and calls Counter once per pill; Counter also prepares the count-up
 * and the hidden icons that RewardFlight uses. The texts and amounts set here are starting
 * content, held in the labels that TopHUD receives.
 */
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using Deradud.UI.Motion;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>The top bar: tickets, currency and experience, as authored before the contest starts.</summary>
internal static class TopHudLayout
{
    /// <summary>
    /// Icon copies prepared per pill; with three pills this makes 15 hidden images.
    /// </summary>
    private const int FlyerCount = 5;

    public static TopHUD Build(SceneObject root)
    {
        var bar = Panel(root, "TopHUD", Palette.Panel, rounded: false);
        // Anchoring to both upper corners stretches the bar across its parent, so the width in
        // sizeDelta is 0 and adds nothing. The pivot on the top edge makes the 96 units of height
        // hang downward.
        bar.Rect.anchorMin = V(0, 1);
        bar.Rect.anchorMax = V(1, 1);
        bar.Rect.pivot = V(0.5f, 1);
        bar.Rect.sizeDelta = V(0, 96);
        bar.Rect.anchoredPosition = V(0, 0);
        bar.raycastTarget = false;

        var tickets = Counter(bar.SceneObject, "Tickets", IconKind.Ticket, Palette.Accent, 0.17f, "5/5");
        var currency = Counter(bar.SceneObject, "Currency", IconKind.Coin, Palette.Accent, 0.5f, "25,000");
        var xp = Counter(bar.SceneObject, "Experience", IconKind.XpStar, Palette.Positive, 0.83f, "150/500");
        var entrance = bar.SceneObject.AddComponent<Entrance>();
        // The entrance starts 60 units above the resting place, so the bar comes in from the top.
        entrance.fromOffset = V(0, 60);
        entrance.effect = bar.SceneObject.AddComponent<UiEffect>();
        return bar.SceneObject.Author<TopHUD>(hud =>
        {
            hud.ticketCountText = tickets;
            hud.scCountText = currency;
            hud.xpCountText = xp;
        });
    }

    /// <summary>
    /// The x is a fraction of the bar's width, not a distance. On a 720 unit bar, 0.17 centres the
    /// 210 wide pill at about 122.
    /// </summary>
    private static RichTextLabel Counter(SceneObject bar, string name, IconKind icon, Rgba tint, float x, string text)
    {
        var pill = Panel(bar, name, Palette.PanelRaised);
        pill.Rect.Place(V(x, 0.5f), V(210, 60));
        pill.raycastTarget = false;
        Icon(pill.SceneObject, "Icon", icon, tint, 44).Rect.Place(V(0, 0.5f), V(44, 44), V(34, 0));
        var label = Label(pill.SceneObject, "Count", text, Palette.Body, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        // The icon is centred 34 units in and 44 wide, so it ends at 56; the text starts 8 units
        // after it.
        label.Rect.Fill(64, 4, 12, 4);
        var countUp = label.SceneObject.AddComponent<CountUp>();
        // Matches the text the label already shows, so the authored value does not count as a
        // change.
        countUp.seenText = text;
        var flyers = new Image[FlyerCount];
        for (var i = 0; i < flyers.Length; i++)
        {
            flyers[i] = Icon(pill.SceneObject, $"Flyer{i}", icon, tint, 44);
            // Each flyer rests exactly on the pill's icon, with the same size and tint, and stays
            // inactive until it is needed.
            flyers[i].Rect.Place(V(0, 0.5f), V(44, 44), V(34, 0));
            flyers[i].SceneObject.AddComponent<UiEffect>();
            flyers[i].SceneObject.SetActive(false);
        }

        pill.SceneObject.Author<RewardFlight>(flight =>
        {
            flight.countUp = countUp;
            flight.flyers = flyers;
        });
        return label;
    }
}
