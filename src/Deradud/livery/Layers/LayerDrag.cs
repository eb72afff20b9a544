using System.Numerics;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>
/// Picking a layer on the car and dragging it along the surface: a press with Alt held (or any press while the LAYERS
/// panel is open) on a layer's decal selects it; held, the layer follows the pointer over the body, re-baked on every
/// frame the pointer moved, and the whole drag is one undo step.
/// </summary>
internal sealed class LayerDrag(LiveryCreator creator)
{
    private int dragging = -1;
    private bool moved;
    private Vector2 pointer;

    /// <summary>True while a layer is held.</summary>
    public bool Active => dragging >= 0;

    /// <summary>True when Alt is held: a press then picks a layer rather than stamping.</summary>
    public static bool Picking => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    /// <summary>The frame's pointer work; true when the press of this frame went to the layers.</summary>
    public void Frame(bool panelOpen)
    {
        if (Input.GetButtonDown(0) && (Picking || panelOpen) && creator.SurfaceUnderPointer() is { } hit)
        {
            var picked = creator.layers.PickAt(hit);
            if (picked >= 0 || Picking)
            {
                creator.layers.Selected = picked;
            }

            dragging = picked;
            moved = false;
            pointer = Input.PointerPosition;
            return;
        }

        if (dragging >= 0 && Input.GetButton(0) && Input.PointerPosition != pointer)
        {
            pointer = Input.PointerPosition;
            if (creator.SurfaceUnderPointer() is { } to && creator.layers.MoveTo(dragging, to, newStep: !moved))
            {
                moved = true;
            }
        }

        if (!Input.GetButton(0))
        {
            dragging = -1;
        }
    }
}
