/*
 * Keeps one colour picker's colour and knobs in step with the pointer. The constructor fills the
 * textures, turns the starting colour into hue, saturation and value, and places both knobs. After
 * that HsvPicker.Update runs one handler a frame through the picker's _update: Idle waits for a
 * press and swaps in DragH or DragSV, which swap Idle back on release. Both drags end in
 * ApplySaturationValue, which writes the result to the view and to the owning picker.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// One build of a picker: its widgets, key colours, the square's texels, its position in HSV and the handlers
/// of the drag state machine. Every <see cref="HsvPicker.Setup"/> makes a new one.
/// </summary>
public sealed class PickerRig
{
    /// <summary>The strip's sprite: from the centre of the first texel to the centre of the last, so red shows at both ends.</summary>
    public static readonly UiRect HueSpriteRect = new(0f, 0.5f, 1f, 6f);

    /// <summary>The square's sprite: from texel centre to texel centre, so filtering shows the bilinear blend of the corners.</summary>
    public static readonly UiRect SatValSpriteRect = new(0.5f, 0.5f, 1f, 1f);

    public readonly IPickerView view;
    public readonly IPickerRect hueGO;
    public readonly IPickerRect satvalGO;
    public readonly Rgba[] hueColors = new Rgba[6];
    /// <summary>
    /// Corners in the order lower left, lower right, upper left, upper right; after construction
    /// only index 3 changes, following the hue.
    /// </summary>
    public readonly Rgba[] satvalColors = new Rgba[4];
    public readonly Rgba[] satvalTex = new Rgba[4];
    public readonly Vector2 hueSz;
    public readonly Vector2 satvalSz;
    public float Hue;
    public float Saturation;
    public float Value;

    public readonly Action resetSatValTexture;
    public readonly Action applyHue;
    public readonly Action applySaturationValue;
    public readonly Action dragH;
    public readonly Action dragSV;
    public readonly Action idle;

    private readonly HsvPicker picker;
    private Rgba32 shownCode;
    private bool codeShown;

    internal PickerRig(HsvPicker picker, IPickerView view, Rgba inputColor)
    {
        this.picker = picker;
        this.view = view;
        resetSatValTexture = ResetSatValTexture;
        applyHue = ApplyHue;
        applySaturationValue = ApplySaturationValue;
        dragH = DragH;
        dragSV = DragSV;
        idle = Idle;

        hueGO = view.Hue;
        satvalGO = view.SaturationValue;
        PickerColors.HueKeyColors.CopyTo(hueColors);
        satvalColors[0] = satvalColors[1] = picker.Greys.Dark;
        satvalColors[2] = picker.Greys.Light;
        satvalColors[3] = hueColors[0];

        Span<Rgba> hueTexels = stackalloc Rgba[7];
        for (var i = 0; i < hueTexels.Length; i++)
        {
            // The seventh texel wraps to index 0, so the strip ends in red as it began.
            hueTexels[i] = hueColors[i % 6];
        }

        view.SetHueTexture(hueTexels, HueSpriteRect);
        hueSz = HsvPicker.GetWidgetSize(hueGO);
        // Must come before applyHue, which uploads texels into this texture.
        view.SetSaturationValueTexture(SatValSpriteRect);
        satvalSz = HsvPicker.GetWidgetSize(satvalGO);
        HsvPicker.RGBToHSV(inputColor, out Hue, out Saturation, out Value);
        // Hue goes first because the blend in applySaturationValue reads the corner it sets. White
        // gives saturation 0 and value 1, so the result is the light grey corner, not white. A
        // registered callback can already fire here, before picker.Rig points to this rig.
        applyHue();
        applySaturationValue();
        view.SaturationValueKnobPosition = new Vector3(Saturation * satvalSz.X, Value * satvalSz.Y, 0f);
        view.HueKnobPosition = new Vector3(view.HueKnobPosition.X, Hue / 6f * hueSz.Y, 0f);
    }

    private void ResetSatValTexture()
    {
        satvalColors.CopyTo(satvalTex, 0);
        view.UploadSaturationValueTexels(satvalTex);
    }

    private void ApplyHue()
    {
        satvalColors[3] = PickerColors.HueColor(hueColors, Hue);
        resetSatValTexture();
    }

    private void ApplySaturationValue()
    {
        var color = PickerColors.Blend(satvalColors, Saturation, Value);
        picker.resultColor = color;
        view.ShowColor(color);
        ShowCode(PickerColors.ToCodeBytes(color));
        // Compares with the last reported colour, so tiny steps add up until they are reported.
        // During the callback _color still holds the old colour, while resultColor is already new.
        if (!PickerColors.Approximately(picker._color, color))
        {
            picker._onValueChange?.Invoke(color);
            picker._color = color;
        }
    }

    private void ShowCode(Rgba32 code)
    {
        // The label takes the characters without a string, and only when the code changes: a drag allocates nothing.
        if (codeShown && code == shownCode)
        {
            return;
        }

        Span<char> chars = stackalloc char[8];
        PickerColors.WriteHexCode(code, chars);
        view.ShowHexCode(chars);
        shownCode = code;
        codeShown = true;
    }

    private void Idle()
    {
        var pointer = picker.Pointer;
        if (!pointer.PrimaryPressed)
        {
            return;
        }

        // The strip wins where both contain the point. The chosen handler first runs on the next
        // Update, so the press itself moves nothing.
        if (HsvPicker.GetLocalMouse(hueGO, pointer.Position, out _))
        {
            picker._update = dragH;
        }
        else if (HsvPicker.GetLocalMouse(satvalGO, pointer.Position, out _))
        {
            picker._update = dragSV;
        }
    }

    private void DragH()
    {
        // The inside flag is ignored: the point is clamped, so a drag goes on beyond the strip's
        // edge. With a height of 120, Y = 40 gives hue 2, green.
        HsvPicker.GetLocalMouse(hueGO, picker.Pointer.Position, out var point);
        Hue = point.Y / hueSz.Y * 6f;
        applyHue();
        applySaturationValue();
        view.HueKnobPosition = new Vector3(view.HueKnobPosition.X, point.Y, 0f);
        EndOnRelease();
    }

    private void DragSV()
    {
        HsvPicker.GetLocalMouse(satvalGO, picker.Pointer.Position, out var point);
        Saturation = point.X / satvalSz.X;
        Value = point.Y / satvalSz.Y;
        // The corners depend on hue alone, so no texels need uploading here.
        applySaturationValue();
        view.SaturationValueKnobPosition = new Vector3(point.X, point.Y, 0f);
        EndOnRelease();
    }

    /// <summary>
    /// Called last in both drags, so the pointer position in the release frame still counts.
    /// </summary>
    private void EndOnRelease()
    {
        if (picker.Pointer.PrimaryReleased)
        {
            picker._update = idle;
        }
    }
}
