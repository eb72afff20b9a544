namespace Deradud.Engine.Rendering;

/// <summary>Kind of a uniform a shader declares.</summary>
public enum ShaderPropertyType
{
    /// <summary>A float.</summary>
    Float,

    /// <summary>A vec4: a colour or a vector.</summary>
    Vector,

    /// <summary>A sampler2D.</summary>
    Texture,

    /// <summary>Anything else (set by the engine itself, such as matrices).</summary>
    Other,
}
