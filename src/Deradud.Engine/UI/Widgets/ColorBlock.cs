namespace Deradud.Engine.UI;

/// <summary>The state colours of a colour-tint transition, multiplied into the target graphic's colour.</summary>
public struct ColorBlock
{
    /// <summary>Interactable, pointer elsewhere.</summary>
    public Rgba normalColor;

    /// <summary>Pointer over it.</summary>
    public Rgba highlightedColor;

    /// <summary>Pressed.</summary>
    public Rgba pressedColor;

    /// <summary>Not interactable.</summary>
    public Rgba disabledColor;

    /// <summary>Factor applied to the state colour's channels (alpha excepted), clamped to 0..1 per channel.</summary>
    public float colorMultiplier;

    /// <summary>Seconds a change of state takes to fade in.</summary>
    public float fadeDuration;

    /// <summary>White, a light grey on hover, a mid grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default => new()
    {
        normalColor = Rgba.White,
        highlightedColor = new Rgba(0.96f, 0.96f, 0.96f),
        pressedColor = new Rgba(0.78f, 0.78f, 0.78f),
        disabledColor = new Rgba(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    /// <summary>The colour of a state, with the multiplier applied.</summary>
    public readonly Rgba For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        var m = colorMultiplier;
        return new Rgba(Math.Min(1f, c.R * m), Math.Min(1f, c.G * m), Math.Min(1f, c.B * m), c.A);
    }
}
