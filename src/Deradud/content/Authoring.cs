using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Content;

/// <summary>Helpers that make authored layouts read like layouts.</summary>
internal static class Authoring
{
    /// <summary>Adds a component with its authored fields set before any hook runs.</summary>
    public static T Author<T>(this SceneObject target, Action<T> setFields)
        where T : Component, new()
    {
        var wasActive = target.ActiveSelf;
        target.SetActive(false);
        var component = target.AddComponent<T>();
        setFields(component);
        target.SetActive(wasActive);
        return component;
    }

    /// <summary>A child UI object with a layout rectangle.</summary>
    public static RectTransform UiChild(this SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.Transform);
        return child.AddComponent<RectTransform>();
    }

    /// <summary>A child UI object with a coloured image.</summary>
    public static Image UiImage(this SceneObject parent, string name, Rgba color)
    {
        var rect = parent.UiChild(name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>Colour from a hex literal such as 0x353535.</summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Vector2 V(float x, float y) => new(x, y);
}
