namespace Deradud.Content;

/// <summary>The shader a model part is drawn with.</summary>
public enum PartSurface
{
    /// <summary>The engine's lit surface: colour (times the part's picture), metallic and smoothness.</summary>
    Standard,

    /// <summary>Car glass (content/shaders/glass): a dark tint mirroring the set sharply, strongest at grazing angles.</summary>
    Glass,

    /// <summary>A lamp's lens: the glass shader over the lamp's colour (its reflector or its red), with no dark band at its rim.</summary>
    Lens,
}
