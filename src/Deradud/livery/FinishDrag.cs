using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Liveries;

namespace Deradud.Livery;

/// <summary>
/// A drag of the METALLIC or GLOSS slider is one undo step: the finish before the press goes to the history with the
/// livery's pixels, and undo and redo put the finish back on the paint and the sliders.
/// </summary>
internal sealed class FinishDrag(LiveryCreator creator)
{
    private LiveryFinish? atPress;

    // The finish while no button is held: the slider moves on the press itself, before this frame's work.
    private LiveryFinish settled;

    public void Frame()
    {
        if (creator.canvasMaterial is not { } paint)
        {
            return;
        }

        if (Input.GetButtonDown(0))
        {
            atPress = OnSlider() ? settled : null;
        }
        else if (Input.GetButtonUp(0) && atPress is { } before)
        {
            atPress = null;
            if (LiveryFinish.Of(paint) != before && creator.LiveryTexture is { } livery)
            {
                creator.DropRedo();
                creator.history.PushCopyOf(livery, creator.layers.State with { Finish = before });
            }
        }

        if (!Input.GetButton(0))
        {
            settled = LiveryFinish.Of(paint);
        }
    }

    /// <summary>Undo or redo brought back a finish: the paint and the body panel's sliders show it.</summary>
    public void Restore(LiveryFinish? finish)
    {
        if (finish is not { } f || creator.canvasMaterial is not { } paint || LiveryFinish.Of(paint) == f)
        {
            return;
        }

        f.ApplyTo(paint);
        settled = f;
        if ((creator.bodyPaintPicker as Component)?.SceneObject.GetComponentsInChildren<Slider>() is [var metallic, var gloss, ..])
        {
            metallic.SetValueWithoutNotify(f.Metallic);
            gloss.SetValueWithoutNotify(f.Gloss);
        }
    }

    // The press is on a slider of the HUD (its track, fill or knob).
    private static bool OnSlider()
    {
        for (var t = EventSystem.Current?.RaycastTopmost(Input.PointerPosition)?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Slider>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
