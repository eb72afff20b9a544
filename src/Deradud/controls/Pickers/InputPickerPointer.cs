using System.Numerics;
using Deradud.Engine;

namespace Deradud.Controls.Pickers;

/// <summary>The pointer of the engine's input: pointer position and button 0.</summary>
public sealed class InputPickerPointer : IPickerPointer
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly InputPickerPointer Instance = new();

    private InputPickerPointer()
    {
    }

    public Vector2 Position => Input.PointerPosition;

    public bool PrimaryPressed => Input.GetButtonDown(0);

    public bool PrimaryReleased => Input.GetButtonUp(0);
}
