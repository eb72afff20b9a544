namespace Deradud.Controls.Pickers;

/// <summary>The decal tint colour picker: its colour tints the stamps and, while dragged, the brush cursor.</summary>
public sealed class DecalPaintPicker : PaintPicker, IDecalPaintPicker
{
    protected override PickerGreys Greys => PickerGreys.Decal;
}
