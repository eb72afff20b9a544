namespace Deradud.Content.Art;

/// <summary>What a generated profile picture wears.</summary>
public enum AvatarExtra
{
    None = 0,
    Glasses = 1,
    Helmet = 2,
    Cap = 3,
    Headphones = 4,
}
