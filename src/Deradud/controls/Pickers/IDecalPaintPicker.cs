namespace Deradud.Controls.Pickers;

/// <summary>The decal colour picker as the livery editor sees it: its colour tints the stamps.</summary>
public interface IDecalPaintPicker : IPaintPicker;
