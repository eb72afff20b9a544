using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.UI.Elements;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// What helps a newcomer in the editor and keeps a design from being lost: the coach marks of the first visit, the
/// three view buttons under the top bar, and the question CAR asks before throwing a design away.
/// </summary>
internal static class EditorAidsLayout
{
    // ---- Authored values (canvas units of the 720 × 1280 reference, lower-left based) -----------------------------
    public static readonly Vector2 ViewButton = new(112f, 60f);
    public const float ViewGap = 10f;

    /// <summary>The view buttons: the snap view each one shows, and its caption.</summary>
    public static readonly (int View, string Caption)[] Views = [(1, "REAR"), (2, "SIDE"), (3, "TOP")];

    public static readonly UiRect CoachCard = new(60f, 752f, 600f, 318f);

    /// <summary>The coach marks: what to do, and what it does.</summary>
    public static readonly (string Input, string Effect)[] CoachLines =
    [
        ("CLICK THE CAR", "stamp the decal"),
        ("RIGHT-DRAG", "orbit, or drag on empty space"),
        ("WHEEL  or  − +", "zoom"),
        ("SHIFT-DRAG", "size the decal"),
        ("CTRL-DRAG", "turn the decal"),
        ("Z  /  CTRL+Y", "undo / redo"),
    ];

    public const string CoachTitle = "<b>Make it yours</b>";
    public const string CoachFooter = "Press any key or click to start";

    public const string DiscardTitle = "<b>Discard this design?</b>";
    public const string DiscardBody = "The next car starts blank: your paint and decals go.";
    public const string DiscardCaption = "DISCARD";
    public const string KeepCaption = "KEEP EDITING";

    // ---------------------------------------------------------------------------------------------------------------

    /// <summary>The row of view buttons at the right, just under the top bar.</summary>
    public static SceneObject ViewButtons(SceneObject editing, CarFraming framing)
    {
        var row = Node(editing, "ViewButtons");
        var width = (Views.Length * ViewButton.X) + ((Views.Length - 1) * ViewGap);
        row.At(720f - 20f - width, 1280f - VehicleHudLayout.TopBarHeight - 16f - ViewButton.Y, width, ViewButton.Y);
        for (var i = 0; i < Views.Length; i++)
        {
            var view = Views[i].View;
            var pill = HudKit.Pill(row.SceneObject, $"ViewButton{view}", Views[i].Caption, ViewButton, () => framing.ShowView(view));
            pill.SceneObject.GetComponent<RectTransform>()!.At(i * (ViewButton.X + ViewGap), 0f, ViewButton.X, ViewButton.Y);
        }

        return row.SceneObject;
    }

    /// <summary>The coach marks' card, catching no pointer, on the HUD's root.</summary>
    public static SceneObject CoachMarks(SceneObject root)
    {
        var overlay = Node(root, "CoachMarks").Fill();
        var card = Panel(overlay.SceneObject, "Card", Palette.Panel with { A = 0.94f });
        card.raycastTarget = false;
        card.Rect.At(CoachCard.X, CoachCard.Y, CoachCard.Width, CoachCard.Height);
        Label(card.SceneObject, "Title", CoachTitle, Palette.Heading, Palette.Text).Rect.At(0f, CoachCard.Height - 62f, CoachCard.Width, 50f);
        const float row = 34f;
        var top = CoachCard.Height - 70f;
        for (var i = 0; i < CoachLines.Length; i++)
        {
            var y = top - ((i + 1) * row);
            Label(card.SceneObject, $"Input{i}", CoachLines[i].Input, Palette.Small, Palette.Accent, TextAlignment.MiddleRight, bold: true).Rect.At(16f, y, 262f, row);
            Label(card.SceneObject, $"Effect{i}", CoachLines[i].Effect, Palette.Small, Palette.Text, TextAlignment.MiddleLeft).Rect.At(296f, y, 300f, row);
        }

        Label(card.SceneObject, "Footer", CoachFooter, Palette.Small, Palette.Muted).Rect.At(0f, 10f, CoachCard.Width, 34f);
        return overlay.SceneObject;
    }

    /// <summary>The question before a car switch would throw a design away: a scrim, a card, two buttons.</summary>
    public static SceneObject DiscardDialog(SceneObject root, DiscardGuard guard)
    {
        var scrim = root.UiImage("DiscardDialog", Palette.Scrim);
        scrim.Rect.Fill();
        var card = Panel(scrim.SceneObject, "Card", Palette.Panel);
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 330f));
        Label(card.SceneObject, "Title", DiscardTitle, Palette.Heading, Palette.Text).Rect.At(20f, 240f, 600f, 60f);
        guard.body = Label(card.SceneObject, "Body", DiscardBody, Palette.Small, Palette.Muted);
        guard.body.Rect.At(20f, 170f, 600f, 60f);
        var keep = Button<UIButtonElement>(card.SceneObject, "KeepEditingButton", KeepCaption, Palette.PanelRaised, Palette.Text, new Vector2(290f, 100f));
        keep.SceneObject.GetComponent<RectTransform>()!.At(20f, 30f, 290f, 100f);
        keep.GetComponent<Button>()!.OnClick.AddPersistent(guard.KeepEditing);
        var discard = Button<UIButtonElement>(card.SceneObject, "DiscardButton", DiscardCaption, Palette.Danger, Palette.Text, new Vector2(290f, 100f));
        discard.SceneObject.GetComponent<RectTransform>()!.At(330f, 30f, 290f, 100f);
        discard.GetComponent<Button>()!.OnClick.AddPersistent(guard.Discard);
        scrim.SceneObject.SetActive(false);
        return scrim.SceneObject;
    }
}
