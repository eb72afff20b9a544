using System.Numerics;

namespace Deradud.Engine;

/// <summary>Input for tests: set what is held and where the pointer is; the wheel, drops and typed characters last one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private InputFrame state;

    /// <summary>Moves the pointer (window pixels, origin bottom left).</summary>
    public void MovePointer(Vector2 position) => state.PointerPosition = position;

    /// <summary>Holds a pointer button down.</summary>
    public void Press(int button) => state.ButtonsHeld |= 1 << button;

    /// <summary>Releases a pointer button.</summary>
    public void Release(int button) => state.ButtonsHeld &= ~(1 << button);

    /// <summary>Holds a key down.</summary>
    public void KeyDown(Key key) => state.KeysHeld.Set(key, true);

    /// <summary>Releases a key.</summary>
    public void KeyUp(Key key) => state.KeysHeld.Set(key, false);

    /// <summary>Turns the wheel for the next frame only.</summary>
    public void Scroll(float steps) => state.Wheel += steps;

    /// <summary>Drops these files on the window in the next frame only.</summary>
    public void DropFiles(params string[] paths) => state.DroppedFiles = paths;

    /// <summary>Types these characters in the next frame only (keys such as Backspace are <see cref="KeyDown"/>).</summary>
    public void Type(string characters) => state.Typed += characters;

    /// <inheritdoc/>
    public InputFrame Read()
    {
        var frame = state;
        state.Wheel = 0;
        state.DroppedFiles = null;
        state.Typed = null;
        return frame;
    }
}
