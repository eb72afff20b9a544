using Deradud.Engine.Rendering;

namespace Deradud.Content;

/// <summary>The car body's paint shader (content/shaders/body) and a fresh body material on it.</summary>
internal static class BodyPaint
{
    /// <summary>The shader's path, without extension, from the program's folder.</summary>
    public const string ShaderPath = "content/shaders/body";

    private static readonly Lazy<Shader> PaintShader = new(() => Shader.LoadOrFallback(ShaderPath));

    /// <summary>The paint shader, loaded once; a missing or damaged one is reported and drawn plainly.</summary>
    public static Shader Shader => PaintShader.Value;

    /// <summary>A new body material: white tint, a glossy non-metallic coat, the livery on the first UV set.</summary>
    public static Material CreateMaterial(string name = "BodyPaint")
    {
        var material = new Material(Shader, name);
        material.SetFloat("_Metallic", 0f);
        material.SetFloat("_Glossiness", 0.7f);
        material.SetFloat("_FirstTexUVSet", 0f);
        return material;
    }
}
