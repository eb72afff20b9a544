using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// The widgets an HSV picker needs under its panel: the saturation/value square and the hue strip (pivots at their
/// lower-left corners, knobs placed in their local coordinates), the swatch and the hexadecimal code.
/// </summary>
internal static class PickerLayout
{
    /// <summary>Where the picker's widgets sit in the panel, lower-left based.</summary>
    public readonly record struct Geometry(UiRect Square, UiRect Hue, UiRect Swatch, UiRect Code);

    private const float SquareKnob = 30f;
    private static readonly Vector2 HueKnob = new(16f, 16f);

    public static void Build(SceneObject panel, Geometry at)
    {
        var square = Widget(panel, "SaturationValue", at.Square);
        Ring(square, "Knob", SquareKnob);

        var hue = Widget(panel, "Hue", at.Hue);
        var hueKnob = Bar(hue, "Knob", new Vector2(at.Hue.Width + HueKnob.X, HueKnob.Y));

        // The knob keeps its x through every drag: the middle of the strip.
        hueKnob.LocalPosition = new Vector3(at.Hue.Width / 2f, 0f, 0f);
        var swatchFrame = HudKit.Rounded(panel, "SwatchFrame", Palette.Text, 14);
        swatchFrame.raycastTarget = false;
        swatchFrame.Rect.At(at.Swatch.X - 3f, at.Swatch.Y - 3f, at.Swatch.Width + 6f, at.Swatch.Height + 6f);
        var swatch = HudKit.Rounded(panel, "Result", Rgba.White, 12);
        swatch.raycastTarget = false;
        swatch.Rect.At(at.Swatch.X, at.Swatch.Y, at.Swatch.Width, at.Swatch.Height);
        var code = Label(panel, "HEX CODE", "", Palette.Small, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        code.Rect.At(at.Code.X, at.Code.Y, at.Code.Width, at.Code.Height);
    }

    private static Image Widget(SceneObject panel, string name, UiRect rect)
    {
        var image = Node(panel, name).SceneObject.AddComponent<Image>();
        image.Rect.At(rect.X, rect.Y, rect.Width, rect.Height);
        return image;
    }

    /// <summary>The square's knob: a white ring with a dark rim, readable over light and dark colours.</summary>
    private static void Ring(Image widget, string name, float size)
    {
        var knob = Node(widget.SceneObject, name);
        knob.Place(Vector2.Zero, new Vector2(size, size));
        Outline(knob.SceneObject, "Rim", Palette.Backdrop, 7).Rect.Fill(-2, -2, -2, -2);
        Outline(knob.SceneObject, "Ring", Palette.Text, 4).Rect.Fill();
    }

    /// <summary>The strip's knob: a white bar wider than the strip around an image in the chosen colour.</summary>
    private static RectTransform Bar(Image widget, string name, Vector2 size)
    {
        var knob = Node(widget.SceneObject, name);
        knob.Place(Vector2.Zero, size);
        var bar = knob.SceneObject.AddComponent<Image>();
        bar.sprite = UiSprites.RoundedRect(8);
        bar.type = ImageType.Sliced;
        bar.color = Palette.Text;
        bar.raycastTarget = false;
        var inner = Node(knob.SceneObject, "Image").SceneObject.AddComponent<Image>();
        inner.sprite = bar.sprite;
        inner.type = ImageType.Sliced;
        inner.raycastTarget = false;
        inner.Rect.Fill(4, 4, 4, 4);
        return knob;
    }

    private static Image Outline(SceneObject parent, string name, Rgba color, int thickness)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.sprite = UiSprites.RoundedOutline(16, thickness);
        image.type = ImageType.Sliced;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
