using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// The pointer as a picker on the HUD reads it: a press counts only when the event system's topmost widget under
/// the pointer belongs to the picker, so a button or panel lying over the strip or the square never starts a drag.
/// </summary>
public sealed class WidgetPickerPointer(SceneObject picker) : IPickerPointer
{
    public Vector2 Position => Input.PointerPosition;

    public bool PrimaryPressed => Input.GetButtonDown(0) && IsOverPicker();

    public bool PrimaryReleased => Input.GetButtonUp(0);

    private bool IsOverPicker()
    {
        // Without a UI toolkit there is nothing that could cover the picker.
        if (EventSystem.Current is not { } events)
        {
            return true;
        }

        return events.Pointer.Hit is { } hit && hit.Transform.IsChildOf(picker.Transform);
    }
}
