/*
 * Builds the gallery of saved liveries and the editor pill that opens it. Build creates a separate
 * root with its canvas and LiveryGalleryPanel, hands the panel the editor objects it works with,
 * lets Fill add the widgets and then hides the root. Fill, Header, Footer and Toast communicate
 * through the panel: they store in its fields the widgets it drives later and bind the buttons to
 * its methods. Cards are not built up front; the panel receives Tile as a factory and calls it
 * with the content rectangle.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.UI.Elements;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// MY LIVERIES: its button under the editor's top bar, and the gallery itself on a canvas of its own over the
/// editor, as wide as the window: a header with BACK and the count, the scrolling grid of cards, a toast with
/// RESTORE, and a footer of DELETE, SHOWCASE and OPEN.
/// </summary>
internal static class GalleryLayout
{
    public const string RootName = "MyLiveries";
    public const int SortOrder = 30;

    // ---- Authored values (canvas units, lower-left based; the canvas is 1280 high and as wide as the window) ------
    public const float HeaderHeight = 120f;
    /// <summary>
    /// Also the lower edge of the grid and of the empty message, and the base the toast is raised
    /// from, so a change here moves them together.
    /// </summary>
    public const float FooterHeight = 150f;
    /// <summary>
    /// The height equals EditorAidsLayout.ViewButton.Y, because OpenButton takes its y from that
    /// button; a different height here would leave the two ends of the row uneven.
    /// </summary>
    public static readonly Vector2 OpenPill = new(200f, 60f);
    private const float PictureInset = 8f;
    private const float CaptionHeight = 62f;

    public const string Title = "<b>MY LIVERIES</b>";
    public const string EmptyTitle = "<b>No liveries yet</b>";
    public const string EmptyBody = "Every design you save shows here, ready to reopen.";

    // ---------------------------------------------------------------------------------------------------------------

    /// <summary>The editor's MY LIVERIES pill: at the left, in the row of the view buttons under the top bar.</summary>
    public static Button OpenButton(SceneObject editing, LiveryGalleryPanel gallery)
    {
        var pill = HudKit.Pill(editing, "MyLiveriesButton", "MY LIVERIES", OpenPill, gallery.Open);
        // The same sum as in EditorAidsLayout.ViewButtons, so both share a row. This pill spans x
        // 20 to 220 and the view buttons start at 720 - 20 - 356 = 344, which leaves 124 units
        // between them.
        var y = 1280f - VehicleHudLayout.TopBarHeight - 16f - EditorAidsLayout.ViewButton.Y;
        pill.SceneObject.GetComponent<RectTransform>()!.At(20f, y, OpenPill.X, OpenPill.Y);
        return pill;
    }

    /// <summary>The gallery, hidden until opened, bound to the editor it reopens liveries into.</summary>
    public static LiveryGalleryPanel Build(SceneObject hud, LiveryCreator editor, SwitchVehicle vehicles, DiscardGuard guard, Controls.OrbitCam orbit)
    {
        // Created without a parent, so hiding or showing the gallery does not touch the editor's
        // HUD, and the reverse.
        var root = new SceneObject(RootName);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var panel = root.AddComponent<LiveryGalleryPanel>();
        (panel.liveryCreator, panel.switchVehicle, panel.guard, panel.orbitCam) = (editor, vehicles, guard, orbit);
        // The exports component goes on the HUD, not on the gallery's root, so deactivating the
        // root when the gallery is hidden does not deactivate it too.
        panel.exports = hud.AddComponent<ShowcaseExports>();
        Fill(root, panel, canvas);
        root.SetActive(false);
        return panel;
    }

    /// <summary>The gallery's widgets on a root that already carries its canvas and panel (also used headless by the benchmark).</summary>
    public static void Fill(SceneObject root, LiveryGalleryPanel panel, Canvas canvas)
    {
        // The panel gets the same header and footer heights that place the viewport below, so its
        // own sums agree with the layout.
        panel.canvas = canvas;
        (panel.headerHeight, panel.footerHeight) = (HeaderHeight, FooterHeight);
        root.UiImage("Backdrop", Palette.Backdrop).Rect.Fill();

        var viewport = root.UiImage("Grid", Palette.Backdrop);
        // Insets run left, bottom, right, top: the grid fills what the footer and header leave
        // free, and the mask clips cards scrolled beyond it.
        viewport.Rect.Fill(0f, FooterHeight, 0f, HeaderHeight);
        viewport.SceneObject.AddComponent<Mask>();
        panel.viewport = viewport.Rect;
        panel.content = Node(viewport.SceneObject, "Content").Fill();
        // The lambda captures the panel, so a card made at any later time is still wired to the
        // gallery that asked for it.
        panel.makeTile = content => Tile(content, panel);
        // A child of the viewport, not of the content, so scrolling the cards does not carry the
        // thumb along.
        var thumb = HudKit.Rounded(viewport.SceneObject, "ScrollThumb", Palette.Muted with { A = 0.55f }, 4);
        thumb.raycastTarget = false;
        thumb.Rect.Place(Vector2.One, new Vector2(8f, 80f), new Vector2(-10f, -20f), Vector2.One);
        panel.scrollThumb = thumb.Rect;

        var empty = Node(root, "Empty").Fill(40f, FooterHeight, 40f, HeaderHeight);
        Label(empty.SceneObject, "Title", EmptyTitle, Palette.Heading, Palette.Text).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 60f), new Vector2(0f, 40f));
        Label(empty.SceneObject, "Body", EmptyBody, Palette.Body, Palette.Muted).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 50f), new Vector2(0f, -20f));
        panel.emptyState = empty.SceneObject;

        Header(root, panel);
        Footer(root, panel);
        Toast(root, panel);
    }

    private static void Header(SceneObject root, LiveryGalleryPanel panel)
    {
        var header = Panel(root, "Header", Palette.Panel, rounded: false);
        // Place sets a single anchor point, so the anchors are widened to both top corners
        // afterwards. The width of 0 then means no more and no less than the parent's width, which
        // keeps the bar as wide as the window. The footer does the same at the bottom.
        header.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, HeaderHeight), Vector2.Zero, new Vector2(0.5f, 1f));
        (header.Rect.anchorMin, header.Rect.anchorMax) = (new Vector2(0f, 1f), Vector2.One);
        var back = UiKit.IconButton(header.SceneObject, "BackButton", IconKind.Back);
        back.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        back.GetComponent<Button>()!.OnClick.AddPersistent(panel.Close);
        Label(header.SceneObject, "Title", Title, Palette.Heading, Palette.Text, TextAlignment.MiddleLeft).Rect.Place(new Vector2(0f, 0.5f), new Vector2(420f, 50f), new Vector2(124f, 16f), new Vector2(0f, 0.5f));
        panel.countLabel = Label(header.SceneObject, "Count", "", Palette.Small, Palette.Muted, TextAlignment.MiddleLeft);
        // The title is centred 16 above the header's middle and the count 26 below it, so they
        // span 51 to 101 and 19 to 49 of the 120 units and do not touch.
        panel.countLabel.Rect.Place(new Vector2(0f, 0.5f), new Vector2(420f, 30f), new Vector2(126f, -26f), new Vector2(0f, 0.5f));
    }

    private static void Footer(SceneObject root, LiveryGalleryPanel panel)
    {
        var footer = Panel(root, "Footer", Palette.Panel, rounded: false);
        footer.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, FooterHeight), Vector2.Zero, new Vector2(0.5f, 0f));
        (footer.Rect.anchorMin, footer.Rect.anchorMax) = (Vector2.Zero, new Vector2(1f, 0f));
        // Returns the Button component beneath the element, since that is what the panel's fields
        // hold.
        Button Action(string name, string caption, Rgba face, Rgba ink, float width, float x, Action onClick)
        {
            var button = Button<UIButtonElement>(footer.SceneObject, name, caption, face, ink, new Vector2(width, 100f));
            button.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 100f), new Vector2(x, 0f));
            var press = button.GetComponent<Button>()!;
            press.OnClick.AddPersistent(onClick);
            return press;
        }

        // Widths and centres are tuned together: the buttons span -340 to -150, -140 to 90 and 100
        // to 340, with gaps of 10 and a 680-wide row centred in the footer. Widening one means
        // moving the others.
        panel.deleteButton = Action("DeleteButton", "DELETE", Palette.PanelRaised, Palette.Danger, 190f, -245f, panel.DeleteSelected);
        panel.showcaseButton = Action("ShowcaseButton", "SHOWCASE", Palette.PanelRaised, Palette.Text, 230f, -25f, panel.ShowcaseSelected);
        // Depends on the button's caption being a child named "Label"; without it this line throws
        // while the gallery is being built.
        panel.showcaseLabel = panel.showcaseButton.SceneObject.Find("Label")!.GetComponent<Text>();
        panel.openButton = Action("OpenButton", "OPEN", Palette.Accent, Palette.TextOnAccent, 240f, 220f, panel.OpenSelected);
    }

    private static void Toast(SceneObject root, LiveryGalleryPanel panel)
    {
        var toast = Panel(root, "Toast", Palette.PanelRaised with { A = 0.97f });
        toast.Rect.Place(new Vector2(0.5f, 0f), new Vector2(680f, 76f), new Vector2(0f, FooterHeight + 14f), new Vector2(0.5f, 0f));
        panel.toastText = Label(toast.SceneObject, "Text", "", Palette.Small, Palette.Text, TextAlignment.MiddleLeft);
        // The 200 on the right keeps long messages clear of RESTORE, which takes 160 plus its
        // margin of 12, leaving 28 between them.
        panel.toastText.Rect.Fill(24f, 4f, 200f, 4f);
        var restore = HudKit.Pill(toast.SceneObject, "RestoreButton", "RESTORE", new Vector2(160f, 56f), panel.RestoreLast);
        restore.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(160f, 56f), new Vector2(-12f, 0f), new Vector2(1f, 0.5f));
        // HudKit.Pill always inks its caption in Palette.Text, so the accent is applied
        // afterwards, through the child name used there.
        restore.SceneObject.Find("Label")!.GetComponent<Text>()!.color = Palette.Accent;
        panel.restoreButton = restore;
        panel.toast = toast.SceneObject;
        toast.SceneObject.SetActive(false);
    }

    // A card: the car's picture over a caption of when it was saved and its file name, lit when selected.
    private static GalleryTile Tile(RectTransform content, LiveryGalleryPanel panel)
    {
        // The count is read before the new node joins the content, so the first card is "Tile0".
        var rect = Node(content.SceneObject, "Tile" + content.Transform.Children.Count);
        var card = rect.SceneObject;
        var button = CardFace(card);
        var picture = Node(card, "Picture").SceneObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        // The bottom inset leaves the caption strip free: the file name spans 4 to 30 and the save
        // time 28 to 58, both under the picture's edge at 62.
        picture.Rect.Fill(PictureInset, CaptionHeight, PictureInset, PictureInset);
        var making = Label(picture.SceneObject, "Making", "PHOTOGRAPHING…", Palette.Small, Palette.Muted);
        making.Rect.Fill();
        var damaged = Panel(picture.SceneObject, "Damaged", Palette.Panel with { A = 0.92f });
        damaged.raycastTarget = false;
        damaged.Rect.Fill();
        Icon(damaged.SceneObject, "Icon", IconKind.Close, Palette.Danger, 56f).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), new Vector2(0f, 22f));
        Label(damaged.SceneObject, "Text", "<b>DAMAGED FILE</b>", Palette.Small, Palette.Danger).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 30f), new Vector2(0f, -34f));
        var when = Label(card, "When", "", Palette.Small, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        when.Rect.At(16f, 28f, GalleryGrid.TileWidth - 32f, 30f);
        var name = Label(card, "Name", "", 19f, Palette.Muted, TextAlignment.MiddleLeft);
        name.Rect.At(16f, 4f, GalleryGrid.TileWidth - 32f, 26f);
        var selected = Frame(card, "Selected", Palette.Accent);
        // Negative insets push the frame 4 units outside the card on each side, so it surrounds
        // the picture instead of covering it.
        selected.Rect.Fill(-4f, -4f, -4f, -4f);
        // The handler needs the tile and the tile needs the button, so the variable is declared
        // first and assigned last. Index is read at the click, not now, so the press selects
        // whatever index the tile holds by then.
        GalleryTile? tile = null;
        button.OnClick.AddPersistent(() => panel.Select(tile!.Index));
        tile = new GalleryTile(rect, button, picture, when, name, selected, damaged, making);
        return tile;
    }
}
