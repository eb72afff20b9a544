namespace Deradud.Content.Art;

/// <summary>Hair styles of the generated profile pictures.</summary>
public enum AvatarHair
{
    None = 0,
    Short = 1,
    Long = 2,
    Bun = 3,
    Spiky = 4,
    Curly = 5,
}
