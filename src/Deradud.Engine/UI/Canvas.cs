using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>A screen-space canvas: its reference resolution is fitted, letterboxed and centred, into the window.</summary>
/// <remarks>
/// Canvas units stay the reference units at every window size; one unit is <see cref="Scale"/> screen pixels.
/// The canvas's local space has its origin at the centre of the reference rectangle. A root canvas object's
/// transform is kept equal to that mapping, so <c>Transform.WorldToLocal</c> of a widget carries screen pixels
/// into its local space (parents of a canvas are expected to keep the identity transform).
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth = 720f;

    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight = 1280f;

    /// <summary>Canvases draw in ascending order; later ones on top and first to receive the pointer.</summary>
    public int SortOrder;

    /// <summary>The reference size.</summary>
    public Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => MathF.Min(Platform.ScreenWidth / ReferenceWidth, Platform.ScreenHeight / ReferenceHeight);

    /// <summary>Lower-left corner of the canvas area in screen pixels (the letterbox offset).</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            var scale = Scale;
            return new Vector2((Platform.ScreenWidth - (ReferenceWidth * scale)) / 2f, (Platform.ScreenHeight - (ReferenceHeight * scale)) / 2f);
        }
    }

    /// <summary>The matrix from the canvas's local space (origin at its centre) to screen pixels.</summary>
    public Matrix4x4 LocalToScreen
    {
        get
        {
            var scale = Scale;
            return Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(Platform.ScreenWidth / 2f, Platform.ScreenHeight / 2f, 0f);
        }
    }

    /// <summary>The canvas this widget draws on: the nearest canvas at or above it.</summary>
    public static Canvas? Of(Component widget)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Maps a rectangle from canvas units (origin at the canvas's lower-left corner) to screen pixels.</summary>
    public UiRect ToScreen(UiRect rect)
    {
        var scale = Scale;
        var offset = ScreenOffset;
        return new UiRect(offset.X + (rect.X * scale), offset.Y + (rect.Y * scale), rect.Width * scale, rect.Height * scale);
    }

    /// <summary>Maps a screen point to canvas units (origin at the canvas's lower-left corner).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - ScreenOffset) / Scale;

    /// <summary>Keeps the canvas object's transform equal to the screen mapping.</summary>
    internal void SyncTransform()
    {
        var scale = Scale;
        var position = new Vector3(Platform.ScreenWidth / 2f, Platform.ScreenHeight / 2f, 0f);
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }

        var scaleVector = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scaleVector)
        {
            Transform.LocalScale = scaleVector;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnShown()
    {
        SyncTransform();
        CanvasRegistry.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnHidden() => CanvasRegistry.Remove(this);
}
