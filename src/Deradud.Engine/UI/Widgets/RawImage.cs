using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>Draws a texture (or a part of it in normalised coordinates) over the rectangle, sampled with the texture's filter.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture or render target; null draws a plain rectangle.</summary>
    public ITexture? texture;

    /// <summary>The part of the texture shown, in 0..1 coordinates with v up.</summary>
    public UiRect uvRect = new(0, 0, 1, 1);

    /// <inheritdoc/>
    protected internal override void Populate(in UiDrawContext context)
    {
        if (texture is null)
        {
            context.DrawQuad(context.Rect, context.Color);
            return;
        }

        context.DrawQuad(context.Rect, uvRect, context.Color, texture);
    }
}
