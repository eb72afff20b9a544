namespace Deradud.Engine.Rendering;

/// <summary>A rectangle of a texture in texels, origin at the texture's lower-left corner.</summary>
public readonly record struct TextureRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float XMax => X + Width;

    /// <summary>Top edge.</summary>
    public float YMax => Y + Height;
}
