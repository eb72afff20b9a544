/*
 * Checks where a Material's values come from: the shader's declared defaults until they are set,
 * its own values afterwards. It also covers who shares a material, through template instances and
 * copies, and how Shader.Load reads files, includes and uniform declarations. No test here uses
 * the GL fixture; only the one that creates scene objects opens a HeadlessHost.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void UnsetPropertiesReadAsTheShadersInitialisers()
    {
        var material = new Material(Shader.Find("Standard"));
        Assert.Equal(0.5f, material.GetFloat("_Glossiness"));
        Assert.Equal(0f, material.GetFloat("_Metallic"));
        Assert.Equal(Rgba.White, material.Color);
        Assert.Null(material.MainTexture);
        Assert.True(material.HasProperty("_Metallic"));
        Assert.False(material.HasProperty("_Nope"));
    }

    [Fact]
    public void PropertiesReadBackAsSetAndNoneClearsATexture()
    {
        var material = new Material(Shader.Find("Standard"));
        var texture = new Texture(2, 2);
        material.SetTexture("_MainTex", texture);
        material.SetColor("_Color", new Rgba(0.9f, 0.9f, 0.9f));
        material.SetFloat("_Metallic", 0.7f);
        Assert.Same(texture, material.MainTexture);
        Assert.Equal(new Rgba(0.9f, 0.9f, 0.9f), material.GetColor("_Color"));
        Assert.Equal(0.7f, material.GetFloat("_Metallic"));
        material.SetTexture("_MainTex", null);
        Assert.Null(material.GetTexture("_MainTex"));
    }

    [Fact]
    public void InstancesOfATemplateShareItsMaterialWhileACopyIsIndependent()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Find("Standard"));
        var template = SceneObject.CreateTemplate("Car");
        template.AddComponent<MeshRenderer>().Material = shared;
        var car = SceneObject.Instantiate(template);

        // Instantiate hands over the same reference, so a write through the shared variable is
        // visible on the car without touching its renderer.
        Assert.Same(shared, car.GetComponent<MeshRenderer>()!.Material);
        shared.SetFloat("_Metallic", 1f);
        Assert.Equal(1f, car.GetComponent<MeshRenderer>()!.Material!.GetFloat("_Metallic"));

        // The copy is made while _Metallic is 1; setting 0.25 on it must leave the source at 1.
        var copy = new Material(shared);
        copy.SetFloat("_Metallic", 0.25f);
        Assert.Equal(1f, shared.GetFloat("_Metallic"));
        Assert.Equal(0.25f, copy.GetFloat("_Metallic"));
    }

    [Fact]
    public void AMissingShaderFileFailsAtLoadWithItsName()
    {
        // Load takes a path without extension, and the message quotes only its last segment.
        var error = Assert.Throws<FileNotFoundException>(() => Shader.Load("no/such/paint"));
        Assert.Contains("'paint'", error.Message);
    }

    [Fact]
    public void IncludesResolveAndUniformsListWithTheirDefaults()
    {
        var folder = Directory.CreateTempSubdirectory("shader").FullName;
        File.WriteAllText(Path.Combine(folder, "part.glsl"), "uniform vec4 _Tint = vec4(0.25, 0.5, 1.0, 1.0);\n");
        // mesh_vertex.glsl is not written to this folder, so its include has to resolve from
        // elsewhere, while part.glsl is found beside the shader.
        File.WriteAllText(Path.Combine(folder, "paint.vert"), "#version 330\n#include \"mesh_vertex.glsl\"\n");
        File.WriteAllText(Path.Combine(folder, "paint.frag"), "#version 330\n#include \"part.glsl\"\nuniform float _Shine = 2.5;\nuniform sampler2D _MainTex;\nout vec4 c;\nvoid main() { c = _Tint; }\n");
        var shader = Shader.Load(Path.Combine(folder, "paint"));

        // The order follows the expanded source: _Tint comes from the include that stands above
        // _Shine. A sampler is listed although it declares no default.
        Assert.Equal(["_Tint", "_Shine", "_MainTex"], shader.Properties.Select(p => p.Name));
        Assert.Equal(new System.Numerics.Vector4(0.25f, 0.5f, 1f, 1f), shader.GetProperty("_Tint")!.DefaultValue);
        Assert.Equal(2.5f, new Material(shader).GetFloat("_Shine"));
        // u_Model answers to HasProperty yet is absent from the Properties list checked above.
        Assert.True(shader.HasProperty("u_Model"));
        Directory.Delete(folder, true);
    }
}
