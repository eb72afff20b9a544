namespace Deradud.Engine.UI;

/// <summary>A stretch of visible characters of a text in one style: a range of the source string.</summary>
internal readonly record struct TextRun(int Start, int Length, float Size, bool Bold, bool HasColor, Rgba32 Color);
