using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>What a graphic needs to emit its quads: its local rectangle, its matrix to the screen and the batch.</summary>
public readonly struct UiDrawContext
{
    private readonly UiBatch batch;
    private readonly Matrix4x4 localToScreen;

    internal UiDrawContext(UiBatch batch, in Matrix4x4 localToScreen, UiRect rect, Rgba32 color, float motionScale = 1f)
    {
        this.batch = batch;
        this.localToScreen = localToScreen;
        Rect = rect;
        Color = color;
        var unitX = new Vector2(localToScreen.M11, localToScreen.M12).Length();
        var unitY = new Vector2(localToScreen.M21, localToScreen.M22).Length();
        // A widget scaled for a moment by motion keeps the pixel size it lays out (and rasterises text) at.
        PixelsPerUnit = MathF.Max(1e-6f, MathF.Sqrt(unitX * unitY) / MathF.Max(1e-3f, motionScale));
    }

    /// <summary>The graphic's rectangle in local units (origin at the pivot).</summary>
    public UiRect Rect { get; }

    /// <summary>The graphic's colour after tints, as 8-bit channels.</summary>
    public Rgba32 Color { get; }

    /// <summary>Screen pixels per local unit (the canvas scale times the widget's scales).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Draws a local rectangle with a texture's normalised coordinates (v up), or untextured when texture is null.</summary>
    public void DrawQuad(UiRect local, UiRect uv, Rgba32 color, ITexture? texture)
    {
        var id = texture is IGpuTexture gpu ? gpu.PrepareForSampling() : 0;
        batch.AddTexture(texture);
        batch.Quad(localToScreen, local, uv, color, id);
    }

    /// <summary>Draws an untextured local rectangle.</summary>
    public void DrawQuad(UiRect local, Rgba32 color) => batch.Quad(localToScreen, local, new UiRect(0, 0, 1, 1), color, 0);

    internal void DrawQuad(UiRect local, UiRect uv, Rgba32 color, uint textureId) => batch.Quad(localToScreen, local, uv, color, textureId);
}
