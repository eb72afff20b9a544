using System.Numerics;

namespace Deradud.Engine;

/// <summary>What the input devices report for one frame: pointer, buttons held, wheel, keys held, files dropped and characters typed.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition;

    /// <summary>Bit i set while pointer button i (0 primary, 1 secondary, 2 middle) is held.</summary>
    public int ButtonsHeld;

    /// <summary>Wheel steps this frame; positive away from the user.</summary>
    public float Wheel;

    /// <summary>Keys held this frame, indexed by <see cref="Key"/>.</summary>
    public KeySet KeysHeld;

    /// <summary>Paths of the files dropped on the window this frame, or null.</summary>
    public string[]? DroppedFiles;

    /// <summary>The characters typed this frame (the keyboard layout's, with key repeat), or null.</summary>
    public string? Typed;
}
