namespace Deradud.Engine.Rendering;

/// <summary>Anything a material can sample: a texture with CPU pixels or a render target.</summary>
public interface ITexture
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>Sampling between texels.</summary>
    FilterMode FilterMode { get; set; }
}
