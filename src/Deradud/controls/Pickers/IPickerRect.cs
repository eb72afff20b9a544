using System.Numerics;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>A picker widget's layout rectangle as the rig sees it: its own local rectangle and the way into it from the screen.</summary>
public interface IPickerRect
{
    /// <summary>The rectangle in its own local space; with the pivot at the lower-left corner, 0..width by 0..height.</summary>
    UiRect LocalRect { get; }

    /// <summary>A screen point (pixels, origin bottom left) carried into local space by the inverse of the widget's transform.</summary>
    Vector2 ScreenToLocal(Vector2 screenPoint);
}
