using System.Numerics;

namespace Deradud.EndToEnd.Harness;

/// <summary>One entry of the game's layout dump: a widget's rectangle in window pixels (top-left origin) and its state.</summary>
internal sealed record Widget(string Path, string Kind, float X, float Y, float Width, float Height, bool Shown, bool Interactable, bool Topmost, string? Text)
{
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>True when the path is this name or ends with "/" and it.</summary>
    public bool Is(string pathSuffix) => Path == pathSuffix || Path.EndsWith("/" + pathSuffix, StringComparison.Ordinal);

    /// <summary>A point inside the rectangle at fractions of its size from the top left.</summary>
    public Vector2 At(float fx, float fy) => new(X + (Width * fx), Y + (Height * fy));

    public bool SamePlace(Widget other) => MathF.Abs(X - other.X) < 0.5f && MathF.Abs(Y - other.Y) < 0.5f
        && MathF.Abs(Width - other.Width) < 0.5f && MathF.Abs(Height - other.Height) < 0.5f;

    public override string ToString() => $"{Path} ({Kind}) at {X},{Y} {Width}x{Height}{(Shown ? " shown" : string.Empty)}{(Interactable ? " interactable" : string.Empty)}{(Topmost ? " topmost" : string.Empty)}";
}
