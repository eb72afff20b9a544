using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// The body paint colour picker, with the paint's metallic and smoothness sliders and the overwrite and stamp-flip
/// toggles. On its first frame it clears the body material's detail map and selects the first texture-coordinate set.
/// </summary>
public sealed class BodyPaintPicker : PaintPicker, IBodyPaintPicker
{
    /// <summary>The car body's material, whose paint the sliders set: given by the editor's layout.</summary>
    public Material? canvasMaterial;

    /// <summary>Flipped by <see cref="Overwrite"/>; nothing reads it.</summary>
    public bool overwrite { get; set; } = true;

    /// <summary>Mirrors the decal stamps left to right.</summary>
    public bool hflip { get; set; }

    /// <summary>Mirrors the decal stamps top to bottom.</summary>
    public bool vflip { get; set; }

    protected override PickerGreys Greys => PickerGreys.Body;

    /// <summary>The overwrite toggle's handler.</summary>
    public void Overwrite() => overwrite = !overwrite;

    /// <summary>The horizontal flip toggle's handler.</summary>
    public void HFlip() => hflip = !hflip;

    /// <summary>The vertical flip toggle's handler.</summary>
    public void VFlip() => vflip = !vflip;

    /// <summary>The metallic slider's handler: writes the first active slider's value, whatever the argument.</summary>
    public void MetallicChange(float value) => WriteSlider("_Metallic", 0);

    /// <summary>The smoothness slider's handler: writes the second active slider's value, whatever the argument.</summary>
    public void SmoothnessChange(float value) => WriteSlider("_Glossiness", 1);

    protected override void OnFirstFrame()
    {
        var material = canvasMaterial!;
        material.SetTexture("_DetailAlbedoMap", null);
        material.SetFloat("_FirstTexUVSet", 0f);
    }

    private void WriteSlider(string property, int index)
    {
        var sliders = SceneObject.GetComponentsInChildren<Slider>();
        canvasMaterial!.SetFloat(property, sliders[index].Value);
    }
}
