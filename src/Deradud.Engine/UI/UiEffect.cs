using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>Draw-only motion: fades, moves and scales a widget and its children as they are drawn.</summary>
/// <remarks>Layout, hit-testing and the layout dump keep the widget where it is, so a widget in motion is already
/// interactable at its place. Several effects on one object compose.</remarks>
public sealed class UiEffect : Component
{
    /// <summary>Opacity factor for the widget and its children.</summary>
    public float alpha = 1f;

    /// <summary>Offset in the parent's layout units.</summary>
    public Vector2 offset;

    /// <summary>Scale about the centre of the widget's rectangle.</summary>
    public float scale = 1f;

    /// <summary>True when the effect changes nothing.</summary>
    public bool IsIdentity => alpha >= 1f && offset == Vector2.Zero && scale == 1f;

    /// <summary>The local matrix the effect puts before the widget's own, for a rectangle in local units.</summary>
    internal Matrix4x4 Matrix(UiRect rect)
    {
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        return Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0f)
            * Matrix4x4.CreateScale(scale, scale, 1f)
            * Matrix4x4.CreateTranslation(centre.X + offset.X, centre.Y + offset.Y, 0f);
    }
}
