namespace Deradud.Engine.UI;

/// <summary>Clips the descendants of its object to the shape of the object's graphic (its texture's opaque area).</summary>
/// <remarks>Descendants drawn with a material whose "_StencilComp" is NotEqual (6) draw only outside the shape instead.</remarks>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is also drawn, or only clips.</summary>
    public bool showMaskGraphic = true;

    /// <summary>The graphic whose shape clips: the first graphic on the same object.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();
}
