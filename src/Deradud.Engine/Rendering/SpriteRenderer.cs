using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>Draws a sprite as a tinted, textured quad in its object's plane (local X right, Y up), blended.</summary>
/// <remarks>
/// The quad is the sprite's size in local units around its pivot. Both faces draw, so a negative scale mirrors it.
/// The material (shared; the engine's sprite material unless set) gets the sprite's texture as "_MainTex" and
/// <see cref="Color"/> as "_Color" for this renderer only.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite;

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>
    /// When set, the material draws this mesh (at the object's transform) in place of the sprite's quad, with the
    /// sprite's texture, tint and texture rectangle as for the quad: a material that projects the sprite onto a surface
    /// (a decal drawn into a mesh's texture space) finds in it every point the sprite may cover.
    /// </summary>
    public IMeshGeometry? Surface;

    [Authored]
    private Material? material;

    /// <inheritdoc/>
    public override Material? Material
    {
        get => material ?? BuiltInResources.SpriteMaterial;
        set => material = value;
    }

    internal override int PassCount => Sprite is null ? 0 : 1;

    internal override Material? PassMaterial(int pass) => Material;

    internal override void AddFingerprint(ref FrameFingerprint fingerprint)
    {
        base.AddFingerprint(ref fingerprint);
        fingerprint.Add(Color);
        fingerprint.AddIdentity(Sprite);
        fingerprint.AddIdentity(Surface);
        RenderFingerprint.AddTexture(ref fingerprint, Sprite?.Texture);
    }

    internal override void DrawPass(int pass, DrawContext context)
    {
        var sprite = Sprite!;
        context.BindMaterial(Material!, sprite.Texture, Color);
        if (Surface is not null)
        {
            context.DrawMesh(GpuMesh.For(Surface), Transform.LocalToWorld, sprite.UvRect);
            return;
        }

        var size = sprite.Size;
        var local = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateTranslation(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, 0f);
        context.DrawMesh(BuiltInResources.QuadMesh, local * Transform.LocalToWorld, sprite.UvRect);
    }
}
