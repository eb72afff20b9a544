namespace Deradud.Engine.UI;

/// <summary>One glyph placed by a text layout: its bitmap's rectangle in local units and where to sample it.</summary>
internal struct LaidGlyph
{
    public float PenX;
    public float Advance;
    public float Scale;
    public float Ascent;
    public float Size;
    public int Line;
    public int Glyph;
    public bool IsSpace;
    public bool HasColor;
    public Rgba32 Color;
    public FontAtlas Atlas;
    public UiRect Local;
}
