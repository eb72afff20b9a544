using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>A picker widget's layout rectangle seen through the UI toolkit: the screen point is carried in by the inverse of its transform.</summary>
public sealed class WidgetPickerRect(RectTransform rect) : IPickerRect
{
    // Where a point lands when the widget is squashed flat: far outside, so it clamps to an edge and counts as outside.
    private static readonly Vector2 Nowhere = new(float.MinValue, float.MinValue);

    public UiRect LocalRect => rect.Rect;

    public Vector2 ScreenToLocal(Vector2 screenPoint) => rect.ScreenPointToLocal(screenPoint, out var local) ? local : Nowhere;
}
