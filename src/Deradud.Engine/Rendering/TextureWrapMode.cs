namespace Deradud.Engine.Rendering;

/// <summary>What a texture shows outside its 0..1 coordinate range.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge texels repeat outward (no bleeding from the opposite edge when filtering).</summary>
    Clamp = 0,

    /// <summary>The texture tiles.</summary>
    Repeat = 1,
}
