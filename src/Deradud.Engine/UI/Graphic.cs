namespace Deradud.Engine.UI;

/// <summary>A widget that draws itself inside its layout rectangle.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour.</summary>
    public Rgba color = Rgba.White;

    /// <summary>The widget's layout rectangle.</summary>
    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Draws the widget at its screen rectangle (window host only).</summary>
    public abstract void Draw(UiRect screenRect);
}
