using System.Numerics;
using Deradud.Controls.Pickers;
using Deradud.Engine.UI;

namespace Deradud.Tests.controls;

/// <summary>A rectangle with its pivot at the lower-left corner, placed at a screen offset, unscaled.</summary>
internal sealed class FakePickerRect(float x, float y, float width, float height) : IPickerRect
{
    public UiRect LocalRect => new(0f, 0f, width, height);

    public Vector2 ScreenToLocal(Vector2 screenPoint) => screenPoint - new Vector2(x, y);
}
