using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>
/// A primary-button drag that starts on empty space (off the car and off the HUD, no modifier held) orbits the camera
/// like the secondary button; a press on the car is left to the editor, which arms and stamps there.
/// </summary>
public sealed class OffCarDragOrbit : Component
{
    private const float RAY_DISTANCE = 200f;

    public OrbitCam? orbitCam;
    public Camera? sceneCamera;

    protected override void OnFrame()
    {
        if (Input.GetButtonDown(0))
        {
            orbitCam!.orbitWithPrimary = StartsOnEmptySpace();
        }
        else if (!Input.GetButton(0))
        {
            orbitCam!.orbitWithPrimary = false;
        }
    }

    protected override void OnHidden()
    {
        if (orbitCam is not null)
        {
            orbitCam.orbitWithPrimary = false;
        }
    }

    private bool StartsOnEmptySpace()
    {
        if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.LeftControl) || EventSystem.Current?.IsPointerOverWidget() == true)
        {
            return false;
        }

        // Any collider under the pointer is the car: what looks like the car is never orbited from, even where no stamp lands.
        return !Physics.Raycast(sceneCamera!.ScreenPointToRay(Input.PointerPosition), out _, RAY_DISTANCE);
    }
}
