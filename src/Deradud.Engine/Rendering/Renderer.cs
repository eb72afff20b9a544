namespace Deradud.Engine.Rendering;

/// <summary>Base of the components a camera draws; the object's layer decides which cameras see it.</summary>
public abstract class Renderer : Component
{
    /// <summary>Among blended renderers of one queue, higher orders draw later (on top), whatever their distance.</summary>
    public int SortingOrder;

    /// <summary>Order in which this renderer was last shown; ties between equals draw in this order.</summary>
    internal long Sequence { get; private set; }

    /// <summary>The material this renderer draws with first.</summary>
    public abstract Material? Material { get; set; }

    /// <summary>Number of passes (materials) to draw.</summary>
    internal abstract int PassCount { get; }

    /// <summary>The material of one pass.</summary>
    internal abstract Material? PassMaterial(int pass);

    /// <summary>Draws one pass with the shader already bound and the per-camera uniforms set.</summary>
    internal abstract void DrawPass(int pass, DrawContext context);

    /// <summary>Adds what this renderer draws to a frame's fingerprint: placement, layer, order and materials.</summary>
    internal virtual void AddFingerprint(ref FrameFingerprint fingerprint)
    {
        fingerprint.Add(Transform.LocalToWorld);
        fingerprint.Add(SceneObject.Layer);
        fingerprint.Add(SortingOrder);
        fingerprint.Add(PassCount);
        for (var pass = 0; pass < PassCount; pass++)
        {
            var material = PassMaterial(pass);
            fingerprint.AddIdentity(material);
            material?.AddFingerprint(ref fingerprint);
        }
    }

    /// <summary>Draws the renderer's geometry once with another material (a camera's replacement material); nothing by default.</summary>
    internal virtual void DrawWith(Material material, DrawContext context)
    {
    }

    /// <summary>True when a camera with this culling mask would draw it.</summary>
    internal bool IsSeenBy(int cullingMask) => (cullingMask & (1 << SceneObject.Layer)) != 0;

    /// <inheritdoc/>
    protected internal override void OnShown()
    {
        Sequence = RendererRegistry.NextSequence();
        RendererRegistry.Renderers.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnHidden() => RendererRegistry.Renderers.Remove(this);
}
