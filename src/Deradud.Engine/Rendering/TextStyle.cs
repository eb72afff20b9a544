namespace Deradud.Engine.Rendering;

/// <summary>What a text picture says and how: family, weight, slant, size in pixels, and spacing and outline as fractions of the size.</summary>
public sealed record TextStyle(string Text, string Family, float Size, bool Bold = false, bool Italic = false, float Spacing = 0f, float Outline = 0f);
