namespace Deradud.Engine.Rendering;

/// <summary>A decoded image: packed RGBA pixels, bottom row first.</summary>
internal sealed record DecodedImage(int Width, int Height, bool HasAlpha, uint[] Pixels);
