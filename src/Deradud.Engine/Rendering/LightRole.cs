namespace Deradud.Engine.Rendering;

/// <summary>What a directional light does in a three-light setup.</summary>
public enum LightRole
{
    /// <summary>The main light: diffuse and specular highlights.</summary>
    Key,

    /// <summary>Softens the shadow side: diffuse only.</summary>
    Fill,

    /// <summary>From behind, outlines the shape: diffuse only.</summary>
    Rim,
}
