namespace Deradud.Engine.Rendering;

/// <summary>Channel layout of a texture's pixels.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, 8 bits each.</summary>
    Rgba32,

    /// <summary>Red, green and blue, 8 bits each; alpha always reads as opaque.</summary>
    Rgb24,
}
