/*
 * Creates the basic interface pieces that the screen layouts are assembled from. Nearly everything
 * starts with Node, which makes a child object with a RectTransform; the builders then add
 * graphics, and the button builders add press behaviour. Most results still need placing by the
 * caller. StaggerIn, PopIn and FadeIn work on finished objects and add the entrance motion, so
 * call StaggerIn after the children exist.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.UI.Elements;
using Deradud.UI.Motion;

namespace Deradud.Content.Layouts;

/// <summary>Building blocks of the screens' layouts: panels, labels, buttons and icons.</summary>
internal static class UiKit
{
    /// <summary>
    /// The object is parented when constructed, so the order of calls is also the order of
    /// siblings. The returned rect still has to be positioned by the caller.
    /// </summary>
    public static RectTransform Node(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<RectTransform>();

    /// <summary>
    /// Raycasts are left at the component's default here, so a decorative panel must have them
    /// switched off by its caller, as the top bar's pills do. With rounded false there is no
    /// sprite, just a plain coloured rectangle.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Rgba color, bool rounded = true)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.color = color;
        if (rounded)
        {
            image.sprite = ArtSprites.Of(ArtLibrary.PanelNineSlice);
            // Sliced drawing keeps the corners at their own size while the middle stretches, so
            // one sprite serves any panel size.
            image.type = ImageType.Sliced;
        }

        return image;
    }

    public static Image Frame(SceneObject parent, string name, Rgba color)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.color = color;
        image.sprite = ArtSprites.Of(ArtLibrary.FrameNineSlice);
        image.type = ImageType.Sliced;
        // The frame is decoration laid over other content, so it must not take clicks meant for
        // what lies under it.
        image.raycastTarget = false;
        return image;
    }

    public static Image Icon(SceneObject parent, string name, IconKind kind, Rgba color, float size)
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.sprite = ArtSprites.Of(ArtLibrary.Icon(kind));
        image.color = color;
        // The rect is square, but the picture may not be; this fits it inside without distortion.
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.Rect.sizeDelta = new Vector2(size, size);
        return image;
    }

    public static RichTextLabel Label(SceneObject parent, string name, string text, float size, Rgba color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = Node(parent, name).SceneObject.AddComponent<RichTextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        // Labels usually sit on top of a button's face. Without this the text would catch the
        // pointer in front of it.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a rounded face and a centred label, carrying a button element of type T.</summary>
    public static T Button<T>(SceneObject parent, string name, string label, Rgba face, Rgba labelColor, Vector2 size)
        where T : UIButtonElement, new()
    {
        var image = Node(parent, name).SceneObject.AddComponent<Image>();
        image.sprite = ArtSprites.Of(ArtLibrary.ButtonNineSlice);
        image.type = ImageType.Sliced;
        image.color = face;
        image.Rect.sizeDelta = size;
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        image.SceneObject.AddComponent<PressMotion>().effect = image.SceneObject.AddComponent<UiEffect>();
        // An empty label creates no child object at all. IconButton relies on this to put an icon
        // in that place, so do not look up "Label" on such a button.
        if (label.Length > 0)
        {
            Label(image.SceneObject, "Label", label, Palette.ButtonLabel, labelColor, bold: true).Rect.Fill(12, 10, 12, 6);
        }

        return image.SceneObject.AddComponent<T>();
    }

    /// <summary>Makes an object a touchable card: a rounded panel face that is its own button's graphic.</summary>
    public static Button CardFace(SceneObject card)
    {
        var image = card.AddComponent<Image>();
        image.sprite = ArtSprites.Of(ArtLibrary.PanelNineSlice);
        image.type = ImageType.Sliced;
        image.color = Palette.Panel;
        var button = card.AddComponent<Button>();
        button.targetGraphic = image;
        var press = card.AddComponent<PressMotion>();
        press.pressedScale = 0.97f;
        press.effect = card.AddComponent<UiEffect>();
        return button;
    }

    public static UIButtonElement PrimaryButton(SceneObject parent, string name, string label) =>
        Button<UIButtonElement>(parent, name, label, Palette.Accent, Palette.TextOnAccent, new Vector2(420, 110));

    /// <summary>A quieter button for the second choice of a screen.</summary>
    public static UIButtonElement SecondaryButton(SceneObject parent, string name, string label) =>
        Button<UIButtonElement>(parent, name, label, Palette.PanelRaised, Palette.Text, new Vector2(340, 90));

    /// <summary>A round button showing one icon.</summary>
    public static UIButtonElement IconButton(SceneObject parent, string name, IconKind icon)
    {
        var button = Button<UIButtonElement>(parent, name, "", Palette.PanelRaised, Palette.Text, new Vector2(84, 84));
        // A 52 unit icon centred in the 84 unit face leaves 16 units on each side.
        Icon(button.SceneObject, "Icon", icon, Palette.Text, 52).Rect.Place(V(0.5f, 0.5f), V(52, 52));
        return button;
    }

    /// <summary>A hidden full-screen rewards panel: icon, title, amount and a CONTINUE button.</summary>
    public static (RectTransform Panel, UIButtonElement Continue) RewardsPanel(SceneObject screen, IconKind icon, string title, string amount, bool opaque)
    {
        var rewards = Node(screen, "RewardsPanel").Fill();
        // Without the backdrop the panel has no graphic of its own, and the screen behind stays
        // visible.
        if (opaque)
        {
            rewards.SceneObject.AddComponent<Image>().color = Palette.Backdrop;
        }

        // The object's name is the icon kind's name, so it differs between screens and cannot be
        // looked up by one fixed name.
        Icon(rewards.SceneObject, icon.ToString(), icon, Palette.Accent, 170).Rect.Place(V(0.5f, 0.66f), V(170, 170));
        Label(rewards.SceneObject, "Title", title, Palette.Title, Palette.Text).Rect.Place(V(0.5f, 0.53f), V(680, 90));
        Label(rewards.SceneObject, "Amount", amount, Palette.Heading, Palette.Accent).Rect.Place(V(0.5f, 0.44f), V(620, 70));
        var next = PrimaryButton(rewards.SceneObject, "ContinueButton", "CONTINUE");
        next.SceneObject.GetComponent<RectTransform>()!.Place(V(0.5f, 0.18f), V(420, 110));
        rewards.SceneObject.SetActive(false);
        return (rewards, next);
    }

    /// <summary>Each child of a screen plays in when the screen is shown, one shortly after another.</summary>
    public static void StaggerIn(SceneObject screen)
    {
        var children = screen.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Children that already have an Entrance keep it, which preserves a motion chosen
            // earlier, such as PopIn, and makes a second call harmless to them. They still use up
            // an index, so they leave a gap in the timing.
            if (child.GetComponent<Entrance>() is null)
            {
                var entrance = child.AddComponent<Entrance>();
                // The delay grows by 0.035 per child and stops growing at the sixth: index 2 waits
                // 0.07, index 5 and later wait 0.175. A screen with many children therefore does
                // not take longer to start.
                entrance.delay = Math.Min(i, 5) * 0.035f;
                entrance.effect = child.AddComponent<UiEffect>();
            }
        }
    }

    /// <summary>A popup grows into place with a little overshoot each time it is shown.</summary>
    public static void PopIn(SceneObject popup)
    {
        var entrance = popup.AddComponent<Entrance>();
        entrance.pop = true;
        entrance.fromScale = 0.82f;
        entrance.fromOffset = V(0, -16);
        entrance.duration = 0.28f;
        entrance.effect = popup.AddComponent<UiEffect>();
    }

    /// <summary>A status overlay fades in where it stands each time it is shown.</summary>
    public static void FadeIn(SceneObject overlay)
    {
        var entrance = overlay.AddComponent<Entrance>();
        entrance.fromOffset = Vector2.Zero;
        // Starts slightly too large and settles to its real size. With a zero offset there is no
        // sideways or vertical travel.
        entrance.fromScale = 1.06f;
        entrance.duration = 0.18f;
        entrance.effect = overlay.AddComponent<UiEffect>();
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
