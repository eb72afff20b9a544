using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// The widgets of one picker rig under the picker's object. The strip and the square get tiny textures (1 × 7 and
/// 2 × 2 texels) that the graphics hardware stretches with linear filtering; <see cref="Release"/> frees them when a
/// newer rig replaces this one.
/// </summary>
public sealed class WidgetPickerView : IPickerView
{
    private readonly Image hueImage;
    private readonly RectTransform hueKnob;
    private readonly Image hueKnobImage;
    private readonly Image satvalImage;
    private readonly RectTransform satvalKnob;
    private readonly Image result;
    private readonly Text hexCode;
    private Texture? hueTexture;
    private Texture? satvalTexture;

    /// <summary>Looks the widgets up with the picker's path lookup, in the rig's order.</summary>
    public WidgetPickerView(Func<string, SceneObject> go)
    {
        satvalImage = Need<Image>(go, "SaturationValue");
        satvalKnob = Need<RectTransform>(go, "SaturationValue/Knob");
        hueImage = Need<Image>(go, "Hue");
        hueKnob = Need<RectTransform>(go, "Hue/Knob");
        result = Need<Image>(go, "Result");
        hueKnobImage = Need<Image>(go, "Hue/Knob/Image");
        hexCode = Need<Text>(go, "HEX CODE");
        Hue = new WidgetPickerRect(hueImage.Rect);
        SaturationValue = new WidgetPickerRect(satvalImage.Rect);
    }

    public IPickerRect Hue { get; }

    public IPickerRect SaturationValue { get; }

    public Vector3 HueKnobPosition
    {
        get => hueKnob.LocalPosition;
        set => hueKnob.LocalPosition = value;
    }

    public Vector3 SaturationValueKnobPosition
    {
        get => satvalKnob.LocalPosition;
        set => satvalKnob.LocalPosition = value;
    }

    /// <summary>The strip's texture of this rig, or null before it is made.</summary>
    public Texture? HueTexture => hueTexture;

    /// <summary>The square's texture of this rig, or null before it is made.</summary>
    public Texture? SaturationValueTexture => satvalTexture;

    public void ShowColor(Rgba color)
    {
        result.color = color;
        hueKnobImage.color = color;
    }

    public void ShowHexCode(ReadOnlySpan<char> code) => hexCode.SetText(code);

    public void SetHueTexture(ReadOnlySpan<Rgba> texels, UiRect spriteRect)
    {
        hueTexture = NewTexture(1, texels.Length, "Hue strip");
        for (var i = 0; i < texels.Length; i++)
        {
            hueTexture.SetPixel(0, i, texels[i]);
        }

        hueTexture.Apply();
        hueImage.sprite = SpriteOf(hueTexture, spriteRect);
    }

    public void SetSaturationValueTexture(UiRect spriteRect)
    {
        satvalTexture = NewTexture(2, 2, "Saturation/value square");
        satvalImage.sprite = SpriteOf(satvalTexture, spriteRect);
    }

    public void UploadSaturationValueTexels(ReadOnlySpan<Rgba> texels)
    {
        var texture = satvalTexture!;
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                texture.SetPixel(x, y, texels[x + (2 * y)]);
            }
        }

        texture.Apply();
    }

    /// <summary>Frees this rig's textures; the widgets must have been given a newer rig's sprites (or be going away).</summary>
    public void Release()
    {
        hueTexture?.Destroy();
        satvalTexture?.Destroy();
    }

    private static Texture NewTexture(int width, int height, string name) =>
        new(width, height, TextureFormat.Rgba32, mipmaps: false) { Name = name, FilterMode = FilterMode.Bilinear };

    private static Sprite SpriteOf(Texture texture, UiRect rect) =>
        new(texture, new Vector4(rect.X, rect.Y, rect.Width, rect.Height), new Vector2(0.5f, 0.5f)) { Name = texture.Name };

    private static T Need<T>(Func<string, SceneObject> go, string path)
        where T : Component =>
        go(path).GetComponent<T>() ?? throw new InvalidOperationException($"The picker's \"{path}\" has no {typeof(T).Name}.");
}
