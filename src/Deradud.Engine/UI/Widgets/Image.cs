using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>An image widget: a sprite (or plain colour) in the widget's colour, simple, nine-sliced or filled.</summary>
/// <remarks>Textures are sampled with their own filter mode, so a 2 × 2 texture under a sprite cut from texel centres shows a bilinear gradient.</remarks>
public class Image : Graphic
{
    /// <summary>The sprite; null draws a plain rectangle in the colour.</summary>
    public Sprite? sprite;

    /// <summary>How the sprite is laid into the rectangle.</summary>
    public ImageType type;

    /// <summary>Simple and filled images keep the sprite's aspect ratio, fitted inside the rectangle at the pivot.</summary>
    public bool preserveAspect;

    /// <summary>Sliced images draw their centre part.</summary>
    public bool fillCenter = true;

    /// <summary>Texels per canvas unit of the nine-slice borders (2 draws the borders at half their texel size).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Filled images: the axis.</summary>
    public FillMethod fillMethod;

    /// <summary>Filled images: 0 grows from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    /// <summary>Filled images: the shown fraction, 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>A sprite shown instead of <see cref="sprite"/> (a button's state sprite), or null.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's texel size (divided by the multiplier).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s)
        {
            Rect.SetSize(new Vector2(s.TexelRect.Z, s.TexelRect.W) / pixelsPerUnitMultiplier);
        }
    }

    /// <inheritdoc/>
    protected internal override void Populate(in UiDrawContext context)
    {
        var s = ActiveSprite;
        if (s is null)
        {
            context.DrawQuad(context.Rect, context.Color);
            return;
        }

        switch (type)
        {
            case ImageType.Sliced when s.Border != Vector4.Zero:
                DrawSliced(context, s);
                break;
            case ImageType.Filled:
                DrawFilled(context, s);
                break;
            default:
                context.DrawQuad(Fit(context.Rect, s), SpriteUv(s), context.Color, s.Texture);
                break;
        }
    }

    private static UiRect SpriteUv(Sprite s)
    {
        var uv = s.UvRect;
        return new UiRect(uv.X, uv.Y, uv.Z, uv.W);
    }

    private UiRect Fit(UiRect rect, Sprite s)
    {
        if (!preserveAspect || s.TexelRect.W <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteAspect = s.TexelRect.Z / s.TexelRect.W;
        var rectAspect = rect.Width / rect.Height;
        var p = Rect.pivot;
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new UiRect(rect.X, rect.Y + ((rect.Height - h) * p.Y), rect.Width, h);
        }

        var w = rect.Height * spriteAspect;
        return new UiRect(rect.X + ((rect.Width - w) * p.X), rect.Y, w, rect.Height);
    }

    private void DrawFilled(in UiDrawContext context, Sprite s)
    {
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        var r = Fit(context.Rect, s);
        var uv = SpriteUv(s);
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            var uw = uv.Width * amount;
            r = fillOrigin == 0 ? r with { Width = w } : new UiRect(r.XMax - w, r.Y, w, r.Height);
            uv = fillOrigin == 0 ? uv with { Width = uw } : new UiRect(uv.XMax - uw, uv.Y, uw, uv.Height);
        }
        else
        {
            var h = r.Height * amount;
            var uh = uv.Height * amount;
            r = fillOrigin == 0 ? r with { Height = h } : new UiRect(r.X, r.YMax - h, r.Width, h);
            uv = fillOrigin == 0 ? uv with { Height = uh } : new UiRect(uv.X, uv.YMax - uh, uv.Width, uh);
        }

        context.DrawQuad(r, uv, context.Color, s.Texture);
    }

    private void DrawSliced(in UiDrawContext context, Sprite s)
    {
        var r = context.Rect;
        var t = s.Texture;
        var b = s.Border / Math.Max(1e-3f, pixelsPerUnitMultiplier);

        // Borders larger than the rectangle shrink proportionally so the corners meet.
        var scaleX = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        var scaleY = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + (b.X * scaleX), r.XMax - (b.Z * scaleX), r.XMax];
        Span<float> ys = [r.Y, r.Y + (b.Y * scaleY), r.YMax - (b.W * scaleY), r.YMax];
        var sr = s.TexelRect;
        float w = t.Width, h = t.Height;
        Span<float> us = [sr.X / w, (sr.X + s.Border.X) / w, (sr.X + sr.Z - s.Border.Z) / w, (sr.X + sr.Z) / w];
        Span<float> vs = [sr.Y / h, (sr.Y + s.Border.Y) / h, (sr.Y + sr.W - s.Border.W) / h, (sr.Y + sr.W) / h];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }

                var local = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var uv = new UiRect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                context.DrawQuad(local, uv, context.Color, t);
            }
        }
    }
}
