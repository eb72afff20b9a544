namespace Deradud.Engine.Rendering;

/// <summary>A camera's viewport as fractions of its target, origin bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole target.</summary>
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}
