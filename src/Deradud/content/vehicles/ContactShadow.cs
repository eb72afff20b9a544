using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The soft dark patch where a car meets the floor: a quad just above y = 0 under the car, its texture a rounded
/// rectangle whose darkness fades out past the body's outline. Blended, unlit, drawn on whatever floor the set has.
/// </summary>
internal static class ContactShadow
{
    private const int TextureWidth = 64;
    private const int TextureHeight = 128;

    /// <summary>How far the shadow spreads beyond the body on each side, in metres.</summary>
    private const float Spread = 0.45f;

    public const float Lift = 0.012f;

    private static readonly Lazy<Material> SharedMaterial = new(CreateMaterial);

    public static Material Material => SharedMaterial.Value;

    public static Mesh MeshFor(VehicleShape shape)
    {
        var builder = new MeshBuilder();
        var halfX = shape.HalfWidth + Spread;
        var halfZ = (shape.Length / 2) + Spread;
        var a = builder.AddVertex(new Vector3(-halfX, Lift, -halfZ), Vector3.UnitY, new Vector2(0, 0));
        var b = builder.AddVertex(new Vector3(halfX, Lift, -halfZ), Vector3.UnitY, new Vector2(1, 0));
        var c = builder.AddVertex(new Vector3(halfX, Lift, halfZ), Vector3.UnitY, new Vector2(1, 1));
        var d = builder.AddVertex(new Vector3(-halfX, Lift, halfZ), Vector3.UnitY, new Vector2(0, 1));
        builder.AddQuad(a, d, c, b);
        return builder.ToMesh($"{shape.Name} contact shadow");
    }

    private static Material CreateMaterial()
    {
        var material = new Material(Shader.Find("Unlit"), "Contact shadow")
        {
            Color = new Rgba(0f, 0f, 0f, 0.82f),
            RenderQueue = Material.TransparentQueue,
            MainTexture = Falloff(),
        };
        return material;
    }

    // Darkest under the body, fading smoothly to nothing at the quad's edge: a superellipse distance, squared falloff.
    private static Texture Falloff()
    {
        var texture = new Texture(TextureWidth, TextureHeight, mipmaps: true) { Name = "Contact shadow" };
        for (var y = 0; y < TextureHeight; y++)
        {
            for (var x = 0; x < TextureWidth; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / TextureWidth * 2) - 1);
                var v = MathF.Abs(((y + 0.5f) / TextureHeight * 2) - 1);
                var d = MathF.Pow(MathF.Pow(u, 4) + MathF.Pow(v, 4), 0.25f);
                var t = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                var alpha = t * t * (3 - (2 * t));
                texture.SetPixel32(x, y, new Rgba32(0, 0, 0, (byte)(alpha * 255)));
            }
        }

        texture.Apply();
        return texture;
    }
}
