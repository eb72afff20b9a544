namespace Deradud.Engine.UI;

/// <summary>How an image widget lays its sprite into its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced = 1,

    /// <summary>A part of the sprite along one axis, set by the fill amount.</summary>
    Filled = 2,
}
