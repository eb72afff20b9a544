namespace Deradud.Engine.UI;

/// <summary>The kinds of pointer event the event system sends.</summary>
public enum PointerEvent
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
