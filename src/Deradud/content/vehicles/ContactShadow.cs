using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The soft dark patch where a car meets the floor: a quad just above y = 0 under the car, its texture a rounded
/// rectangle whose darkness fades out past the body's outline. Blended, drawn on whatever floor the set has.
/// </summary>
internal static class ContactShadow
{
    private const int TextureWidth = 64;
    private const int TextureHeight = 128;

    /// <summary>How far the shadow spreads beyond the body on each side, in metres.</summary>
    private const float Spread = 0.22f;

    public const float Lift = 0.012f;

    private static readonly Lazy<Sprite> SharedSprite = new(() => Sprite.FromTexture(Falloff(), pixelsPerUnit: 1f));

    /// <summary>
    /// The shadow under a car, as a flat sprite on a child of the car (so it turns with it). A sprite, not a mesh: the
    /// car's framing and hit tests measure its meshes, and the shadow is no part of the body.
    /// </summary>
    public static SpriteRenderer Attach(SceneObject car, VehicleShape shape, int layer)
    {
        var holder = new SceneObject("Contact shadow", car.Transform) { Layer = layer };
        holder.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        holder.Transform.LocalScale = new Vector3(2 * (shape.HalfWidth + Spread) / TextureWidth, 2 * ((shape.Length / 2) + Spread) / TextureHeight, 1f);
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Sprite = SharedSprite.Value;
        renderer.Color = new Rgba(0f, 0f, 0f, 0.82f);
        return renderer;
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
                var t = Math.Clamp((1f - d) / 0.3f, 0f, 1f);
                var alpha = t * t * (3 - (2 * t));
                texture.SetPixel32(x, y, new Rgba32(0, 0, 0, (byte)(alpha * 255)));
            }
        }

        texture.Apply();
        return texture;
    }
}
