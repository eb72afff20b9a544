/*
 * Resolves the uniform locations of a linked program once, so drawing code can set uniforms by
 * stored integers instead of by name. Shader.EnsureCompiled builds an instance after the program
 * proves valid, passing the material properties and a test for declared names. The renderer's own
 * uniforms go through that test, while material properties are looked up directly.
 */
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>Uniform locations of one compiled program: the renderer's own uniforms and each material property.</summary>
internal sealed class ShaderLocations
{
    public ShaderLocations(NativeShader program, IReadOnlyList<ShaderProperty> properties, Func<string, bool> declared)
    {
        // A name the source does not declare yields -1 without asking the program. When the
        // fallback program is in use the test accepts every name, because the declared list then
        // describes the rejected source, not the program being queried.
        int Find(string name) => declared(name) ? program.Location(name) : -1;

        Model = Find("u_Model");
        ViewProjection = Find("u_ViewProjection");
        InverseViewProjection = Find("u_InverseViewProjection");
        NormalMatrix = Find("u_NormalMatrix");
        CameraPosition = Find("u_CameraPosition");
        LightDirection = Find("u_LightDirection");
        LightColor = Find("u_LightColor");
        FillDirection = Find("u_FillDirection");
        FillColor = Find("u_FillColor");
        RimDirection = Find("u_RimDirection");
        RimColor = Find("u_RimColor");
        Softbox = Find("u_Softbox");
        SoftboxColor = Find("u_SoftboxColor");
        AmbientSky = Find("u_AmbientSky");
        AmbientEquator = Find("u_AmbientEquator");
        AmbientGround = Find("u_AmbientGround");
        UvRect = Find("u_UvRect");
        Properties = new (ShaderProperty, int)[properties.Count];
        for (var i = 0; i < properties.Count; i++)
        {
            // Entries keep the order of the given list, which Shader fills in source order.
            Properties[i] = (properties[i], program.Location(properties[i].Name));
        }
    }

    public int Model { get; }

    public int ViewProjection { get; }

    public int InverseViewProjection { get; }

    public int NormalMatrix { get; }

    public int CameraPosition { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int FillDirection { get; }

    public int FillColor { get; }

    public int RimDirection { get; }

    public int RimColor { get; }

    /// <summary>Soft boxes: direction and cosine of the radius, then radiance (arrays of <see cref="RenderSettings.MaxSoftboxes"/>).</summary>
    public int Softbox { get; }

    public int SoftboxColor { get; }

    public int AmbientSky { get; }

    public int AmbientEquator { get; }

    public int AmbientGround { get; }

    public int UvRect { get; }

    public (ShaderProperty Property, int Location)[] Properties { get; }
}
