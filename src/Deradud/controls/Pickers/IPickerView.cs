using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// The widgets of one picker rig, looked up under the picker's object: "Hue", "Hue/Knob", "Hue/Knob/Image",
/// "SaturationValue", "SaturationValue/Knob", "Result" and "HEX CODE". A new view is made for every rig.
/// </summary>
public interface IPickerView
{
    /// <summary>The hue strip, "Hue".</summary>
    IPickerRect Hue { get; }

    /// <summary>The saturation/value square, "SaturationValue".</summary>
    IPickerRect SaturationValue { get; }

    /// <summary>Local position of the strip's knob, "Hue/Knob", in the strip's local space.</summary>
    Vector3 HueKnobPosition { get; set; }

    /// <summary>Local position of the square's knob, "SaturationValue/Knob", in the square's local space.</summary>
    Vector3 SaturationValueKnobPosition { get; set; }

    /// <summary>Colours the swatch, "Result", and the hue knob's image, "Hue/Knob/Image".</summary>
    void ShowColor(Rgba color);

    /// <summary>Sets the text of "HEX CODE" (the characters are copied).</summary>
    void ShowHexCode(ReadOnlySpan<char> code);

    /// <summary>
    /// Gives the strip a new 1 × 7 texture with these texels (row 0 at the bottom), uploaded, linearly filtered,
    /// shown through a sprite cut from <paramref name="spriteRect"/> (texels) with its pivot at the centre.
    /// </summary>
    void SetHueTexture(ReadOnlySpan<Rgba> texels, UiRect spriteRect);

    /// <summary>Gives the square a new 2 × 2 linearly filtered texture, shown through a sprite cut from <paramref name="spriteRect"/>.</summary>
    void SetSaturationValueTexture(UiRect spriteRect);

    /// <summary>Writes and uploads the square's four texels, index x + 2y (row 0 at the bottom).</summary>
    void UploadSaturationValueTexels(ReadOnlySpan<Rgba> texels);
}
