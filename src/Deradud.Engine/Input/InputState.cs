using System.Numerics;

namespace Deradud.Engine;

/// <summary>Input of the current frame: held, pressed this frame and released this frame.</summary>
/// <remarks>
/// The axes "Mouse X" and "Mouse Y" are the pointer's motion this frame in pixels × 0.1 (up is positive);
/// "Mouse ScrollWheel" is the wheel's motion in steps × 0.1.
/// While a text field holds the keyboard (<see cref="KeyboardCaptured"/>) every key reads as up, so typing triggers
/// no shortcut; the keys still held when it lets go stay silent until they are released.
/// </remarks>
public sealed class InputState
{
    /// <summary>Scale from pixels (or wheel steps) to axis units.</summary>
    public const float AxisScale = 0.1f;

    private InputFrame current;
    private InputFrame previous;
    private InputFrame heldBeforeRelease;
    private bool hasPrevious;
    private bool releasePending;
    private object? keyboardOwner;
    private KeySet silenced;

    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Pointer motion since the previous frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Paths of the files dropped on the window this frame; empty in most frames.</summary>
    public IReadOnlyList<string> DroppedFiles => current.DroppedFiles ?? [];

    /// <summary>The characters typed this frame; empty in most frames.</summary>
    public string Typed => current.Typed ?? "";

    /// <summary>True while a text field holds the keyboard: keys read as up for everyone else.</summary>
    public bool KeyboardCaptured => keyboardOwner is not null;

    /// <summary>Wheel steps this frame.</summary>
    public float Wheel => current.Wheel;

    /// <summary>True while the pointer button is held.</summary>
    public bool GetButton(int button) => (current.ButtonsHeld & (1 << button)) != 0;

    /// <summary>True in the frame the pointer button went down.</summary>
    public bool GetButtonDown(int button) => GetButton(button) && (previous.ButtonsHeld & (1 << button)) == 0;

    /// <summary>True in the frame the pointer button went up.</summary>
    public bool GetButtonUp(int button) => !GetButton(button) && (previous.ButtonsHeld & (1 << button)) != 0;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => Heard(key) && HeldRaw(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Heard(key) && KeyDownRaw(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => Heard(key) && !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    /// <summary>The key is held, whoever holds the keyboard (for the text field that does).</summary>
    internal bool HeldRaw(Key key) => current.KeysHeld.Contains(key);

    /// <summary>The key went down this frame, whoever holds the keyboard.</summary>
    internal bool KeyDownRaw(Key key) => current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);

    /// <summary>Gives the keyboard to a text field until it lets go.</summary>
    internal void CaptureKeyboard(object owner) => keyboardOwner = owner;

    /// <summary>The owner lets the keyboard go; keys it still holds stay silent until released.</summary>
    internal void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(keyboardOwner, owner))
        {
            keyboardOwner = null;
            silenced = current.KeysHeld;
        }
    }

    /// <summary>True in the frame any key or pointer button went down or the wheel turned.</summary>
    public bool AnyPressed => current.KeysHeld.HasAnyNotIn(previous.KeysHeld) || (current.ButtonsHeld & ~previous.ButtonsHeld) != 0 || current.Wheel != 0f;

    /// <summary>The named axis; unknown names log an error and read 0.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X":
                return PointerDelta.X * AxisScale;
            case "Mouse Y":
                return PointerDelta.Y * AxisScale;
            case "Mouse ScrollWheel":
                return current.Wheel * AxisScale;
            default:
                Log.Error($"Input axis '{name}' is not defined.");
                return 0f;
        }
    }

    private bool Heard(Key key) => keyboardOwner is null && !silenced.Contains(key);

    /// <summary>Advances to the next frame's device state.</summary>
    internal void Advance(InputFrame next)
    {
        if (releasePending)
        {
            // The first frame after a focus loss: everything held before it reads as released in this frame, so that
            // every drag and press ends through its own release instead of hanging until some later one.
            releasePending = false;
            current = heldBeforeRelease;
            next.ButtonsHeld = 0;
            next.KeysHeld = default;
            next.Wheel = 0;
        }

        previous = current;
        current = next;
        silenced = silenced.Intersect(previous.KeysHeld); // a key released this frame stays silent for its release
        PointerDelta = hasPrevious ? current.PointerPosition - previous.PointerPosition : Vector2.Zero;
        hasPrevious = true;
    }

    /// <summary>Forgets held state, as when the window loses focus.</summary>
    internal void ReleaseAll()
    {
        heldBeforeRelease = current;
        var released = current;
        released.ButtonsHeld = 0;
        released.KeysHeld = default;
        released.Wheel = 0;
        released.DroppedFiles = null;
        released.Typed = null;
        Advance(released);
        releasePending = true;
    }
}
