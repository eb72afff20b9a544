namespace Deradud.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel.</summary>
    Point,

    /// <summary>Linear between texels (and between mipmap levels when the texture has them).</summary>
    Bilinear,
}
