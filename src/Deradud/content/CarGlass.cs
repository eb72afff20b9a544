using Deradud.Engine.Rendering;

namespace Deradud.Content;

/// <summary>The car glass shader (content/shaders/glass), loaded once.</summary>
internal static class CarGlass
{
    /// <summary>The shader's path, without extension, from the program's folder.</summary>
    public const string ShaderPath = "content/shaders/glass";

    private static readonly Lazy<Shader> GlassShader = new(() => Shader.LoadOrFallback(ShaderPath));

    /// <summary>The glass shader; a missing or damaged one is reported and drawn plainly.</summary>
    public static Shader Shader => GlassShader.Value;
}
