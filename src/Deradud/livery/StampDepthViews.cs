using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// Depth views of the car seen from a stamp along its axis: what of the car lies nearest to the stamp at each point
/// of its footprint, so a stamp never lands on surface behind another part (the far flank, inner faces, the body under
/// the glass). The render targets are pooled: made once, reused from stamp to stamp, released with the editor.
/// </summary>
internal sealed class StampDepthViews
{
    /// <summary>The shader of the depth views' pass, without extension, from the program's folder.</summary>
    public const string ShaderPath = "content/shaders/livery_depth";

    // From the stamp's point the view starts this far out, clear of anything that stands proud of the body (mirrors).
    private const float Standoff = 3f;
    private const float ConstantBias = 0.0005f;

    private static readonly Lazy<Shader> DepthShader = new(() => Shader.LoadOrFallback(ShaderPath));

    private readonly List<RenderTarget> made = [];
    private readonly List<RenderTarget> free = [];
    private Camera? camera;
    private Material? material;

    /// <summary>One rendered view: its target, body space → its clip space, its depth bias and the size of one of its texels on the body.</summary>
    public readonly record struct View(RenderTarget Target, Matrix4x4 BodyToClip, float Bias, float Texel);

    /// <summary>The side of a view whose texels are about <paramref name="texel"/> metres across a footprint of the radius (256..2048).</summary>
    public static int SideFor(float radius, float texel)
    {
        var side = 256;
        while (side < 2048 && 2.1f * radius / side > texel)
        {
            side *= 2;
        }

        return side;
    }

    /// <summary>True when views can be rendered (a window is open).</summary>
    public static bool CanRender => Platform.HasWindow;

    /// <summary>A free square target of the side (pooled).</summary>
    public RenderTarget Rent(int side)
    {
        foreach (var target in free)
        {
            if (target.Width == side)
            {
                Remove(target);
                return target;
            }
        }

        var made1 = new RenderTarget(side, side, depthBuffer: true) { Name = "Stamp depth view", FilterMode = FilterMode.Point };
        made.Add(made1);
        return made1;
    }

    /// <summary>Gives a target back for the next stamp.</summary>
    public void Return(RenderTarget target) => free.Add(target);

    /// <summary>Renders the car layers into the target, looking at the hit along its normal over the footprint's radius.</summary>
    public View Render(RenderTarget target, in SurfaceHit hit, float radius, int layers, Transform owner)
    {
        var (camera, material) = Rig(owner);
        var toWorld = hit.Body.LocalToWorld;
        var point = Vector3.Transform(hit.Point, toWorld);
        var axis = Vector3.Normalize(Vector3.TransformNormal(hit.Normal, toWorld));
        var half = MathF.Max(radius, 0.01f) * 1.05f;
        camera.Transform.Position = point + (axis * (Standoff + half));
        camera.Transform.Rotation = Looking(-axis);
        camera.OrthographicSize = half;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = Standoff + (3f * half);
        camera.CullingMask = layers;
        camera.TargetTexture = target;
        camera.ReplacementMaterial = material;
        camera.Render();
        var range = camera.FarClipPlane - camera.NearClipPlane;
        var texel = 2f * half / target.Width;
        var bodyToClip = toWorld * camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        return new View(target, bodyToClip, ConstantBias / range, texel);
    }

    /// <summary>Releases every target made.</summary>
    public void Release()
    {
        foreach (var target in made)
        {
            target.Release();
        }

        made.Clear();
        free.Clear();
    }

    private void Remove(RenderTarget target) => free.Remove(target);

    // The view's camera: kept out of the frame's cameras (its object is never shown), rendered on demand.
    private (Camera, Material) Rig(Transform owner)
    {
        if (camera is null || camera.SceneObject.IsDestroyed)
        {
            var holder = new SceneObject("StampDepthView", owner);
            holder.SetActive(false);
            camera = holder.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Rgba(1f, 1f, 1f, 1f);
        }

        material ??= new Material(DepthShader.Value, "Stamp depth") { DoubleSided = true };
        return (camera, material);
    }

    // A rotation whose forward (+Z) is the direction, with +X to the right and +Y up as a camera looks.
    private static Quaternion Looking(Vector3 forward)
    {
        var up = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
