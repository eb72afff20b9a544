namespace Deradud.Engine.Backend;

/// <summary>One glyph as the native font loader gives it: metrics, its place in a bitmap, and its coverage if rasterised alone.</summary>
internal readonly unsafe struct NativeGlyph(int codepoint, int advanceX, int offsetX, int offsetY, float x, float y, float width, float height, byte* coverage)
{
    public int Codepoint { get; } = codepoint;

    /// <summary>Pen advance in pixels; 0 when the font leaves it to the bitmap's width.</summary>
    public int AdvanceX { get; } = advanceX;

    public int OffsetX { get; } = offsetX;

    /// <summary>Pixels from the top of the line to the top of the bitmap.</summary>
    public int OffsetY { get; } = offsetY;

    /// <summary>Left of the bitmap in its font texture (0 for a glyph rasterised alone).</summary>
    public float X { get; } = x;

    /// <summary>Top of the bitmap in its font texture, rows top down (0 for a glyph rasterised alone).</summary>
    public float Y { get; } = y;

    public float Width { get; } = width;

    public float Height { get; } = height;

    /// <summary>The glyph's own 8-bit coverage bitmap, rows top down; null when it lives in a font texture.</summary>
    public byte* Coverage { get; } = coverage;
}
