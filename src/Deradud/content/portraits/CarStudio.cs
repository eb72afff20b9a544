using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Portraits;

/// <summary>
/// Photographs cars in liveries: the game's own cars and body paint on a layer of their own far below every scene,
/// filmed by a camera that only draws when asked, twice the picture's size and then averaged down for smooth edges.
/// </summary>
internal sealed class CarStudio : IDisposable
{
    public const int Layer = 11;
    private static readonly Vector3 Origin = new(0f, -900f, 0f);
    private static readonly Rgba Key = new(0.06f, 0.07f, 0.09f, 1f);
    private static readonly Rgba Floor = new(0.13f, 0.14f, 0.17f);

    private readonly SceneObject root;
    private readonly Camera camera;
    private readonly Material paint = BodyPaint.CreateMaterial("Portrait body");
    private readonly Dictionary<string, SceneObject> cars = [];

    public CarStudio()
    {
        root = new SceneObject("CarStudio") { Layer = Layer };
        root.Transform.Position = Origin;
        var holder = new SceneObject("StudioCamera", root.Transform) { Layer = Layer };
        camera = holder.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Key;
        camera.CullingMask = 1 << Layer;
        camera.FieldOfView = 27f;
        holder.SetActive(false);
        ModelObjects.Parts(root, [PlinthPart.Value], Layer);
        foreach (var model in Models.Value.Values)
        {
            var car = ModelObjects.Vehicle(model, paint, root.Transform, Layer, collider: false);
            car.SetActive(false);
            cars[model.Name] = car;
        }
    }

    /// <summary>The car models by vehicle name, built once per run.</summary>
    public static Lazy<Dictionary<string, VehicleModel>> Models { get; } =
        new(() => VehicleCatalog.All.ToDictionary(shape => shape.Name, VehicleFactory.Build));

    private static Lazy<ModelPart> PlinthPart { get; } = new(Plinth);

    /// <summary>Renders the vehicle in the livery (or, with no vehicle, the empty set), seen from the front left and
    /// turned by yaw degrees, into the texture's pixels (width × height, any shape) and uploads them.</summary>
    public void Photograph(string? vehicle, Texture? livery, Texture into, float yaw = 0f)
    {
        var car = vehicle is null ? null : cars[vehicle];
        var (w, h) = (into.Width * 2, into.Height * 2);
        var target = new RenderTarget(w, h, depthBuffer: true) { Name = "Car portrait" };
        paint.MainTexture = livery;
        Frame(w / (float)h, Models.Value.Values.Max(m => m.Body.Mesh.Bounds.Size.Z));
        if (car is not null)
        {
            car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            car.SetActive(true);
        }

        var (sky, equator, ground) = (RenderSettings.AmbientSky, RenderSettings.AmbientEquator, RenderSettings.AmbientGround);
        RenderSettings.AmbientSky = new Rgba(0.62f, 0.66f, 0.75f);
        RenderSettings.AmbientEquator = new Rgba(0.5f, 0.5f, 0.53f);
        RenderSettings.AmbientGround = new Rgba(0.2f, 0.2f, 0.22f);
        var shot = new Texture(w, h, TextureFormat.Rgba32, mipmaps: false);
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            RenderTarget.Active = target;
            shot.ReadPixels(new RectInt(0, 0, w, h), 0, 0);
        }
        finally
        {
            RenderTarget.Active = null;
            camera.TargetTexture = null;
            (RenderSettings.AmbientSky, RenderSettings.AmbientEquator, RenderSettings.AmbientGround) = (sky, equator, ground);
            car?.SetActive(false);
            target.Release();
        }

        Develop(shot, into);
        shot.Destroy();
    }

    public void Dispose() => SceneObject.Destroy(root);

    // Framed for the longest car, so every car is shown at one scale and the set looks the same behind each; wider
    // pictures keep the car's size by the height, so a banner shows more floor either side.
    private void Frame(float aspect, float length)
    {
        var eye = new Vector3(5.6f, 2.3f, 6.6f) * (aspect >= 1.2f ? 0.76f : 1.05f) * Math.Clamp(length / 4.4f, 1f, 1.5f);
        var look = new Vector3(0f, 0.62f, 0.15f);
        camera.Transform.LocalPosition = eye;
        camera.Transform.Rotation = ModelObjects.LookAlong(look - eye);
    }

    // Halves the shot into the picture and lays a soft studio light behind the car where the key colour shows.
    private static void Develop(Texture shot, Texture into)
    {
        var key = Key.ToRgba32();
        var (w, h) = (into.Width, into.Height);
        var source = shot.PixelData;
        var target = into.PixelData;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0;
                for (var i = 0; i < 4; i++)
                {
                    var (sx, sy) = ((x * 2) + (i & 1), (y * 2) + (i >> 1));
                    var p = Texture.Unpack(source[(sy * shot.Width) + sx]);
                    var c = IsKey(p, key) ? Backdrop(sx / (float)shot.Width, sy / (float)shot.Height) : new Vector3(p.R, p.G, p.B) / 255f;
                    (r, g, b) = (r + c.X, g + c.Y, b + c.Z);
                }

                target[(y * w) + x] = Texture.Pack(new Rgba(r / 4f, g / 4f, b / 4f).ToRgba32());
            }
        }

        into.Apply();
    }

    private static bool IsKey(Rgba32 p, Rgba32 key) => Math.Abs(p.R - key.R) <= 1 && Math.Abs(p.G - key.G) <= 1 && Math.Abs(p.B - key.B) <= 1;

    // A pool of light above the car fading to the floor's colour at the edges.
    private static Vector3 Backdrop(float u, float v)
    {
        var d = new Vector2((u - 0.5f) * 1.3f, (v - 0.62f) * 1.6f).Length();
        var light = Math.Clamp(1f - d, 0f, 1f);
        var floor = new Vector3(Floor.R, Floor.G, Floor.B);
        return floor + (new Vector3(0.27f, 0.29f, 0.35f) * light * light);
    }

    private static ModelPart Plinth()
    {
        var builder = new MeshBuilder();
        MeshShapes.Disc(builder, 3.1f, 96, Matrix4x4.CreateTranslation(0f, 0.004f, 0f));
        return new ModelPart("Plinth", builder.ToMesh("Plinth"), new Rgba(0.09f, 0.095f, 0.11f), Smoothness: 0.6f);
    }
}
