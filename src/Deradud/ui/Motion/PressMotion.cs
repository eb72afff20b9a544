using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Motion;

/// <summary>A button gives a little under the finger and springs back when let go.</summary>
public sealed class PressMotion : Component
{
    public float pressedScale = 0.94f;

    private const float Stiffness = 700f;
    private const float Damping = 26f;

    /// <summary>The effect this motion drives, on the same object.</summary>
    public UiEffect? effect;

    private Selectable? selectable;
    private float scale = 1f;
    private float velocity;

    protected override void OnShown()
    {
        selectable ??= GetComponent<Selectable>();
        (scale, velocity) = (1f, 0f);
        if (effect is not null)
        {
            effect.scale = 1f;
        }
    }

    protected override void OnFrame()
    {
        if (selectable is null || effect is null)
        {
            return;
        }

        var target = selectable.CurrentState == SelectionState.Pressed ? pressedScale : 1f;
        if (scale == target && velocity == 0f)
        {
            return;
        }

        // A damped spring, stepped in small pieces so a long frame cannot make it ring.
        var dt = Math.Min(GameTime.DeltaTime, 0.05f);
        for (var step = 0; step < 4; step++)
        {
            var h = dt / 4f;
            velocity += ((Stiffness * (target - scale)) - (Damping * velocity)) * h;
            scale += velocity * h;
        }

        if (MathF.Abs(target - scale) < 0.0005f && MathF.Abs(velocity) < 0.005f)
        {
            (scale, velocity) = (target, 0f);
        }

        effect.scale = scale;
    }
}
