/*
 * Builds the layers tab as one object with two sheets, the list above and the tools below, and
 * returns the LayersPanel component that runs them. Build makes the labels first, then the panel
 * that refers to them, then the rows and tools, whose buttons call the panel's methods. The row
 * widgets are created once and handed over in panel.rows; they start blank and hidden, as does the
 * whole tab.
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
/// The LAYERS tab: the list of layers where the decal grid sits (top first, five rows, each its decal's thumbnail,
/// name and state), and the selected layer's tools where the decal colour sits. Shown and hidden as a whole.
/// </summary>
internal static class LayersPanelLayout
{
    /// <summary>
    /// Each row takes 54 units with its gap, so five use 270 of the 286 below the heading and leave
    /// 16 at the bottom. A sixth would not fit without a lower row or a higher list.
    /// </summary>
    public const int Rows = 5;

    private const float RowHeight = 50f;
    private const float RowGap = 4f;
    private static readonly UiRect ListOpen = HudPanelsLayout.DecalPanelOpen;
    /// <summary>
    /// Starts 8 above the bottom bar; the height of 164 holds two lines of 62-high tools with 14
    /// below, 12 between and 14 above.
    /// </summary>
    private static readonly UiRect ToolsOpen = new(HudPanelsLayout.Margin, VehicleHudLayout.BarHeight + 8f, 720f - (2f * HudPanelsLayout.Margin), 164f);
    private static readonly Vector2 Tool = new(104f, 62f);

    public static LayersPanel Build(SceneObject parent, LiveryCreator editor)
    {
        var tab = Node(parent, "LayersTab").Fill();
        var list = HudKit.Rounded(tab.SceneObject, "LayersPanel", Palette.Panel with { A = 0.96f }, 28);
        list.Rect.At(ListOpen.X, ListOpen.Y, ListOpen.Width, ListOpen.Height);
        Label(list.SceneObject, "Heading", "LAYERS", Palette.Small, Palette.Muted, TextAlignment.MiddleLeft, bold: true).Rect.At(26f, ListOpen.Height - 54f, 200f, 40f);
        var count = Label(list.SceneObject, "Count", "", Palette.Small, Palette.Muted, TextAlignment.MiddleRight, bold: true);
        count.Rect.At(ListOpen.Width - 226f, ListOpen.Height - 54f, 200f, 40f);
        Label(list.SceneObject, "Hint", "ALT+CLICK A DECAL ON THE CAR TO PICK IT", Palette.Small * 0.8f, Palette.Muted, TextAlignment.MiddleCenter).Rect.At(160f, ListOpen.Height - 54f, 360f, 40f);
        var empty = Label(list.SceneObject, "Empty", "Stamp a decal: every stamp is a layer you can pick up again.", Palette.Small, Palette.Muted);
        empty.Rect.At(20f, 100f, ListOpen.Width - 40f, 80f);

        // Needed before any row or tool is built, since their handlers are bound to this instance.
        var panel = tab.SceneObject.Author<LayersPanel>(p =>
        {
            p.liveryCreator = editor;
            p.emptyText = empty;
            p.countText = count;
        });
        var top = ListOpen.Height - 62f;
        for (var r = 0; r < Rows; r++)
        {
            // Rows are added from the top down, so a row's place in panel.rows equals the index
            // its button reports. With top at 286, row 0 sits at y 232 and row 4 at 16.
            panel.rows.Add(Row(list.SceneObject, panel, r, top - ((r + 1) * (RowHeight + RowGap))));
        }

        Tools(tab.SceneObject, panel);
        // Hidden only after everything is built; showing the tab again does not show the rows,
        // which have an active flag of their own.
        tab.SceneObject.SetActive(false);
        return panel;
    }

    private static LayerRowWidgets Row(SceneObject list, LayersPanel panel, int r, float y)
    {
        var face = HudKit.Rounded(list, $"Layer{r}", Palette.PanelRaised, 14);
        face.Rect.At(20f, y, ListOpen.Width - 40f, RowHeight);
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        var row = r;
        // Reports the place of this row among the widgets, from 0 to 4 and top first. Each call of
        // Row captures its own number, so the buttons do not share one.
        button.OnClick.AddPersistent(() => panel.SelectRow(row));
        var selected = HudKit.Rounded(face.SceneObject, "Selected", Palette.Accent, 14);
        selected.sprite = UiSprites.RoundedOutline(14, 4);
        selected.raycastTarget = false;
        selected.Rect.Fill();
        // The outline has its own active flag, so a row can be marked as selected without touching
        // its face or texts.
        selected.SceneObject.SetActive(false);
        var thumbnail = face.SceneObject.UiImage("Thumbnail", Rgba.White);
        thumbnail.raycastTarget = false;
        thumbnail.Rect.At(10f, 5f, 56f, RowHeight - 10f);
        var name = Label(face.SceneObject, "Name", "", Palette.Small, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        name.Rect.At(80f, 4f, 360f, RowHeight - 8f);
        var state = Label(face.SceneObject, "State", "", Palette.Small * 0.8f, Palette.Muted, TextAlignment.MiddleRight, bold: true);
        // Lies in the row's coordinates: the row is 640 wide and this box runs from 420 to 624, so
        // the right-aligned text ends 16 before the row's edge.
        state.Rect.At(ListOpen.Width - 40f - 220f, 4f, 204f, RowHeight - 8f);
        face.SceneObject.SetActive(false);
        return new LayerRowWidgets(face.SceneObject, face, selected, thumbnail, name, state);
    }

    private static void Tools(SceneObject tab, LayersPanel panel)
    {
        var sheet = HudKit.Rounded(tab, "LayerToolsPanel", Palette.Panel with { A = 0.96f }, 28);
        sheet.Rect.At(ToolsOpen.X, ToolsOpen.Y, ToolsOpen.Width, ToolsOpen.Height);
        // Six tools of 104 with five gaps of 8 make 664, which leaves 8 on each side of the
        // 680-wide sheet. Another column would not fit.
        var left = (ToolsOpen.Width - ((6 * Tool.X) + (5 * 8f))) / 2f;
        void Place(Component widget, int column, int line) =>
            widget.SceneObject.GetComponent<RectTransform>()!.At(left + (column * (Tool.X + 8f)), line == 0 ? 88f : 14f, Tool.X, Tool.Y);
        void IconTool(string name, IconKind icon, string caption, Action onTouch, int column)
        {
            var button = HudKit.IconButton<UIButtonElement>(sheet.SceneObject, name, icon, caption, Tool, Palette.PanelRaised, Palette.Text);
            button.OnTouch.Add(onTouch);
            Place(button, column, 0);
        }

        // The two icon buttons take columns 2 and 3 of the upper line, which the pills below leave
        // free. Together they fill all twelve cells, so a new tool has to replace one or needs a
        // further line.
        IconTool("LayerTurnLeft", IconKind.RotateLeft, "", panel.TurnLeft, 2);
        IconTool("LayerTurnRight", IconKind.RotateRight, "", panel.TurnRight, 3);
        (string Name, string Caption, Action OnClick, int Column, int Line)[] pills =
        [
            ("LayerSmaller", "SIZE −", panel.Smaller, 0, 0),
            ("LayerBigger", "SIZE +", panel.Bigger, 1, 0),
            ("LayerFlipAcross", "FLIP ↔", panel.FlipAcross, 4, 0),
            ("LayerFlipUpDown", "FLIP ↕", panel.FlipUpDown, 5, 0),
            ("LayerColour", "COLOUR", panel.Recolour, 0, 1),
            ("LayerHide", "HIDE", panel.ToggleHidden, 1, 1),
            ("LayerUp", "UP", panel.MoveUp, 2, 1),
            ("LayerDown", "DOWN", panel.MoveDown, 3, 1),
            ("LayerCopy", "COPY", panel.Duplicate, 4, 1),
            ("LayerDelete", "DELETE", panel.Delete, 5, 1),
        ];
        foreach (var (name, caption, onClick, column, line) in pills)
        {
            Place(HudKit.Pill(sheet.SceneObject, name, caption, Tool, onClick), column, line);
        }
    }
}
