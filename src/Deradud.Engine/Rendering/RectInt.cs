namespace Deradud.Engine.Rendering;

/// <summary>A rectangle of whole pixels, origin at its lower-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>One past the right edge.</summary>
    public int XMax => X + Width;

    /// <summary>One past the top edge.</summary>
    public int YMax => Y + Height;

    /// <summary>True when the rectangle lies inside a width × height area starting at (0, 0).</summary>
    public bool FitsIn(int width, int height) => X >= 0 && Y >= 0 && Width >= 0 && Height >= 0 && XMax <= width && YMax <= height;
}
