using System.Numerics;

namespace Deradud.Controls.Pickers;

/// <summary>The pointer as a picker reads it: position and the primary button's edges in this frame.</summary>
public interface IPickerPointer
{
    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    Vector2 Position { get; }

    /// <summary>True in the frame the primary button went down.</summary>
    bool PrimaryPressed { get; }

    /// <summary>True in the frame the primary button went up.</summary>
    bool PrimaryReleased { get; }
}
