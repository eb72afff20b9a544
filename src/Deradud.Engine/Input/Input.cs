using System.Numerics;

namespace Deradud.Engine;

/// <summary>Static access to the current frame's input.</summary>
public static class Input
{
    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;

    /// <summary>True while the pointer button (0 primary, 1 secondary, 2 middle) is held.</summary>
    public static bool GetButton(int button) => World.Current.Input.GetButton(button);

    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool GetButtonDown(int button) => World.Current.Input.GetButtonDown(button);

    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool GetButtonUp(int button) => World.Current.Input.GetButtonUp(button);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);

    /// <summary>True in the frame any key or pointer button went down or the wheel turned.</summary>
    public static bool AnyPressed => World.Current.Input.AnyPressed;

    /// <summary>Paths of the files dropped on the window this frame; empty in most frames.</summary>
    public static IReadOnlyList<string> DroppedFiles => World.Current.Input.DroppedFiles;

    /// <summary>The characters typed this frame; empty in most frames.</summary>
    public static string Typed => World.Current.Input.Typed;

    /// <summary>True while a text field holds the keyboard (keys then read as up).</summary>
    public static bool KeyboardCaptured => World.Current.Input.KeyboardCaptured;

    /// <summary>The named axis: "Mouse X", "Mouse Y" or "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => World.Current.Input.GetAxis(name);
}
