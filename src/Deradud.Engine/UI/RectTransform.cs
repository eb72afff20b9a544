using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>The layout rectangle of a UI widget: anchors in the parent's rectangle, pivot, size and position.</summary>
/// <remarks>Units are the canvas's reference pixels; <see cref="GetScreenRect"/> gives screen pixels, origin bottom left.</remarks>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>Pivot as a fraction of the own rectangle.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Pivot position relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Stretches to fill the parent, with insets.</summary>
    public RectTransform Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Places a fixed-size rectangle at a point of the parent given as anchor fractions.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle in the parent's reference units, relative to the parent's lower-left corner.</summary>
    public UiRect GetLocalRect(UiRect parent)
    {
        var min = new Vector2(parent.Width * anchorMin.X, parent.Height * anchorMin.Y);
        var max = new Vector2(parent.Width * anchorMax.X, parent.Height * anchorMax.Y);
        var size = max - min + sizeDelta;
        var anchorRef = min + ((max - min) * pivot);
        var pivotPos = anchorRef + anchoredPosition;
        var lowerLeft = pivotPos - (size * pivot);
        return new UiRect(parent.X + lowerLeft.X, parent.Y + lowerLeft.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas reference units (origin at the canvas's lower-left corner); a canvas's own rectangle is the whole reference area.</summary>
    public UiRect GetCanvasRect()
    {
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            return new UiRect(0, 0, own.ReferenceWidth, own.ReferenceHeight);
        }

        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var canvas = Canvas.Of(this);
        var parentRect = parent is not null ? parent.GetCanvasRect() : new UiRect(0, 0, canvas?.ReferenceWidth ?? Platform.ScreenWidth, canvas?.ReferenceHeight ?? Platform.ScreenHeight);
        return GetLocalRect(parentRect);
    }

    /// <summary>The rectangle in screen pixels, origin bottom left.</summary>
    public UiRect GetScreenRect()
    {
        var rect = GetCanvasRect();
        return Canvas.Of(this)?.ToScreen(rect) ?? rect;
    }
}
