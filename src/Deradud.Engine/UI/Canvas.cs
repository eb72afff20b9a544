namespace Deradud.Engine.UI;

/// <summary>A screen-space canvas: its reference resolution is fitted, letterboxed, into the window.</summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width in canvas units.</summary>
    public float ReferenceWidth = 720f;

    /// <summary>Reference height in canvas units.</summary>
    public float ReferenceHeight = 1280f;

    /// <summary>Canvases draw in ascending order; later ones on top.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => MathF.Min(Platform.ScreenWidth / ReferenceWidth, Platform.ScreenHeight / ReferenceHeight);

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

    /// <summary>Maps a rectangle from canvas units to screen pixels (origin bottom left).</summary>
    public UiRect ToScreen(UiRect rect)
    {
        var scale = Scale;
        var offsetX = (Platform.ScreenWidth - (ReferenceWidth * scale)) / 2f;
        var offsetY = (Platform.ScreenHeight - (ReferenceHeight * scale)) / 2f;
        return new UiRect(offsetX + (rect.X * scale), offsetY + (rect.Y * scale), rect.Width * scale, rect.Height * scale);
    }

    /// <inheritdoc/>
    protected internal override void OnShown() => CanvasRegistry.Add(this);

    /// <inheritdoc/>
    protected internal override void OnHidden() => CanvasRegistry.Remove(this);
}
