using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>The layout rectangle of a UI widget: anchors in the parent's rectangle, pivot, size and position.</summary>
/// <remarks>
/// Units are the canvas's reference units. The widget's local space has its origin at its pivot; its
/// transform's local position is the pivot's place relative to the parent's pivot, kept in step with
/// <see cref="anchoredPosition"/> both ways: a write to <c>Transform.LocalPosition</c> (a knob, a sliding
/// panel) moves <see cref="anchoredPosition"/> at the next layout query, and anchor or size changes rewrite
/// the local position. Screen coordinates are window pixels with the origin at the bottom left.
/// </remarks>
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

    // The local x, y the layout last wrote into the transform; a difference means someone else moved it.
    [Authored]
    private Vector2 writtenPosition;

    /// <summary>The size in the widget's own units.</summary>
    public Vector2 Size
    {
        get
        {
            GetParentFrame(out var parentSize, out var parentPivot);
            return Resolve(parentSize, parentPivot);
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return LocalRect(size, PivotOf(this));
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's units (the transform's local position).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            _ = Size;
            return Transform.LocalPosition;
        }

        set
        {
            _ = Size;
            Transform.LocalPosition = value;
            _ = Size;
        }
    }

    /// <summary>The matrix from local space to screen pixels.</summary>
    public Matrix4x4 LocalToScreen
    {
        get
        {
            _ = Size;
            if (SceneObject.GetComponent<Canvas>() is { } own)
            {
                return own.LocalToScreen;
            }

            return LocalMatrix(Transform) * ParentToScreen(Transform.Parent);
        }
    }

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

    /// <summary>Sets the size whatever the anchors (sizeDelta becomes the size minus the anchors' span).</summary>
    public void SetSize(Vector2 size)
    {
        GetParentFrame(out var parentSize, out _);
        sizeDelta = size - (parentSize * (anchorMax - anchorMin));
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

    /// <summary>Writes the four corners in screen pixels: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var m = LocalToScreen;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>Writes the four corners in screen pixels: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The bounding rectangle of the corners in screen pixels, origin bottom left.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>The bounding rectangle in canvas reference units (origin at the canvas's lower-left corner).</summary>
    public UiRect GetCanvasRect()
    {
        var screen = GetScreenRect();
        var canvas = Canvas.Of(this);
        if (canvas is null)
        {
            return screen;
        }

        var min = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var max = canvas.ScreenToCanvas(new Vector2(screen.XMax, screen.YMax));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Carries a screen point (pixels, origin bottom left) into local space; false when the transform is degenerate.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(LocalToScreen, out var inverse))
        {
            localPoint = default;
            return false;
        }

        var p = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle (lower edges inside, upper edges outside).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var p) && Inside(Rect, p);

    internal static bool Inside(UiRect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    internal static UiRect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    internal static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    internal static Vector2 PivotOf(RectTransform rt) =>
        rt.SceneObject.GetComponent<Canvas>() is null ? rt.pivot : new Vector2(0.5f, 0.5f);

    internal static UiRect Bounds(ReadOnlySpan<Vector3> c)
    {
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Resolves size and position against the parent's size and pivot, syncing the transform both ways.</summary>
    internal Vector2 Resolve(Vector2 parentSize, Vector2 parentPivot)
    {
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            return own.ReferenceSize;
        }

        var span = anchorMax - anchorMin;
        var size = (parentSize * span) + sizeDelta;
        var anchorRef = (parentSize * (anchorMin + (span * pivot))) - (parentSize * parentPivot);
        var local = Transform.LocalPosition;
        if (local.X != writtenPosition.X || local.Y != writtenPosition.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - anchorRef;
        }

        var target = anchorRef + anchoredPosition;
        if (target.X != local.X || target.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        writtenPosition = target;
        return size;
    }

    /// <summary>The size and pivot of what this rectangle is laid out in.</summary>
    internal void GetParentFrame(out Vector2 size, out Vector2 parentPivot)
    {
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var node = parent.SceneObject;
            if (node.GetComponent<Canvas>() is { } canvas)
            {
                size = canvas.ReferenceSize;
                parentPivot = new Vector2(0.5f, 0.5f);
                return;
            }

            if (node.GetComponent<RectTransform>() is { } rt)
            {
                size = rt.Size;
                parentPivot = rt.pivot;
                return;
            }
        }

        size = new Vector2(Platform.ScreenWidth, Platform.ScreenHeight);
        parentPivot = Vector2.Zero;
    }

    private static Matrix4x4 ParentToScreen(Transform? parent)
    {
        var m = Matrix4x4.Identity;
        for (var t = parent; t is not null; t = t.Parent)
        {
            var node = t.SceneObject;
            if (node.GetComponent<Canvas>() is { } canvas)
            {
                return m * canvas.LocalToScreen;
            }

            if (node.GetComponent<RectTransform>() is { } rt)
            {
                return m * rt.LocalToScreen;
            }

            m *= LocalMatrix(t);
        }

        return m;
    }
}
