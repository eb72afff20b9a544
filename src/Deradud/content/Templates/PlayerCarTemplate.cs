using System.Numerics;
using Deradud.Content.Backdrops;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;

namespace Deradud.Content.Templates;

/// <summary>
/// The result display: the player's car in the body paint on a turntable, with its own camera, key light and studio
/// ambience, all on a layer of their own far below the scenes. It holds every vehicle, since a livery fits only the
/// vehicle it was painted on; the cars and the camera start hidden and the controller shows the right car once the
/// livery is on. Every authored value is in the block below.
/// </summary>
internal static class PlayerCarTemplate
{
    /// <summary>The display's layer: its camera sees only it, and no other camera sees it.</summary>
    public const int Layer = 9;

    public static readonly Vector3 Origin = new(0f, -500f, 0f);
    public static readonly Vector3 CameraPosition = new(6.9f, 2.6f, 7.9f);
    public static readonly Vector3 LookAt = new(0f, 0.55f, 0f);
    public const float FieldOfView = 38f;
    public const float CameraDepth = 10f;
    public static readonly Vector3 SunEuler = new(42f, 200f, 0f);
    public static readonly Rgba SunColor = new(1f, 0.97f, 0.92f);
    public static readonly Rgba Sky = new(0.55f, 0.6f, 0.7f);
    public static readonly Rgba Horizon = new(0.5f, 0.5f, 0.52f);
    public static readonly Rgba Ground = new(0.22f, 0.22f, 0.24f);
    public static readonly Rgba TurntableColor = new(0.16f, 0.16f, 0.18f);
    public const float TurntableRadius = 3.4f;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("PlayerCarDisplay");
        root.Layer = Layer;
        root.Transform.Position = Origin;
        var camera = Camera(root);
        var material = BodyPaint.CreateMaterial("Player car body");
        var turntable = Turntable();
        var cars = VehicleCatalog.All.Select(shape =>
        {
            var car = ModelObjects.Vehicle(VehicleFactory.Build(shape), material, root.Transform, Layer, collider: false);
            ModelObjects.Parts(car, [turntable], Layer);
            car.SetActive(false);
            return car;
        }).ToList();

        root.Author<PlayerCarController>(display =>
        {
            display.carCamera = camera;
            display.carObj = cars[0];
            display.vehicleCanvasMaterial = material;
            display.cars = cars;
        });
        return root;
    }

    private static Camera Camera(SceneObject root)
    {
        var holder = new SceneObject("CarCamera", root.Transform) { Layer = Layer };
        holder.Transform.LocalPosition = CameraPosition;
        holder.Transform.Rotation = ModelObjects.LookAlong(LookAt - CameraPosition);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Depth = CameraDepth;
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.CullingMask = 1 << Layer;
        var sun = new SceneObject("Sun", holder.Transform) { Layer = Layer }.AddComponent<Light>();
        sun.Color = SunColor;
        sun.Transform.EulerAngles = SunEuler;
        holder.Author<BackdropLighting>(lighting =>
        {
            lighting.sky = Sky;
            lighting.horizon = Horizon;
            lighting.ground = Ground;
        });
        holder.SetActive(false);
        return camera;
    }

    private static ModelPart Turntable()
    {
        var builder = new MeshBuilder();
        MeshShapes.Disc(builder, TurntableRadius, 96, Matrix4x4.CreateTranslation(0f, 0.005f, 0f));
        return new ModelPart("Turntable", builder.ToMesh("Turntable"), TurntableColor, Smoothness: 0.55f);
    }
}
