namespace Deradud.Engine.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel.</summary>
    Point = 0,

    /// <summary>Linear blend of the four nearest texels.</summary>
    Bilinear = 1,
}
