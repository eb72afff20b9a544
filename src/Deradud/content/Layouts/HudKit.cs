using System.Numerics;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>Building blocks of the editor's HUD: bars, icon buttons, pills, sliders and toggles in the contest's palette.</summary>
internal static class HudKit
{
    public const float Caption = 22f;

    /// <summary>A rectangle placed by its lower-left corner in the parent's lower-left based units.</summary>
    public static RectTransform At(this RectTransform rect, float x, float y, float width, float height)
    {
        rect.Place(Vector2.Zero, new Vector2(width, height), new Vector2(x, y), Vector2.Zero);
        return rect;
    }

    /// <summary>A rounded, nine-sliced image filling its rectangle.</summary>
    public static Image Rounded(SceneObject parent, string name, Rgba color, int radius = 18)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.sprite = UiSprites.RoundedRect(radius);
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    /// <summary>A button with an icon above a short caption (or an icon alone), offering its clicks as a button element.</summary>
    public static T IconButton<T>(SceneObject parent, string name, IconKind icon, string caption, Vector2 size, Rgba face, Rgba ink)
        where T : UIButtonElement, new()
    {
        var element = Button<T>(parent, name, "", face, ink, size);
        var holder = element.SceneObject;
        var iconSize = caption.Length > 0 ? size.Y * 0.5f : size.Y * 0.62f;
        var image = Icon(holder, "Icon", icon, ink, iconSize);
        if (caption.Length > 0)
        {
            image.Rect.Place(new Vector2(0.5f, 1f), new Vector2(iconSize, iconSize), new Vector2(0f, -8f), new Vector2(0.5f, 1f));
            Label(holder, "Caption", caption, Caption, ink, bold: true).Rect.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 8f, 30f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        }
        else
        {
            image.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize));
        }

        return element;
    }

    /// <summary>A small labelled button whose click runs a handler bound in the layout.</summary>
    public static Button Pill(SceneObject parent, string name, string caption, Vector2 size, Action onClick)
    {
        var face = Rounded(parent, name, Palette.PanelRaised, 24);
        face.Rect.sizeDelta = size;
        var button = face.SceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.OnClick.AddPersistent(onClick);
        Label(face.SceneObject, "Label", caption, Caption, Palette.Text, bold: true).Rect.Fill(6, 4, 6, 2);
        return button;
    }

    /// <summary>A captioned horizontal slider over 0..1 starting at a value; its changes go to a handler bound in the layout.</summary>
    public static Slider Slider(SceneObject parent, string name, string caption, UiRect at, float value, Action<float> onChange)
    {
        var row = Node(parent, name).At(at.X, at.Y, at.Width, at.Height);
        Label(row.SceneObject, "Caption", caption, Caption, Palette.Muted, TextAlignment.UpperLeft, bold: true).Rect.Fill(0, 28, 0, 0);
        var track = Rounded(row.SceneObject, "Track", Palette.Backdrop, 10);
        var bar = track.Rect;
        (bar.anchorMin, bar.anchorMax, bar.pivot) = (Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero);
        (bar.sizeDelta, bar.anchoredPosition) = (new Vector2(0f, 14f), new Vector2(0f, 8f));
        var fillArea = Node(track.SceneObject, "FillArea").Fill();
        var fill = Rounded(fillArea.SceneObject, "Fill", Palette.Accent, 10);
        fill.raycastTarget = false;
        fill.Rect.Fill();
        var handleArea = Node(track.SceneObject, "HandleArea").Fill();
        var handle = Node(handleArea.SceneObject, "Handle");
        handle.sizeDelta = new Vector2(30f, 16f);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.sprite = UiSprites.Circle(64);
        knob.color = Palette.Text;
        knob.raycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill.Rect;
        slider.handleRect = handle;
        slider.targetGraphic = track;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddPersistent(onChange);
        return slider;
    }

    /// <summary>A captioned check box whose flips run a handler bound in the layout.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, UiRect at, bool isOn, Action onFlip)
    {
        var row = Rounded(parent, name, Palette.PanelRaised, 20);
        row.Rect.At(at.X, at.Y, at.Width, at.Height);
        var box = Rounded(row.SceneObject, "Box", Palette.Backdrop, 10);
        box.Rect.Place(new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        box.raycastTarget = false;
        var check = Icon(box.SceneObject, "Checkmark", IconKind.Check, Palette.Accent, 30f);
        check.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(30f, 30f));
        Label(row.SceneObject, "Label", caption, Caption, Palette.Text, TextAlignment.MiddleLeft, bold: true).Rect.Fill(56, 2, 6, 0);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = row;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddPersistent(onFlip);
        return toggle;
    }

    /// <summary>An image showing a sprite inside its rectangle with its aspect kept, not catching the pointer.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
