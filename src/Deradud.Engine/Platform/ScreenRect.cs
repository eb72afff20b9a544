namespace Deradud.Engine.WebView;

/// <summary>A rectangle in screen pixels: top-left corner, width and height, y growing downwards.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);
