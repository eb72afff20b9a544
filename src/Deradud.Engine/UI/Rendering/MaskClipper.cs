using Deradud.Engine.Backend;

namespace Deradud.Engine.UI;

/// <summary>Applies mask clipping while a canvas draws: the stencil test, or scissor rectangles where there is no stencil buffer.</summary>
/// <remarks>
/// Stencil path: a mask's graphic increments the stencil where its texture's alpha is at least one half (the
/// shape's anti-aliased edge, so clipped content meets it where the graphic's own edge is drawn) and where the
/// outer masks pass; its descendants are drawn with their material's comparison against the mask depth
/// (Equal by default, so inside; NotEqual draws only outside the innermost mask); after them the shape is
/// decremented again. Scissor path (no stencil bits): masks clip to their screen rectangle, nested masks to the
/// intersection, and NotEqual graphics draw unclipped.
/// </remarks>
internal sealed class MaskClipper
{
    private const int MaxDepth = 32;

    private const string DiscardShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (texel.a < 0.5) discard;
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private readonly UiRect[] scissors = new UiRect[MaxDepth];
    private readonly Dictionary<int, bool> stencilByFramebuffer = [];
    private NativeShader discardShader;
    private bool probed;
    private bool loaded;
    private bool warned;
    private bool needsClear;
    private bool stateKnown;
    private bool enabled;
    private StencilComparison comparison;
    private int reference;
    private bool scissorOn;
    private UiRect scissorRect;

    /// <summary>True when the framebuffer has a stencil buffer and the entry points were found.</summary>
    public bool HasStencil { get; private set; }

    /// <summary>Called once per canvas pass: finds whether the bound framebuffer has a stencil buffer (asked once per framebuffer) and resets state.</summary>
    public void BeginPass()
    {
        if (!probed)
        {
            probed = true;
            discardShader = LoadDiscardShader();
            loaded = GlStencil.Load();
        }

        var framebuffer = loaded ? GlStencil.CurrentFramebuffer() : -1;
        if (!stencilByFramebuffer.TryGetValue(framebuffer, out var has))
        {
            has = loaded && GlStencil.CurrentStencilBits() > 0;
            stencilByFramebuffer[framebuffer] = has;
        }

        HasStencil = has;
        if (!HasStencil && !warned)
        {
            warned = true;
            Log.Warning("UI: no stencil buffer; masks clip to their rectangles and cut-out masks draw unclipped.");
        }

        // Cleared lazily before the first mask of the pass: a frame without masks touches no stencil state.
        needsClear = true;
        stateKnown = false;
        SetScissor(false, default);
    }

    /// <summary>Restores the state other drawing expects.</summary>
    public void EndPass()
    {
        NativeGl.FlushBatch();
        if (HasStencil && enabled)
        {
            GlStencil.Disable();
            enabled = false;
        }

        SetScissor(false, default);
        stateKnown = false;
    }

    /// <summary>Sets the clipping a graphic at the given mask depth needs.</summary>
    public void ForGraphic(StencilComparison wanted, int depth)
    {
        if (HasStencil)
        {
            var on = wanted is not StencilComparison.Always and not StencilComparison.Disabled;
            if (stateKnown && on == enabled && (!on || (wanted == comparison && depth == reference)))
            {
                return;
            }

            NativeGl.FlushBatch();
            ApplyStencil(on, wanted, depth);
            return;
        }

        var clip = depth > 0 && wanted != StencilComparison.NotEqual;
        SetScissor(clip, clip ? scissors[Math.Min(depth, MaxDepth) - 1] : default);
    }

    /// <summary>Writes a mask's shape one level deeper; the caller then draws the mask graphic and calls <see cref="EndMaskShape"/>.</summary>
    public void BeginMaskShape(int depthBefore, bool showGraphic, UiRect screenRect, UiBatch batch)
    {
        if (!HasStencil)
        {
            var clip = depthBefore > 0 ? Intersect(scissors[Math.Min(depthBefore, MaxDepth) - 1], screenRect) : screenRect;
            scissors[Math.Min(depthBefore, MaxDepth - 1)] = clip;
            ForGraphic(StencilComparison.Equal, depthBefore);
            batch.Suppress = !showGraphic;
            return;
        }

        NativeGl.FlushBatch();
        ApplyStencil(true, StencilComparison.Equal, depthBefore);
        GlStencil.Op(GlStencil.Incr);
        BeginShapePass(showGraphic, batch);
    }

    /// <summary>Ends the shape write of <see cref="BeginMaskShape"/>.</summary>
    public void EndMaskShape(UiBatch batch) => EndShapePass(batch);

    /// <summary>Takes a mask's shape out again after its descendants; the caller draws the mask graphic in between.</summary>
    public void BeginMaskRemoval(int depthInside, UiBatch batch)
    {
        if (!HasStencil)
        {
            batch.Suppress = true;
            return;
        }

        NativeGl.FlushBatch();
        ApplyStencil(true, StencilComparison.Equal, depthInside);
        GlStencil.Op(GlStencil.Decr);
        BeginShapePass(false, batch);
    }

    /// <summary>Ends <see cref="BeginMaskRemoval"/>.</summary>
    public void EndMaskRemoval(UiBatch batch) => EndShapePass(batch);

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static NativeShader LoadDiscardShader() => NativeShader.Load(null, DiscardShader);

    private static uint GlFunction(StencilComparison comparison) => comparison switch
    {
        StencilComparison.Never => GlStencil.Never,
        StencilComparison.Less => GlStencil.Less,
        StencilComparison.Equal => GlStencil.Equal,
        StencilComparison.LessEqual => GlStencil.LessEqual,
        StencilComparison.Greater => GlStencil.Greater,
        StencilComparison.NotEqual => GlStencil.NotEqual,
        StencilComparison.GreaterEqual => GlStencil.GreaterEqual,
        _ => GlStencil.Always,
    };

    private void BeginShapePass(bool showGraphic, UiBatch batch)
    {
        if (!showGraphic)
        {
            NativeGl.ColorMask(false);
        }

        batch.MaskPass = true;
        discardShader.BeginBatchMode();
    }

    private void EndShapePass(UiBatch batch)
    {
        if (!HasStencil)
        {
            batch.Suppress = false;
            return;
        }

        NativeShader.EndBatchMode();
        batch.MaskPass = false;
        NativeGl.ColorMask(true);
        GlStencil.Op(GlStencil.Keep);
        stateKnown = false;
    }

    private void ApplyStencil(bool on, StencilComparison wanted, int depth)
    {
        if (on && needsClear)
        {
            GlStencil.ClearStencil();
            needsClear = false;
        }

        if (on)
        {
            GlStencil.Enable();
            GlStencil.Func(GlFunction(wanted), depth);
        }
        else
        {
            GlStencil.Disable();
        }

        stateKnown = true;
        enabled = on;
        comparison = wanted;
        reference = depth;
    }

    private void SetScissor(bool on, UiRect rect)
    {
        if (on == scissorOn && (!on || rect == scissorRect))
        {
            return;
        }

        NativeGl.FlushBatch();
        if (on)
        {
            var x = (int)MathF.Floor(rect.X);
            var y = (int)MathF.Floor(rect.Y);
            NativeGl.EnableScissor(x, y, Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y));
        }
        else
        {
            NativeGl.DisableScissor();
        }

        scissorOn = on;
        scissorRect = rect;
    }
}
