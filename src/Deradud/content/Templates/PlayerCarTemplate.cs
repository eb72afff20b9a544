using System.Numerics;
using Deradud.Content.Backdrops;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;

namespace Deradud.Content.Templates;

/// <summary>
/// The result display: the player's car in the body paint on a turntable in the editor's studio, lit as there, with its
/// own camera, all on a layer of their own far below the scenes. It holds every vehicle, since a livery fits only the
/// vehicle it was painted on; the cars and the car camera start hidden and the controller shows the right car once the
/// livery is on. Until then a set camera with the same view films the empty turntable, so the screen is never black.
/// Every authored value is in the block below.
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
    public static readonly Rgba TurntableColor = new(0.2f, 0.2f, 0.22f);
    public const float TurntableRadius = 3.4f;

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("PlayerCarDisplay");
        root.Layer = Layer;
        root.Transform.Position = Origin;
        var set = BackdropObjects.Create(BackdropCatalog.All[0], root.Transform, Layer);
        ModelObjects.Parts(set, [Turntable()], Layer);
        var setCamera = Camera(root, "SetCamera");
        setCamera.SceneObject.SetActive(true);
        var camera = Camera(root, "CarCamera");
        var material = BodyPaint.CreateMaterial("Player car body");
        var cars = VehicleCatalog.All.Select(shape =>
        {
            var car = ModelObjects.Vehicle(VehicleFactory.Build(shape), material, root.Transform, Layer, collider: false);
            car.SetActive(false);
            return car;
        }).ToList();

        root.Author<PlayerCarController>(display =>
        {
            display.carCamera = camera;
            display.setCamera = setCamera;
            display.carObj = cars[0];
            display.vehicleCanvasMaterial = material;
            display.cars = cars;
        });
        return root;
    }

    private static Camera Camera(SceneObject root, string name)
    {
        var holder = new SceneObject(name, root.Transform) { Layer = Layer };
        holder.Transform.LocalPosition = CameraPosition;
        holder.Transform.Rotation = ModelObjects.LookAlong(LookAt - CameraPosition);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Depth = CameraDepth;
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.CullingMask = 1 << Layer;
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
