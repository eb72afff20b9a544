namespace Deradud.Engine.Rendering;

/// <summary>A shaped line: the family that drew it, its glyphs (0 where the font has none) and their advances, the width with spacing, and the glyphs' plain advance sum.</summary>
public sealed record TextShape(string Family, IReadOnlyList<uint> Glyphs, IReadOnlyList<float> Advances, float Width, float UnshapedWidth);
