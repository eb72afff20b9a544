using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A uniform declared by a shader's source, with the default its initialiser gives (zero when none).</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyType Type, string GlslType, Vector4 DefaultValue);
