using System.Numerics;
using Deradud.Engine.Backend;
using Ray = Deradud.Engine.Physics.Ray;

namespace Deradud.Engine.Rendering;

/// <summary>Renders the renderers on its culling layers, looking along its object's +Z with +X right and +Y up.</summary>
/// <remarks>
/// Every shown camera renders each frame, in ascending <see cref="Depth"/>, into <see cref="TargetTexture"/> or the
/// window, inside <see cref="Rect"/>. The projection is computed from the fields unless an explicit
/// <see cref="ProjectionMatrix"/> was set (see <see cref="Projection"/> for the matrix convention). Screen points are
/// pixels of the target with the origin at the bottom left, as the pointer reports them.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>True for an orthographic projection.</summary>
    public bool Orthographic;

    /// <summary>Half the height of the orthographic view, in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Near clip distance.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float FarClipPlane = 1000f;

    /// <summary>Cameras render in ascending depth; later ones draw over earlier ones.</summary>
    public float Depth;

    /// <summary>Bit per layer: a renderer is drawn when the bit of its object's layer is set.</summary>
    public int CullingMask = ~0;

    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Colour cleared to with <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Rgba BackgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Where the camera renders; none renders into the window.</summary>
    public RenderTarget? TargetTexture;

    /// <summary>
    /// When set, every mesh the camera sees draws once with this material instead of its own, and nothing else draws
    /// (a depth or mask view of the scene); sprites are left out.
    /// </summary>
    public Material? ReplacementMaterial;

    /// <summary>Viewport as fractions of the target.</summary>
    public ViewportRect Rect = ViewportRect.Full;

    private static readonly CameraRenderer ImmediateRenderer = new();

    [Authored]
    private bool hasExplicitProjection;

    [Authored]
    private Matrix4x4 explicitProjection;

    /// <summary>The projection used to render: the explicit one when set, otherwise computed from the fields.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => hasExplicitProjection ? explicitProjection : ComputedProjection();
        set
        {
            explicitProjection = value;
            hasExplicitProjection = true;
        }
    }

    /// <summary>True while an explicit projection replaces the computed one.</summary>
    public bool HasExplicitProjection => hasExplicitProjection;

    /// <summary>World to view space (view space looks down −Z); scale of the camera's object is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var rotation = Quaternion.Inverse(Transform.Rotation);
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Pixel size of the target (the window's size when rendering to the window).</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } target
        ? (target.Width, target.Height)
        : Platform.HasWindow ? NativeWindow.RenderSize : (Platform.ScreenWidth, Platform.ScreenHeight);

    /// <summary>The viewport in target pixels.</summary>
    public RectInt PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            int x = (int)MathF.Round(Rect.X * width), y = (int)MathF.Round(Rect.Y * height);
            int w = (int)MathF.Round(Rect.Width * width), h = (int)MathF.Round(Rect.Height * height);
            return new RectInt(x, y, Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Viewport width / height.</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return (float)rect.Width / rect.Height;
        }
    }

    /// <summary>Goes back to the projection computed from the fields.</summary>
    public void ResetProjectionMatrix() => hasExplicitProjection = false;

    /// <summary>The ray from the camera through a target pixel (origin bottom left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var ndc = PixelToNdc(pixel);
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>The ray through a target pixel; the third component is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 pixel) => ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

    /// <summary>A world point as a target pixel (origin bottom left) and its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix * ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var rect = PixelRect;
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(rect.X + ((ndc.X + 1f) * 0.5f * rect.Width), rect.Y + ((ndc.Y + 1f) * 0.5f * rect.Height), depth);
    }

    /// <summary>Order in which this camera was last shown; breaks ties of depth.</summary>
    internal long Sequence { get; private set; }

    /// <summary>Renders the camera now, outside the frame (a window must be open; call on its thread).</summary>
    public void Render() => ImmediateRenderer.Render(this);

    /// <inheritdoc/>
    protected internal override void OnShown()
    {
        Sequence = RendererRegistry.NextSequence();
        RendererRegistry.Cameras.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnHidden() => RendererRegistry.Cameras.Remove(this);

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private Vector2 PixelToNdc(Vector2 pixel)
    {
        var rect = PixelRect;
        return new Vector2(((pixel.X - rect.X) / rect.Width * 2f) - 1f, ((pixel.Y - rect.Y) / rect.Height * 2f) - 1f);
    }

    private Matrix4x4 ComputedProjection()
    {
        var aspect = Aspect;
        if (!Orthographic)
        {
            return Projection.Perspective(FieldOfView, aspect, NearClipPlane, FarClipPlane);
        }

        var h = OrthographicSize;
        return Projection.Orthographic(-h * aspect, h * aspect, -h, h, NearClipPlane, FarClipPlane);
    }
}
