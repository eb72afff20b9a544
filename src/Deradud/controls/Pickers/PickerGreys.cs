using Deradud.Engine;

namespace Deradud.Controls.Pickers;

/// <summary>The greys at the corners of a picker's square: the dark one below, the light one at the upper left.</summary>
public readonly record struct PickerGreys(Rgba Dark, Rgba Light)
{
    /// <summary>The body paint picker's greys.</summary>
    public static readonly PickerGreys Body = new(new Rgba(0.1f, 0.1f, 0.1f, 1f), new Rgba(0.9f, 0.9f, 0.9f, 1f));

    /// <summary>The decal paint picker's greys.</summary>
    public static readonly PickerGreys Decal = new(new Rgba(0.05f, 0.05f, 0.05f, 1f), new Rgba(0.95f, 0.95f, 0.95f, 1f));
}
