namespace Deradud.Engine.Rendering;

/// <summary>A texture the renderer can bind: gives its GL name, uploading first when needed.</summary>
internal interface IGpuTexture
{
    /// <summary>The GL texture name, valid on the context thread for this frame.</summary>
    uint PrepareForSampling();

    /// <summary>Changes whenever the pixels may have changed (frames are redrawn only when something changed).</summary>
    int ContentVersion { get; }
}
