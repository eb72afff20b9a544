/*
 * Shares one instance of each fallback resource across the renderer. The texture, material and sky
 * shader are built on first use and then kept, while the quad's geometry is made with the class
 * itself.
 */
namespace Deradud.Engine.Rendering;

/// <summary>Resources the renderer falls back to: a white texture, the sprite quad and the sprite material.</summary>
internal static class BuiltInResources
{
    private static readonly Lazy<Texture> WhiteTexture = new(CreateWhite);
    private static readonly Lazy<Material> Sprite = new(() => new Material(Shader.Find("Sprite"), "Sprite") { RenderQueue = Material.TransparentQueue, DoubleSided = true });

    private static readonly Lazy<Shader> Sky = new(() => Shader.Find("Sky"));

    public static QuadGeometry Quad { get; } = new();

    public static Shader SkyShader => Sky.Value;

    public static Texture White => WhiteTexture.Value;

    public static Material SpriteMaterial => Sprite.Value;

    /// <summary>
    /// Asks GpuMesh for the mesh on each access instead of keeping it here.
    /// </summary>
    public static GpuMesh QuadMesh => GpuMesh.For(Quad);

    private static Texture CreateWhite()
    {
        var texture = new Texture(1, 1, TextureFormat.Rgba32, mipmaps: false) { Name = "White" };
        texture.Fill(new Rgba32(255, 255, 255, 255));
        return texture;
    }
}
