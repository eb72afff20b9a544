using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.UI.Motion;

/// <summary>Plays a widget in each time it is shown: it fades, slides and (for popups) grows into place.</summary>
/// <remarks>Only how it is drawn moves (<see cref="UiEffect"/>): the widget is where the layout puts it, and
/// interactable, from its first frame.</remarks>
public sealed class Entrance : Component
{
    public float duration = 0.24f;
    public float delay;
    public Vector2 fromOffset = new(0f, -36f);
    public float fromScale = 1f;

    /// <summary>Overshoot into place (popups) instead of settling softly (screens).</summary>
    public bool pop;

    /// <summary>The effect this entrance drives, on the same object (authored: hooks must not add components).</summary>
    public UiEffect? effect;

    private float elapsed = float.MaxValue;

    /// <summary>True while the widget is still on its way in.</summary>
    public bool IsPlaying => elapsed < delay + duration;

    protected override void OnShown()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        elapsed += GameTime.DeltaTime;
        Apply();
    }

    protected override void OnHidden()
    {
        elapsed = float.MaxValue;
        Apply();
    }

    private void Apply()
    {
        if (effect is null)
        {
            return;
        }

        var t = elapsed == float.MaxValue ? 1f : Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        var move = pop ? Ease.OutBack(t) : Ease.OutCubic(t);
        effect.alpha = Ease.OutCubic(t * 1.4f);
        effect.offset = fromOffset * (1f - Ease.OutCubic(t));
        effect.scale = fromScale + ((1f - fromScale) * move);
    }
}
