/*
 * Builds the tab strip and the TEXT page of the decal panel as a tree of scene objects, then hands
 * the pieces to the components that run them. Build is the entry point: it makes the page through
 * TextPage, hides it, adds the two tab faces and binds their clicks to DecalPanelTabs. TextPage
 * lays its rows from the top down and calls Field, Preview, FontChooser and Stepper for the
 * composite controls. Those helpers return the parts that change at run time, so that TextPage can
 * store them in TextDecalTab. Handlers are attached last, because they are methods of components
 * that must exist first.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// The decal panel's two tabs: DECALS (the catalogue grid, MIRROR and MY DECALS) and TEXT (a text field, the font,
/// bold and italic, MIRROR, letter spacing, outline and a live preview tile that arms the text decal). The tab strip
/// sits along the panel's top edge; the pages share the room under it.
/// </summary>
internal static class TextTabLayout
{
    // ---- Authored values (units of the decal panel, lower-left based) ---------------------------------------------
    public const float StripHeight = 40f;
    public const float StripTop = 10f;

    /// <summary>Height of the room under the strip that the pages share.</summary>
    public static float PageHeight => HudPanelsLayout.DecalPanelOpen.Height - StripTop - StripHeight - 8f;

    /// <summary>
    /// Both tabs have this size. With the 8 unit gap the strip is 2 × 150 + 8 = 308 wide.
    /// </summary>
    private static readonly Vector2 Tab = new(150f, StripHeight);
    private const float Left = 15f;
    private const float Right = 665f;
    private const float Row = 56f;
    /// <summary>
    /// Splits the upper part of the page: the field and the font row end 12 units before this x,
    /// and the preview fills the 218 units from here to Right.
    /// </summary>
    private const float PreviewLeft = 447f;
    private static readonly Rgba PreviewChip = Authoring.Hex(0x5B6479);

    // ---------------------------------------------------------------------------------------------------------------

    /// <summary>The tab strip and the TEXT page on the decal panel, with the switch that shows one page at a time.</summary>
    public static void Build(SceneObject panel, LiveryCreator editor)
    {
        // Positions count from the panel's lower-left corner, so the distance from the top is
        // subtracted from the open height. A closed or partly slid panel height would put the
        // strip in the wrong place.
        var strip = Node(panel, "DecalTabs").At(Left, HudPanelsLayout.DecalPanelOpen.Height - StripTop - StripHeight, (2f * Tab.X) + 8f, StripHeight);
        var page = Node(panel, "TextPage").At(0f, 0f, HudPanelsLayout.DecalPanelOpen.Width, PageHeight);
        var tab = TextPage(page.SceneObject, editor);
        // The panel starts on DECALS. The page is hidden after TextPage has fully built and wired
        // it.
        page.SceneObject.SetActive(false);

        var decalsFace = TabButton(strip.SceneObject, "DecalsTab", "DECALS", 0f);
        var textFace = TabButton(strip.SceneObject, "TextTab", "TEXT", Tab.X + 8f);
        // The switch gets the faces as images along with an idle and an open colour. Both faces
        // are created in PanelRaised, which is also the idle colour passed here.
        var tabs = panel.Author<DecalPanelTabs>(tabs =>
        {
            tabs.strip = strip.SceneObject;
            tabs.textPage = page.SceneObject;
            tabs.textTab = tab;
            (tabs.decalsFace, tabs.textFace) = (decalsFace, textFace);
            (tabs.idleColor, tabs.openColor) = (Palette.PanelRaised, Palette.AccentDark);
        });
        // TabButton puts a Button on each face it returns, which is what makes the non-null lookup
        // hold. Keep the two together if the face is ever built differently.
        decalsFace.SceneObject.GetComponent<Button>()!.OnClick.AddPersistent(tabs.ShowDecals);
        textFace.SceneObject.GetComponent<Button>()!.OnClick.AddPersistent(tabs.ShowText);
    }

    /// <summary>
    /// Returns the face image and not the button, because DecalPanelTabs needs the image; Build
    /// fetches the button from the same object.
    /// </summary>
    private static Image TabButton(SceneObject strip, string name, string caption, float x)
    {
        var face = HudKit.Rounded(strip, name, Palette.PanelRaised, 20);
        face.Rect.At(x, 0f, Tab.X, Tab.Y);
        face.SceneObject.AddComponent<Button>().targetGraphic = face;
        Label(face.SceneObject, "Label", caption, Palette.Small, Palette.Text, bold: true).Rect.Fill(6f, 2f, 6f, 2f);
        return face;
    }

    /// <summary>
    /// Rows are placed from the top down, each y derived from the one above, so changing one height
    /// shifts everything below it. From top, the field starts 64 down, the font row 128, the
    /// toggles 192 and the steppers 256. With the 14 unit top margin the page needs a PageHeight of
    /// at least 270 to hold them.
    /// </summary>
    private static TextDecalTab TextPage(SceneObject page, LiveryCreator editor)
    {
        var top = PageHeight - 14f;
        var field = Field(page, new UiRect(Left, top - 64f, PreviewLeft - 12f - Left, 64f), out var count);
        var fontY = top - 64f - 8f - Row;
        // The preview spans the field, the gap and the font row: 64 + 8 + 56 = 128 units high,
        // with its lower edge level with the font row's.
        var (previewTile, preview, arm) = Preview(page, new UiRect(PreviewLeft, fontY, Right - PreviewLeft, top - fontY));
        var family = FontChooser(page, new UiRect(Left, fontY, PreviewLeft - 12f - Left, Row), out var previous, out var next);

        // Three toggles share the 650 units between Left and Right with two gaps of 8: (650 − 16)
        // / 3, about 211.3 each.
        var toggleWidth = (Right - Left - 16f) / 3f;
        var toggleY = fontY - 8f - Row;
        // Bold and italic get an empty callback here because their handlers belong to the
        // TextDecalTab, which is authored further down and needs these toggles itself. The real
        // handlers are added once it exists.
        var bold = HudKit.Toggle(page, "BoldToggle", "BOLD", new UiRect(Left, toggleY, toggleWidth, Row), false, () => { });
        var italic = HudKit.Toggle(page, "ItalicToggle", "ITALIC", new UiRect(Left + toggleWidth + 8f, toggleY, toggleWidth, Row), false, () => { });
        // Mirror is a setting of the editor and not of the text, so it starts from editor.mirror
        // and calls the editor directly. MirrorState receives both the editor and this toggle.
        var mirror = HudKit.Toggle(page, "MirrorToggle", "MIRROR", new UiRect(Left + (2f * (toggleWidth + 8f)), toggleY, toggleWidth, Row), editor.mirror, editor.ToggleMirror);
        mirror.SceneObject.Author<MirrorState>(state => (state.editor, state.toggle) = (editor, mirror));

        // Two steppers with a gap of 12 fill the same 650 units: (650 − 12) / 2 = 319 each.
        var stepperWidth = (Right - Left - 12f) / 2f;
        var stepY = toggleY - 8f - Row;
        var (narrower, spacing, wider) = Stepper(page, "Spacing", "SPACING", new UiRect(Left, stepY, stepperWidth, Row));
        var (thinner, outline, thicker) = Stepper(page, "Outline", "OUTLINE", new UiRect(Left + stepperWidth + 12f, stepY, stepperWidth, Row));

        // TextDecalTab gets the parts whose content or state belongs to the text decal. Mirror is
        // absent because MirrorState holds it.
        var tab = page.Author<TextDecalTab>(tab =>
        {
            tab.textField = field;
            tab.preview = preview;
            tab.select = previewTile;
            tab.familyLabel = family;
            tab.countLabel = count;
            (tab.boldToggle, tab.italicToggle) = (bold, italic);
            (tab.spacingText, tab.outlineText) = (spacing, outline);
        });
        field.OnValueChanged.AddPersistent(tab.TextChanged);
        // Submitting the field and clicking the preview tile lead to the same Arm method, so a
        // change there affects both routes.
        field.OnSubmit.AddPersistent(tab.Arm);
        arm.OnClick.AddPersistent(tab.Arm);
        bold.OnValueChanged.AddPersistent(tab.ToggleBold);
        italic.OnValueChanged.AddPersistent(tab.ToggleItalic);
        previous.OnClick.AddPersistent(tab.PreviousFont);
        next.OnClick.AddPersistent(tab.NextFont);
        narrower.OnClick.AddPersistent(tab.NarrowerSpacing);
        wider.OnClick.AddPersistent(tab.WiderSpacing);
        thinner.OnClick.AddPersistent(tab.ThinnerOutline);
        thicker.OnClick.AddPersistent(tab.ThickerOutline);
        return tab;
    }

    /// <summary>
    /// Builds the input box from layers: face, focus outline, placeholder, text with its caret, and
    /// counter. The counter goes out separately because TextDecalTab holds it, while the TextField
    /// holds the text, placeholder and caret.
    /// </summary>
    private static TextField Field(SceneObject page, UiRect at, out Text count)
    {
        var face = HudKit.Rounded(page, "TextField", Palette.Backdrop, 18);
        face.Rect.At(at.X, at.Y, at.Width, at.Height);
        var focus = HudKit.Rounded(face.SceneObject, "Focus", Palette.Accent, 18);
        // HudKit.Rounded supplies a filled shape; swapping in an outline sprite leaves a ring, so
        // the face stays visible inside it.
        focus.sprite = UiSprites.RoundedOutline(18, 3);
        focus.raycastTarget = false;
        focus.Rect.Fill();
        focus.SceneObject.SetActive(false);
        var placeholder = Label(face.SceneObject, "Placeholder", "Type a number or a name", Palette.Body, Palette.Muted, TextAlignment.MiddleLeft);
        // The placeholder and the text have identical insets, so both begin at the same x. The 80
        // units on the right keep them clear of the counter.
        placeholder.Rect.Fill(18f, 0f, 80f, 0f);
        var text = Label(face.SceneObject, "Text", "", Palette.Heading, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        text.font = Font.Default.WithScripts();
        // Keeps the entry on a single line, since the box has room for one.
        text.wrap = false;
        text.Rect.Fill(18f, 0f, 80f, 0f);
        // The caret is a child of the text object, so its position is relative to the text's own
        // area: it starts at the left edge, vertically centred, 3 wide and 40 high.
        var caret = text.SceneObject.UiImage("Caret", Palette.Accent);
        caret.raycastTarget = false;
        caret.Rect.Place(new Vector2(0f, 0.5f), new Vector2(3f, 40f), Vector2.Zero, new Vector2(0f, 0.5f));
        count = Label(face.SceneObject, "Count", "0/24", Palette.Small, Palette.Muted, TextAlignment.MiddleRight);
        // Insets are measured from the edges, so a left inset of width − 76 and a right inset of
        // 14 leave a column 62 wide. For the 420 wide field it runs from 344 to 406, just past the
        // text, which ends at 340.
        count.Rect.Fill(at.Width - 76f, 0f, 14f, 0f);
        var field = face.SceneObject.Author<TextField>(field =>
        {
            field.textComponent = text;
            field.placeholder = placeholder;
            field.caret = caret;
            field.targetGraphic = face;
            field.colors = ColorBlock.Default;
        });
        // The focus event's flag is passed straight to SetActive, so the ring is shown while the
        // field has focus and hidden when it loses it.
        field.OnFocusChanged.AddPersistent(focus.SceneObject.SetActive);
        return field;
    }

    // The preview is a decal tile: a click arms the text decal, and the tile's outline lights while it is armed.
    private static (SelectDecal Select, Image Picture, Button Arm) Preview(SceneObject page, UiRect at)
    {
        var tile = HudKit.Rounded(page, "TextPreview", Palette.PanelRaised, 18);
        tile.Rect.At(at.X, at.Y, at.Width, at.Height);
        var button = tile.SceneObject.AddComponent<Button>();
        button.targetGraphic = tile;
        // A mid-tone chip behind the text, so that both a light fill and a dark outline show on it.
        var chip = HudKit.Rounded(tile.SceneObject, "Chip", PreviewChip, 12);
        chip.raycastTarget = false;
        // The 40 unit inset on one side reserves the band for the caption.
        chip.Rect.Fill(8f, 40f, 8f, 8f);
        var picture = HudKit.Picture(tile.SceneObject, "Picture", UiSprites.RoundedRect(4));
        picture.Rect.Fill(16f, 46f, 16f, 14f);
        // The far inset depends on the tile height so that the caption keeps to a 32 unit band:
        // for a height of 128, 128 − 8 − 88 = 32, ending where the chip begins.
        Label(tile.SceneObject, "Caption", "TAP TO STAMP", Palette.Small, Palette.Muted, bold: true).Rect.Fill(8f, 8f, 8f, at.Height - 40f);
        var armed = HudKit.Rounded(tile.SceneObject, "Armed", Palette.Accent, 18);
        armed.sprite = UiSprites.RoundedOutline(18, 4);
        armed.raycastTarget = false;
        armed.Rect.Fill();
        armed.SceneObject.SetActive(false);
        var select = picture.SceneObject.Author<SelectDecal>(s =>
        {
            // No decal image is assigned yet; at this point the component knows the armed mark
            // alone.
            s.Img = null;
            s.armedMark = armed.SceneObject;
        });
        return (select, picture, button);
    }

    private static Text FontChooser(SceneObject page, UiRect at, out Button previous, out Button next)
    {
        var row = HudKit.Rounded(page, "FontChooser", Palette.PanelRaised, 20);
        row.Rect.At(at.X, at.Y, at.Width, at.Height);
        previous = Arrow(row.SceneObject, "PreviousFont", "◀", 0f, at.Height);
        // The arrows occupy squares as wide as the row is high. In a row of 420 × 56 the second
        // square starts at 364, and the name keeps 60 units free at each end, which leaves it 300.
        next = Arrow(row.SceneObject, "NextFont", "▶", at.Width - at.Height, at.Height);
        var name = Label(row.SceneObject, "Family", "", Palette.Small, Palette.Text, bold: true);
        name.Rect.Fill(at.Height + 4f, 2f, at.Height + 4f, 2f);
        return name;
    }

    private static Button Arrow(SceneObject row, string name, string glyph, float x, float size)
    {
        var face = HudKit.Rounded(row, name, Palette.Backdrop, 18);
        // The face is inset 4 units on each side of its square, so a size of 56 gives a button of
        // 48.
        face.Rect.At(x + 4f, 4f, size - 8f, size - 8f);
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(face.SceneObject, "Label", glyph, Palette.Small, Palette.Text).Rect.Fill();
        return button;
    }

    /// <summary>A caption on the left of a rounded bar, then a step button, the value, the other step button.</summary>
    private static (Button Down, Text Value, Button Up) Stepper(SceneObject page, string name, string caption, UiRect at)
    {
        var row = HudKit.Rounded(page, name + "Stepper", Palette.PanelRaised, 20);
        row.Rect.At(at.X, at.Y, at.Width, at.Height);
        Label(row.SceneObject, "Caption", caption, Palette.Small, Palette.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Fill(16f, 2f, 150f, 2f);
        // Buttons are 8 units lower than the row, which leaves a margin of 4 above and below.
        var size = at.Height - 8f;
        const float ValueWidth = 72f;
        // The controls are placed from the right edge inward. For a bar of 319 × 56 the size is
        // 48, so minus starts at 147, the value at 195 and plus at 267, ending 4 units before the
        // edge.
        var down = StepButton(row.SceneObject, "Less", IconKind.Minus, at.Width - (2f * size) - ValueWidth - 4f, size);
        var value = Label(row.SceneObject, "Value", "0", Palette.Body, Palette.Text, bold: true);
        value.Rect.At(at.Width - size - ValueWidth - 4f, 4f, ValueWidth, size);
        var up = StepButton(row.SceneObject, "More", IconKind.Plus, at.Width - size - 4f, size);
        return (down, value, up);
    }

    /// <summary>
    /// Unlike Arrow, x and size here are already the final face position and size; Stepper has
    /// taken the margins off.
    /// </summary>
    private static Button StepButton(SceneObject row, string name, IconKind icon, float x, float size)
    {
        var face = HudKit.Rounded(row, name, Palette.Backdrop, 16);
        face.Rect.At(x, 4f, size, size);
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        Icon(face.SceneObject, "Icon", icon, Palette.Text, size * 0.55f).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.55f, size * 0.55f));
        return button;
    }
}
