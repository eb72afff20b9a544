/*
 * Builds the HUD's sliding sheets and returns what is needed to drive them: the two paint pickers,
 * the decal sheet's object and the stepper controls. Each builder first calls Sheet, which places
 * the panel at its open rectangle plus a signed slide, then lays out widgets from the sheet's own
 * lower-left corner, so that they travel with it. Thumbnail also makes the tiles of the player's
 * own decals, and the layer list takes over the decal sheet's rectangle, so changes to these sizes
 * reach beyond this class.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.UI.Elements;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// The three sliding panels of the editor's HUD, each built at its closed place: the body paint panel below the
/// bottom bar (it slides up 460), the decal panel above the top bar (it slides down 350; its DECALS and TEXT tabs are
/// <see cref="TextTabLayout"/>'s) and the decal tools below
/// the screen (they slide up 470).
/// </summary>
internal static class HudPanelsLayout
{
    // ---- Authored values (canvas units, lower-left based) ---------------------------------------------------------
    public const float Margin = 20f;
    /// <summary>
    /// The margin on both sides leaves 720 - 40 = 680 units of width, and the fixed x positions in
    /// the builders below count on that.
    /// </summary>
    public static readonly UiRect BodyPanelOpen = new(Margin, VehicleHudLayout.BarHeight, 720f - (2f * Margin), 440f);
    /// <summary>
    /// Hangs from the top bar: y is the bar's lower edge less the sheet's height of 348, so the
    /// height stands twice here and both must change together.
    /// </summary>
    public static readonly UiRect DecalPanelOpen = new(Margin, 1280f - VehicleHudLayout.TopBarHeight - 348f, 720f - (2f * Margin), 348f);
    public static readonly UiRect DecalPickerPanelOpen = new(Margin, VehicleHudLayout.BarHeight, 720f - (2f * Margin), 310f);
    /// <summary>
    /// Each slide is longer than its sheet is high (460 over 440, 350 over 348, 470 over 310), so a
    /// closed sheet fully leaves its open place. A taller sheet needs a longer slide.
    /// </summary>
    public const float BodySlide = 460f;
    public const float DecalSlide = 350f;
    public const float DecalPickerSlide = 470f;

    /// <summary>
    /// Seven tiles of 86 with six gaps of 8 take 650 of the sheet's 680 units; an eighth column
    /// would need 744. The row of the player's own decals also uses this count as its limit.
    /// </summary>
    public const int DecalColumns = 7;
    public static readonly Vector2 DecalTile = new(86f, 60f);
    public const float DecalGap = 8f;

    /// <summary>Decal texels per canvas unit: a 256-texel decal at the starting stretch covers an eighth of the livery's width.</summary>
    public const float DecalPixelsPerUnit = 1024f;

    /// <summary>
    /// The hue knob is 16 wider than its strip, so it hangs over by 8 on each side, here from x 318
    /// to 378. The gaps to the square (ends at 304) and the swatch (starts at 400) must leave room
    /// for that.
    /// </summary>
    private static readonly PickerLayout.Geometry BodyPicker = new(
        Square: new UiRect(24f, 80f, 280f, 280f), Hue: new UiRect(326f, 80f, 44f, 280f),
        Swatch: new UiRect(400f, 312f, 96f, 48f), Code: new UiRect(508f, 312f, 160f, 48f));

    private static readonly PickerLayout.Geometry DecalPicker = new(
        Square: new UiRect(24f, 22f, 222f, 222f), Hue: new UiRect(262f, 22f, 40f, 222f),
        Swatch: new UiRect(332f, 240f, 96f, 48f), Code: new UiRect(440f, 240f, 220f, 48f));

    // ---------------------------------------------------------------------------------------------------------------

    public static BodyPaintPicker BodyPaintPanel(SceneObject parent, float metallic, float smoothness)
    {
        var panel = Sheet(parent, "BodyPaintPanel", BodyPanelOpen, -BodySlide, "BODY PAINT");
        PickerLayout.Build(panel, BodyPicker);
        // Made before the controls below because they call its methods, and the toggles also start
        // from its fields. The sliders start from the caller's values instead.
        var picker = panel.Author<BodyPaintPicker>(_ => { });
        HudKit.Slider(panel, "MetallicSlider", "METALLIC", new UiRect(400f, 218f, 272f, 64f), metallic, picker.MetallicChange);
        HudKit.Slider(panel, "SmoothnessSlider", "GLOSS", new UiRect(400f, 130f, 272f, 64f), smoothness, picker.SmoothnessChange);
        // Three equal toggles between side margins of 24 with two gaps of 12: (680 - 48 - 24) / 3
        // is about 202.7, and the third one ends at 48 + 3 * 202.7 = 656, which is 24 short of the
        // edge.
        var width = (BodyPanelOpen.Width - 48f - 24f) / 3f;
        HudKit.Toggle(panel, "OverwriteToggle", "OVERWRITE", new UiRect(24f, 16f, width, 48f), picker.overwrite, picker.Overwrite);
        HudKit.Toggle(panel, "HFlipToggle", "FLIP H", new UiRect(36f + width, 16f, width, 48f), picker.hflip, picker.HFlip);
        HudKit.Toggle(panel, "VFlipToggle", "FLIP V", new UiRect(48f + (2f * width), 16f, width, 48f), picker.vflip, picker.VFlip);
        return picker;
    }

    public static SceneObject DecalPanel(SceneObject parent, LiveryCreator editor)
    {
        var panel = Sheet(parent, "DecalPanel", DecalPanelOpen, DecalSlide, "");
        var decals = DecalLibrary.All;
        // Integer division rounded up, so that a part-filled row counts: 15 decals give (15 + 6) /
        // 7 = 3 rows, and 14 give 2.
        var rows = (decals.Count + DecalColumns - 1) / DecalColumns;
        var gridWidth = (DecalColumns * DecalTile.X) + ((DecalColumns - 1) * DecalGap);
        var gridHeight = (rows * DecalTile.Y) + ((rows - 1) * DecalGap);
        var left = (DecalPanelOpen.Width - gridWidth) / 2f;
        // The grid's upper edge when it is centred in the tab page's height, not in the whole
        // sheet.
        var top = (TextTabLayout.PageHeight + gridHeight) / 2f;
        for (var i = 0; i < decals.Count; i++)
        {
            var (row, column) = (i / DecalColumns, i % DecalColumns);
            var x = left + (column * (DecalTile.X + DecalGap));
            // Rows run downwards while y grows upwards, and a tile is placed by its lower edge:
            // row 0 sits at top - 60, row 1 at top - 128.
            var y = top - ((row + 1) * DecalTile.Y) - (row * DecalGap);
            Thumbnail(panel, decals[i]).Rect.At(x, y, DecalTile.X, DecalTile.Y);
        }

        // In the grid's next free tile.
        var (lastRow, lastColumn) = (decals.Count / DecalColumns, decals.Count % DecalColumns);
        // Dividing the count itself, not the last index, gives the first empty cell: after 15
        // decals that is row 2, column 1, and after 14 it is the start of row 2.
        var mirrorX = left + (lastColumn * (DecalTile.X + DecalGap));
        var mirrorY = top - ((lastRow + 1) * DecalTile.Y) - (lastRow * DecalGap);
        MirrorTile(panel, editor).Rect.At(mirrorX, mirrorY, DecalTile.X, DecalTile.Y);
        TextTabLayout.Build(panel, editor);
        return panel;
    }

    public static (DecalPaintPicker Picker, DecalTools Tools) DecalPickerPanel(SceneObject parent)
    {
        var panel = Sheet(parent, "DecalPickerPanel", DecalPickerPanelOpen, -DecalPickerSlide, "DECAL COLOUR");
        PickerLayout.Build(panel, DecalPicker);
        var picker = panel.Author<DecalPaintPicker>(_ => { });
        // A stepper with its caption is 104 high, so the rows at 22 and 130 end at 126 and 234,
        // just under the swatch at 240. Nothing is connected to the buttons here; they go back to
        // the caller in DecalTools.
        var (down, size, up) = Stepper(panel, ("Size", "SIZE"), ("DecreaseSizeButton", IconKind.Minus), ("IncreaseSizeButton", IconKind.Plus), 130f);
        var (left, rotation, right) = Stepper(panel, ("Rotation", "ROTATION (DEGREES)"), ("RotateLeftButton", IconKind.RotateLeft), ("RotateRightButton", IconKind.RotateRight), 22f);
        return (picker, new DecalTools(down, size, up, left, rotation, right));
    }

    /// <summary>A panel with a rounded face and an optional heading, placed where it rests closed.</summary>
    private static SceneObject Sheet(SceneObject parent, string name, UiRect open, float closedOffset, string heading)
    {
        var face = HudKit.Rounded(parent, name, Palette.Panel with { A = 0.96f }, 28);
        // A negative offset parks the sheet below its open place, a positive one above it.
        face.Rect.At(open.X, open.Y + closedOffset, open.Width, open.Height);
        // The decal sheet passes an empty heading, because its tabs are built separately.
        if (heading.Length > 0)
        {
            Label(face.SceneObject, "Heading", heading, Palette.Small, Palette.Muted, TextAlignment.MiddleLeft, bold: true)
                .Rect.At(26f, open.Height - 54f, 300f, 40f);
        }

        return face.SceneObject;
    }

    /// <summary>
    /// Builds a tile that arms its decal when clicked. The tile comes back without a position, so
    /// the caller must place it. The library grid leaves keepsColours false; the player's own
    /// pictures set it.
    /// </summary>
    internal static Image Thumbnail(SceneObject panel, DecalArt decal, bool keepsColours = false)
    {
        var tile = HudKit.Rounded(panel, decal.Name, Palette.PanelRaised, 14);
        var button = tile.SceneObject.AddComponent<Button>();
        button.targetGraphic = tile;
        var picture = HudKit.Picture(tile.SceneObject, "Thumbnail", ArtSprites.Of(decal.Thumbnail));
        picture.Rect.Fill(8, 6, 8, 6);

        // Shown while this decal is armed: the player sees which one the next click stamps.
        var armed = HudKit.Rounded(tile.SceneObject, "Armed", Palette.Accent, 14);
        // Swaps the filled shape for an outline 4 thick, so that the picture inside stays visible
        // while the mark is shown.
        armed.sprite = UiSprites.RoundedOutline(14, 4);
        armed.raycastTarget = false;
        armed.Rect.Fill();
        armed.SceneObject.SetActive(false);

        // The thumbnail shows the small picture; the stamp uses the full-size decal.
        var select = picture.SceneObject.Author<SelectDecal>(s =>
        {
            s.Img = ArtSprites.Of(decal.Image, DecalPixelsPerUnit);
            s.armedMark = armed.SceneObject;
            s.keepsColours = keepsColours;
        });
        button.OnClick.AddPersistent(select.SendDecal);
        return tile;
    }

    // A tile like a decal's that lights up while every stamp also lands across the car's centre plane.
    private static Image MirrorTile(SceneObject panel, LiveryCreator editor)
    {
        var tile = HudKit.Rounded(panel, "MirrorToggle", Palette.PanelRaised, 14);
        var on = HudKit.Rounded(tile.SceneObject, "On", Palette.AccentDark, 14);
        on.raycastTarget = false;
        on.Rect.Fill();
        Label(tile.SceneObject, "Label", "MIRROR", Palette.Small, Palette.Text, bold: true).Rect.Fill(2f, 4f, 2f, 4f);
        var toggle = tile.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = tile;
        toggle.graphic = on;
        // Takes over the editor's current state silently and before the handler is attached;
        // otherwise building the tile could itself call ToggleMirror.
        toggle.SetIsOnWithoutNotify(editor.mirror);
        toggle.OnValueChanged.AddPersistent(editor.ToggleMirror);
        // Holds both the editor and the toggle, so that it can compare the mirror state with what
        // the tile shows.
        tile.SceneObject.Author<MirrorState>(state => (state.editor, state.toggle) = (editor, toggle));
        return tile;
    }

    /// <summary>A caption over a row: a step button, the value text, the other step button.</summary>
    private static (UIButtonElement Down, Text Value, UIButtonElement Up) Stepper(
        SceneObject panel, (string Name, string Caption) row, (string Name, IconKind Icon) down, (string Name, IconKind Icon) up, float y)
    {
        // From left to right the row uses x 332 to 404 for one button, 410 to 598 for the value
        // and 602 to 674 for the other button, which just fits the 680-wide sheet. The caption
        // starts 4 above the 72-high buttons.
        Label(panel, row.Name + "Caption", row.Caption, Palette.Small, Palette.Muted, TextAlignment.MiddleLeft, bold: true).Rect.At(332f, y + 76f, 340f, 28f);
        var size = new Vector2(72f, 72f);
        var less = HudKit.IconButton<UIButtonElement>(panel, down.Name, down.Icon, "", size, Palette.PanelRaised, Palette.Text);
        less.SceneObject.GetComponent<RectTransform>()!.At(332f, y, size.X, size.Y);
        var value = Label(panel, row.Name + "Text", "0", Palette.Heading, Palette.Text, bold: true);
        value.Rect.At(410f, y, 188f, size.Y);
        var more = HudKit.IconButton<UIButtonElement>(panel, up.Name, up.Icon, "", size, Palette.PanelRaised, Palette.Text);
        more.SceneObject.GetComponent<RectTransform>()!.At(602f, y, size.X, size.Y);
        return (less, value, more);
    }

    /// <summary>The decal tools' controls, handed to the HUD.</summary>
    public readonly record struct DecalTools(UIButtonElement SizeDown, Text SizeText, UIButtonElement SizeUp, UIButtonElement RotateLeft, Text RotationText, UIButtonElement RotateRight);
}
