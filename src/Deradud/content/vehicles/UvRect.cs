using System.Numerics;

namespace Deradud.Content.Vehicles;

/// <summary>A rectangle in texture coordinates: (X, Y) is its corner of least u and v.</summary>
public readonly record struct UvRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(Vector2 uv, float tolerance = 0) =>
        uv.X >= X - tolerance && uv.X <= Right + tolerance && uv.Y >= Y - tolerance && uv.Y <= Top + tolerance;

    public bool Overlaps(UvRect other) => X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    /// <summary>The texture coordinate at fractions (fu, fv) of the rectangle.</summary>
    public Vector2 At(float fu, float fv) => new(X + (Width * fu), Y + (Height * fv));
}
