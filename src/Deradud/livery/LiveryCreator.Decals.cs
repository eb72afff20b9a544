using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Enums;

namespace Deradud.Livery;

/// <summary>Decal stamping: the stamp's stretch, size, flips and rotation on the brush cursor, the size counter, the rotation steps and the stamp itself.</summary>
public sealed partial class LiveryCreator
{
    public const int MIN_DECAL_SIZE = 1;
    public const int MAX_DECAL_SIZE = 10;
    public const float DECAL_ROTATION_FACTOR = 30.0f;

    private const float SIZE_STEP = 0.1f;
    private const float SHIFT_DRAG_GAIN = 0.01f;

    /// <summary>The decal size counter the HUD shows, 1..10.</summary>
    public int CurrentDecalSize => currentDecalSize;

    /// <summary>The stamp rotation as the HUD shows it: the negated rotation, 0 to 360 after rotation steps.</summary>
    public float CurrentDecalRotation => 0f - controlRot; // 0 − x, not −x: an unrotated stamp shows 0, never −0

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
        var hflip = bodyPaintPicker?.hflip ?? false;
        var vflip = bodyPaintPicker?.vflip ?? false;
        brushCursor!.Transform.LocalScale = new Vector3(sheerX * f * (hflip ? -1f : 1f), sheerY * f * (vflip ? -1f : 1f), f);
        brushCursor.Transform.EulerAngles = new Vector3(0f, 0f, ControlRotate());
    }

    /// <summary>The Left Shift resize drag: right or up enlarges; returns the size factor.</summary>
    public float ShiftSize()
    {
        if (DragStep(Key.LeftShift) is { } delta)
        {
            sizeSlider = sizeSliderOld + (scaleSensitivity * delta * SHIFT_DRAG_GAIN);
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
            controlRot = controlRotOld + (rotateSensitivity * delta);
        }

        if (Input.GetButtonUp(0) && Input.GetKey(Key.LeftControl))
        {
            controlRotOld = controlRot;
        }

        return controlRot;
    }

    /// <summary>Size counter down and a shrink request for the next <see cref="SetBrushSize"/>; true when a request was made.</summary>
    public bool DecreaseDecal()
    {
        currentDecalSize--;
        if (currentDecalSize >= MIN_DECAL_SIZE)
        {
            isDecreasingDecalSize = true;
        }

        currentDecalSize = ClampDecalSize(currentDecalSize);
        return isDecreasingDecalSize;
    }

    /// <summary>Size counter up and a grow request for the next <see cref="SetBrushSize"/>; true when a request was made.</summary>
    public bool IncreaseDecal()
    {
        currentDecalSize++;
        if (currentDecalSize <= MAX_DECAL_SIZE)
        {
            isIncreasingDecalSize = true;
        }

        currentDecalSize = ClampDecalSize(currentDecalSize);
        return isIncreasingDecalSize;
    }

    /// <summary>One rotation step: the shown rotation goes 0, 330, 300, …, 30, 0.</summary>
    public void RotateDecalLeft()
    {
        controlRot = controlRot < 0f ? controlRot + DECAL_ROTATION_FACTOR : -360f + DECAL_ROTATION_FACTOR;
        controlRot = Math.Clamp(controlRot, -360f, 0f);
    }

    /// <summary>One rotation step the other way: the shown rotation goes 0, 30, 60, …, 330, 0.</summary>
    public void RotateDecalRight()
    {
        controlRot = Math.Clamp(controlRot - DECAL_ROTATION_FACTOR, -360f, 0f);
        if (controlRot <= -360f)
        {
            controlRot = 0f;
        }
    }

    /// <summary>No decal is selected any more.</summary>
    public void ClearDecal() => Decal = null;

    /// <summary>Holds the selected decal aside; true when one was held.</summary>
    public bool SaveTempDecal()
    {
        tempDecal = Decal;
        Decal = null;
        return tempDecal is not null;
    }

    /// <summary>Gives the held decal back.</summary>
    public void LoadTempDecal()
    {
        Decal = tempDecal;
        tempDecal = null;
    }

    private static int ClampDecalSize(int size) => Math.Clamp(size, MIN_DECAL_SIZE, MAX_DECAL_SIZE);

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

    /// <summary>Places one stamp under the pointer and starts the bake; ignored while the previous bake is pending.</summary>
    private void PasteDecal()
    {
        if (saving)
        {
            return;
        }

        var position = Vector3.Zero;
        if (HitTestUVPosition(ref position))
        {
            PlaceStamp(position);
            if (isDecalTab)
            {
                PlaySfx(DeradudAudioSFX.ApplySticker);
            }
        }

        validClick = false;
        saving = true;
        StartRoutine(SaveTextureRoutine());
    }

    private void PlaceStamp(Vector3 position)
    {
        var template = SceneObject.CreateTemplate("Temp Decal Prefab");
        template.Layer = brushContainer!.Layer;
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = Decal;
        renderer.Color = decalPaintPicker?.resultColor ?? Rgba.White;
        var stamp = SceneObject.Instantiate(template, brushContainer.Transform);
        stamp.Transform.LocalPosition = position;
        stamp.Transform.LocalScale = brushCursor!.Transform.LocalScale;
        stamp.Transform.EulerAngles = new Vector3(0f, 0f, ControlRotate());
        SceneObject.Destroy(template);
    }
}
