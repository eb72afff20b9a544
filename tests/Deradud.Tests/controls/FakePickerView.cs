/*
 * Stands in for the picker's widgets and records what is shown on them, so tests can read it back.
 * Colours, codes and texels arrive through the Show, Set and Upload methods, while the knob
 * positions are plain properties the picker reads and writes.
 */
using System.Numerics;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Tests.controls;

/// <summary>Picker widgets without a UI: rectangles placed at screen offsets, and a record of what the rig showed.</summary>
internal sealed class FakePickerView(FakePickerRect hue, FakePickerRect satval) : IPickerView
{
    public IPickerRect Hue => hue;

    public IPickerRect SaturationValue => satval;

    /// <summary>
    /// Starts off at y -7 and z 3, so a test can see that setup keeps x and sets y and z to zero.
    /// </summary>
    public Vector3 HueKnobPosition { get; set; } = new(10f, -7f, 3f);

    public Vector3 SaturationValueKnobPosition { get; set; }

    public Rgba ShownColor { get; private set; }

    public List<string> HexCodes { get; } = [];

    public Rgba[] HueTexels { get; private set; } = [];

    public UiRect HueSprite { get; private set; }

    /// <summary>
    /// Null until the square's texture is set, which lets the upload check the order of the calls.
    /// </summary>
    public UiRect? SatValSprite { get; private set; }

    public List<Rgba[]> SatValUploads { get; } = [];

    public void ShowColor(Rgba color) => ShownColor = color;

    public void ShowHexCode(ReadOnlySpan<char> code) => HexCodes.Add(code.ToString());

    public void SetHueTexture(ReadOnlySpan<Rgba> texels, UiRect spriteRect)
    {
        // A span may point to memory the caller reuses, so the texels are copied to keep this
        // record unchanged.
        HueTexels = texels.ToArray();
        HueSprite = spriteRect;
    }

    public void SetSaturationValueTexture(UiRect spriteRect) => SatValSprite = spriteRect;

    public void UploadSaturationValueTexels(ReadOnlySpan<Rgba> texels)
    {
        // Texels can be uploaded only after the square's texture has been set.
        Assert.NotNull(SatValSprite);
        SatValUploads.Add(texels.ToArray());
    }
}
