using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>The state sprites of a sprite-swap transition; a null sprite keeps the image's own.</summary>
public struct SpriteState
{
    /// <summary>Pointer over it.</summary>
    public Sprite? highlightedSprite;

    /// <summary>Pressed.</summary>
    public Sprite? pressedSprite;

    /// <summary>Not interactable.</summary>
    public Sprite? disabledSprite;

    /// <summary>The sprite of a state, or null for the image's own.</summary>
    public readonly Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };
}
