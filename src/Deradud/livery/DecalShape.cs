using System.Numerics;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>
/// The next stamp's shape: stretch, uniform size, flips and rotation, with the size counter and the rotation steps
/// the HUD uses and the Shift- and Control-drags; applied to the brush cursor every frame.
/// </summary>
internal sealed class DecalShape(LiveryCreator creator)
{
    private const float SIZE_STEP = 0.1f;
    private const float SHIFT_DRAG_GAIN = 0.01f;

    public float sizeSlider = 1f;
    public float controlRot;
    public Vector3 oldMousePos;
    public Vector3 currentpos;
    public float sizeSliderOld = 1f;
    public float controlRotOld = 1f;
    public float sheerX = 0.5f;
    public float sheerY = 0.5f;
    public bool isDecreasingDecalSize;
    public bool isIncreasingDecalSize;
    public int currentDecalSize = 3;

    /// <summary>Applies the stretch, the size factor, the flips and the rotation to the brush cursor.</summary>
    public void SetBrushSize()
    {
        var dt = GameTime.DeltaTime;
        if (Input.GetKey(Key.W) || isIncreasingDecalSize)
        {
            sheerY += dt + (isIncreasingDecalSize ? SIZE_STEP : 0f);
        }
        else if (Input.GetKey(Key.S) || isDecreasingDecalSize)
        {
            sheerY -= dt + (isDecreasingDecalSize ? SIZE_STEP : 0f);
        }

        if (Input.GetKey(Key.D) || isIncreasingDecalSize)
        {
            sheerX += dt + (isIncreasingDecalSize ? SIZE_STEP : 0f);
            isIncreasingDecalSize = false;
        }
        else if (Input.GetKey(Key.A) || isDecreasingDecalSize)
        {
            sheerX -= dt + (isDecreasingDecalSize ? SIZE_STEP : 0f);
            isDecreasingDecalSize = false;
        }

        var f = ShiftSize();
        var hflip = creator.bodyPaintPicker?.hflip ?? false;
        var vflip = creator.bodyPaintPicker?.vflip ?? false;
        var cursor = creator.brushCursor!.Transform;
        cursor.LocalScale = new Vector3(sheerX * f * (hflip ? -1f : 1f), sheerY * f * (vflip ? -1f : 1f), f);
        cursor.EulerAngles = new Vector3(0f, 0f, ControlRotate());
    }

    /// <summary>The Left Shift resize drag: right or up enlarges; returns the size factor.</summary>
    public float ShiftSize()
    {
        if (DragStep(Key.LeftShift) is { } delta)
        {
            sizeSlider = sizeSliderOld + (creator.scaleSensitivity * delta * SHIFT_DRAG_GAIN);
        }

        if (Input.GetButtonUp(0) && Input.GetKey(Key.LeftShift))
        {
            sizeSliderOld = sizeSlider;
        }

        return sizeSlider;
    }

    /// <summary>The Left Control rotate drag; returns the rotation in degrees.</summary>
    public float ControlRotate()
    {
        if (DragStep(Key.LeftControl) is { } delta)
        {
            controlRot = controlRotOld + (creator.rotateSensitivity * delta);
        }

        if (Input.GetButtonUp(0) && Input.GetKey(Key.LeftControl))
        {
            controlRotOld = controlRot;
        }

        return controlRot;
    }

    public bool DecreaseDecal()
    {
        currentDecalSize--;
        if (currentDecalSize >= LiveryCreator.MIN_DECAL_SIZE)
        {
            isDecreasingDecalSize = true;
        }

        currentDecalSize = ClampDecalSize(currentDecalSize);
        return isDecreasingDecalSize;
    }

    public bool IncreaseDecal()
    {
        currentDecalSize++;
        if (currentDecalSize <= LiveryCreator.MAX_DECAL_SIZE)
        {
            isIncreasingDecalSize = true;
        }

        currentDecalSize = ClampDecalSize(currentDecalSize);
        return isIncreasingDecalSize;
    }

    public void RotateDecalLeft()
    {
        controlRot = controlRot < 0f ? controlRot + LiveryCreator.DECAL_ROTATION_FACTOR : -360f + LiveryCreator.DECAL_ROTATION_FACTOR;
        controlRot = Math.Clamp(controlRot, -360f, 0f);
    }

    public void RotateDecalRight()
    {
        controlRot = Math.Clamp(controlRot - LiveryCreator.DECAL_ROTATION_FACTOR, -360f, 0f);
        if (controlRot <= -360f)
        {
            controlRot = 0f;
        }
    }

    private static int ClampDecalSize(int size) => Math.Clamp(size, LiveryCreator.MIN_DECAL_SIZE, LiveryCreator.MAX_DECAL_SIZE);

    /// <summary>
    /// The press and hold of a drag with a modifier: records the press position, and while held returns the pointer's
    /// travel since the press (both axes summed), or null when the drag is not under way.
    /// </summary>
    private float? DragStep(Key modifier)
    {
        var pointer = Input.PointerPosition;
        if (Input.GetButtonDown(0) && Input.GetKey(modifier))
        {
            oldMousePos = new Vector3(pointer, 0f);
        }

        if (!Input.GetButton(0) || !Input.GetKey(modifier))
        {
            return null;
        }

        currentpos = new Vector3(pointer, 0f);
        return (currentpos.X + currentpos.Y) - (oldMousePos.X + oldMousePos.Y);
    }
}
