namespace Deradud.Engine.UI;

/// <summary>The look state of a selectable.</summary>
public enum SelectionState
{
    /// <summary>Interactable, pointer elsewhere.</summary>
    Normal = 0,

    /// <summary>The pointer hovers over it.</summary>
    Highlighted = 1,

    /// <summary>Pressed, with the pointer still over it.</summary>
    Pressed = 2,

    /// <summary>Not interactable.</summary>
    Disabled = 3,
}
