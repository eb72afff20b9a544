namespace Deradud.Engine.UI;

/// <summary>The inputs of a text layout besides the string and the rectangle.</summary>
internal readonly record struct TextSettings(Font Font, float FontSize, bool Bold, bool RichText, TextAlignment Alignment, bool Wrap, float LineSpacing);
