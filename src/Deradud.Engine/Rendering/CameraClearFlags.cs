namespace Deradud.Engine.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to the background colour) and depth.</summary>
    SolidColor,

    /// <summary>Colour to the environment's sky gradient, and depth.</summary>
    Sky,

    /// <summary>Depth only: draws over what is there.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
