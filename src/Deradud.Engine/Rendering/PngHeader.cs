namespace Deradud.Engine.Rendering;

/// <summary>The facts of a PNG's IHDR chunk that decoding needs.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType, int Interlace)
{
    /// <summary>Samples per pixel of the colour type.</summary>
    public int Channels => ColorType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        _ => 4,
    };

    /// <summary>True when the bit depth is allowed for the colour type.</summary>
    public bool IsValidCombination => ColorType switch
    {
        0 => BitDepth is 1 or 2 or 4 or 8 or 16,
        2 or 4 or 6 => BitDepth is 8 or 16,
        3 => BitDepth is 1 or 2 or 4 or 8,
        _ => false,
    };
}
