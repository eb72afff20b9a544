/*
 * Turns the panel's actions and held keys into edits of the selected layer, and mirrors the
 * resulting layer list in a fixed set of row widgets. An action goes through Apply or straight to
 * LayerEdits, which hands a new array to LiveryLayers.Edit to re-bake the livery; Done then plays
 * the click if the edit was accepted. Nothing here redraws the rows directly: OnFrame compares the
 * current array and selection with those last drawn and calls Refresh when either differs. Rows
 * run top layer first while the array runs bottom first, so row and index convert through the
 * scroll offset.
 */
using System.Collections.Immutable;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Enums;

namespace Deradud.Livery;

/// <summary>
/// The LAYERS panel: the layers, top first, each with its decal's thumbnail in its colour, one selected; and the
/// tools for the selected layer: size, turn, flips, the decal colour, hide, order, copy and delete, each one undo step.
/// W/A/S/D held stretch it, as they stretch a new decal. The list is redrawn only when the layers or the selection change.
/// </summary>
public sealed class LayersPanel : Component
{
    private const float SizeStep = 1.15f;
    /// <summary>
    /// Growth per second held: a frame of 1/60 s gives a factor of 1 + 1.2/60 = 1.02.
    /// </summary>
    private const float StretchRate = 1.2f;

    public LiveryCreator? liveryCreator;
    public List<LayerRowWidgets> rows = [];
    public Engine.UI.Text? emptyText;
    public Engine.UI.Text? countText;
    public Rgba rowColor = Rgba.White;

    private IDecalPaintPicker? decalPicker;
    private ImmutableArray<LiveryLayer> shown;
    /// <summary>
    /// Starts at −2 because −1 already means no selection.
    /// </summary>
    private int shownSelected = -2;
    private int offset;
    private bool stretching;

    /// <summary>A row's click: selects the layer it shows.</summary>
    public void SelectRow(int row)
    {
        var layers = liveryCreator!.Layers;
        // With 5 layers and offset 1, row 0 shows index 5 − 1 − 1 = 3. A row past the bottom layer
        // gives a negative index and is ignored.
        var index = layers.Items.Length - 1 - (offset + row);
        if (index >= 0 && index < layers.Items.Length)
        {
            layers.Selected = index;
            LiveryCreator.PlaySfx(DeradudAudioSFX.GenericButton);
        }
    }

    /// <summary>
    /// Divides by the step Bigger multiplies by, so one undoes the other up to rounding.
    /// </summary>
    public void Smaller() => Apply(l => l.Resized(1f / SizeStep));

    public void Bigger() => Apply(l => l.Resized(SizeStep));

    public void TurnLeft() => Apply(l => l.Turned(LiveryCreator.DECAL_ROTATION_FACTOR));

    public void TurnRight() => Apply(l => l.Turned(-LiveryCreator.DECAL_ROTATION_FACTOR));

    public void FlipAcross() => Apply(l => l.Flipped(horizontal: true));

    public void FlipUpDown() => Apply(l => l.Flipped(horizontal: false));

    /// <summary>The selected layer takes the decal colour picked now.</summary>
    public void Recolour()
    {
        if (decalPicker is not null)
        {
            var color = decalPicker.resultColor;
            Apply(l => l.Recoloured(color));
        }
    }

    public void ToggleHidden() => Apply(l => l with { Hidden = !l.Hidden });

    public void MoveUp() => Done(Selected is var i && liveryCreator!.Layers.Reorder(i, +1));

    public void MoveDown() => Done(Selected is var i && liveryCreator!.Layers.Reorder(i, -1));

    public void Duplicate() => Done(liveryCreator!.Layers.Duplicate(Selected));

    /// <summary>
    /// The selection drops to the layer below, stays at 0 when the bottom one goes, and becomes −1
    /// when none are left.
    /// </summary>
    public void Delete() => Done(liveryCreator!.Layers.Delete(Selected));

    protected override void OnFirstFrame()
    {
        liveryCreator ??= FindFirst<LiveryCreator>();
        decalPicker = FindFirst<IDecalPaintPicker>();
    }

    protected override void OnFrame()
    {
        var layers = liveryCreator!.Layers;
        // Runs before the comparison so that this frame's stretch is drawn in this frame.
        Stretch(layers);
        // Array inequality here is by reference, not contents; an accepted edit builds a new
        // array, so it shows up as a change.
        if (layers.Items != shown || layers.Selected != shownSelected)
        {
            Refresh(layers);
        }
    }

    private int Selected => liveryCreator!.Layers.Selected;

    private void Apply(Func<LiveryLayer, LiveryLayer> change) => Done(liveryCreator!.Layers.Change(Selected, change));

    private static void Done(bool applied)
    {
        if (applied)
        {
            LiveryCreator.PlaySfx(DeradudAudioSFX.GenericButton);
        }
    }

    // W/S stretch the selected layer along, D/A across, while held: one step per hold.
    private void Stretch(LiveryLayers layers)
    {
        var along = Input.GetKey(Key.W) ? 1 : Input.GetKey(Key.S) ? -1 : 0;
        var across = Input.GetKey(Key.D) ? 1 : Input.GetKey(Key.A) ? -1 : 0;
        if ((along == 0 && across == 0) || layers.SelectedLayer is null)
        {
            // Releasing the keys or losing the selection ends the hold, so the next stretch opens
            // a new undo step.
            stretching = false;
            return;
        }

        var f = 1f + (StretchRate * GameTime.DeltaTime);
        // Shrinking divides by f rather than subtracting, so the scale never reaches zero or
        // changes sign, which would flip the decal.
        var (x, y) = (across == 0 ? 1f : across > 0 ? f : 1f / f, along == 0 ? 1f : along > 0 ? f : 1f / f);
        if (layers.Change(layers.Selected, l => l.Stretched(x, y), newStep: !stretching))
        {
            // Set after an accepted edit: if the first is refused, the next frame still opens the
            // step instead of continuing an older one.
            stretching = true;
        }
    }

    private void Refresh(LiveryLayers layers)
    {
        var items = layers.Items;
        var top = items.Length - 1 - layers.Selected;

        // The window of rows follows the selection.
        if (layers.Selected >= 0)
        {
            // With 10 layers, 4 rows and index 2 selected, top is 7 and offset is held to 4..7, so
            // an offset of 0 becomes 4. The bounds need at least one row.
            offset = Math.Clamp(offset, Math.Max(0, top - rows.Count + 1), top);
        }

        // After layers are removed, pulls the window back so that rows aren't left blank while
        // layers remain above it.
        offset = Math.Clamp(offset, 0, Math.Max(0, items.Length - rows.Count));
        for (var r = 0; r < rows.Count; r++)
        {
            var index = items.Length - 1 - (offset + r);
            var row = rows[r];
            var has = index >= 0;
            if (row.Row.ActiveSelf != has)
            {
                row.Row.SetActive(has);
            }

            if (!has)
            {
                continue;
            }

            var layer = items[index];
            row.Thumbnail.sprite = layer.Sprite;
            row.Thumbnail.color = layer.KeepsColours ? Rgba.White : layer.Color with { A = layer.Hidden ? 0.35f : 1f };
            row.Name.text = layer.Source.Kind == LayerSourceKind.Text ? $"\"{layer.Source.Name}\"" : layer.Source.Name;
            row.State.text = (layer.Hidden ? "HIDDEN" : "") + (layer.Mirror ? (layer.Hidden ? " · " : "") + "MIRROR" : "");
            row.Selected.SceneObject.SetActive(index == layers.Selected);
        }

        if (emptyText is not null && emptyText.SceneObject.ActiveSelf != (items.Length == 0))
        {
            emptyText.SceneObject.SetActive(items.Length == 0);
        }

        if (countText is not null)
        {
            countText.text = items.Length == 0 ? "" : items.Length == 1 ? "1 LAYER" : $"{items.Length} LAYERS";
        }

        shown = items;
        shownSelected = layers.Selected;
    }
}
