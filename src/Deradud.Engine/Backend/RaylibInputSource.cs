/*
 * Takes one snapshot of mouse, wheel, dropped files, typed text and held keys per call to Read.
 * Held state is polled from Raylib, while typed text is drained from its character queue, so a
 * second Read in the same frame would find that text gone. Keys go through a table built once,
 * which pairs the engine's key values with Raylib's.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>Reads the window's mouse and keyboard through Raylib.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    public InputFrame Read()
    {
        var frame = default(InputFrame);
        var mouse = Raylib.GetMousePosition();
        // Raylib measures Y down from the top; the frame measures it up from the bottom. With a
        // height of 720, a mouse Y of 20 becomes 700.
        frame.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        for (var button = 0; button < 3; button++)
        {
            if (Raylib.IsMouseButtonDown((MouseButton)button))
            {
                // One bit per button: buttons 0 and 2 held together give 1 | 4 = 5.
                frame.ButtonsHeld |= 1 << button;
            }
        }

        frame.Wheel = Raylib.GetMouseWheelMove();
        if (Raylib.IsFileDropped())
        {
            frame.DroppedFiles = Raylib.GetDroppedFiles();
        }

        frame.Typed = ReadTyped();
        foreach (var (key, native) in KeyMap)
        {
            if (Raylib.IsKeyDown(native))
            {
                frame.KeysHeld.Set(key, true);
            }
        }

        return frame;
    }

    // Raylib queues the characters the keyboard layout made (key repeat included), one code point per call, 0 when empty.
    private static string? ReadTyped()
    {
        // Created on the first valid character, so a frame without typing yields null rather than
        // an empty string.
        StringBuilder? typed = null;
        for (var code = Raylib.GetCharPressed(); code > 0; code = Raylib.GetCharPressed())
        {
            // Surrogate and out-of-range values are skipped here, because the Rune constructor
            // throws on them.
            if (Rune.IsValid(code))
            {
                (typed ??= new StringBuilder()).Append(new Rune(code).ToString());
            }
        }

        return typed?.ToString();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Offsets from the first member work only while both enums number these keys
            // consecutively and in the same order; the digit and function key loops rely on the
            // same.
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        map.AddRange(
        [
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        ]);
        return [.. map];
    }
}
