using System.Numerics;
using Deradud.Controls.Pickers;

namespace Deradud.Tests.controls;

/// <summary>A pointer moved by the test; the button edges last one frame.</summary>
internal sealed class FakePickerPointer : IPickerPointer
{
    public Vector2 Position { get; set; }

    public bool PrimaryPressed { get; set; }

    public bool PrimaryReleased { get; set; }
}
