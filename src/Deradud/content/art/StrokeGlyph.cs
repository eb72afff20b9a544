using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>One character of the stroke font: centre lines in a 10-unit cap height, y down.</summary>
public sealed record StrokeGlyph(char Character, float Width, IReadOnlyList<Vector2[]> Strokes);
