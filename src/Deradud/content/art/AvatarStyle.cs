using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>The choices that make one generated profile picture.</summary>
public sealed record AvatarStyle(
    Vector4 Background,
    Vector4 Skin,
    Vector4 Hair,
    AvatarHair HairStyle,
    Vector4 Shirt,
    AvatarExtra Extra = AvatarExtra.None,
    string? Initials = null);
