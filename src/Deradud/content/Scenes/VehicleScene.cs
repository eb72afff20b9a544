using System.Numerics;
using Deradud.Content.Backdrops;
using Deradud.Content.Layouts;
using Deradud.Content.Vehicles;
using Deradud.Controls;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Content.Scenes;

/// <summary>
/// The customization scene: the cars on their backdrops under the editor camera, and out of its sight the livery
/// canvas — an orthographic camera over the canvas surface, the brush container and the brush cursor, rendering into
/// the render target that every car body's paint material shows. Every authored value is in the block below.
/// </summary>
internal static class VehicleScene
{
    public const string Name = "Vehicle";

    // ---- Authored values ----------------------------------------------------------------------------------------

    /// <summary>The layer of the canvas rig: only the canvas camera sees it, and the editor camera does not.</summary>
    public const int CanvasLayer = 8;

    /// <summary>The layer of the cars: a stamp's depth view sees only them (a backdrop never hides the body from a stamp).</summary>
    public const int VehicleLayer = 10;

    /// <summary>Where the canvas rig stands, far from the cars (the layers keep the two views apart anyway).</summary>
    public static readonly Vector3 CanvasOrigin = new(0f, 100f, 0f);

    /// <summary>Half the canvas camera's view: with 0.5 the view covers the livery square, uv (u, v) at (u − 0.5, v − 0.5).</summary>
    public const float CanvasOrthographicSize = 0.5f;

    /// <summary>The point the editor camera orbits, about the middle of a car.</summary>
    public static readonly Vector3 OrbitTarget = new(0f, 0.72f, 0f);

    /// <summary>The editor camera's first view: front-left three-quarters, a little above the car.</summary>
    public static readonly Vector3 CameraEuler = new(13f, 215f, 0f);

    public const float CameraDistance = 10.5f;
    public const float CameraFieldOfView = 45f;

    /// <summary>Half the height of the orthographic view the projection toggle blends to (the car fits it).</summary>
    public const float OrthographicViewSize = 3.4f;

    /// <summary>Gains of the Shift-drag resize (size factor per 100 pixels of travel) and the Control-drag rotation (degrees per pixel).</summary>
    public const float ScaleSensitivity = 0.5f;
    public const float RotateSensitivity = 0.5f;

    // -------------------------------------------------------------------------------------------------------------

    public static void Build(Scene scene)
    {
        var body = BodyPaint.CreateMaterial("Livery body");
        var models = VehicleCatalog.All.Select(VehicleFactory.Build).ToList();
        var vehicles = Vehicles(models, body);
        var backdrops = Backdrops();
        var camera = EditorCamera();
        ProbeAnchors.Attach(vehicles, models, camera);
        var canvas = Canvas();
        var editor = new SceneObject("LiveryEditor");
        editor.Author<LiveryCreator>(creator =>
        {
            creator.brushCursor = canvas.Cursor;
            creator.brushContainer = canvas.Container;
            creator.sceneCamera = camera;
            creator.canvasCam = canvas.Camera;
            creator.canvasMaterial = body;
            creator.baseMaterial = canvas.BaseMaterial;
            creator.scaleSensitivity = ScaleSensitivity;
            creator.rotateSensitivity = RotateSensitivity;
            creator.bodyLayers = 1 << VehicleLayer;
        });
        var vehicleSwitch = editor.Author<SwitchVehicle>(switcher => switcher.vehicles = vehicles);
        var backdropSwitch = editor.Author<SwitchBackground>(switcher => switcher.background = backdrops);
        var creator = editor.GetComponent<LiveryCreator>()!;
        var holder = camera.SceneObject;
        VehicleHudLayout.Build(new VehicleHudLayout.Bindings(creator, holder.GetComponent<OrbitCam>()!, vehicleSwitch, backdropSwitch, holder.GetComponent<Perspective>()!));
    }

    private static List<SceneObject> Vehicles(List<VehicleModel> models, Material body)
    {
        var root = new SceneObject("Vehicles");
        return [.. models.Select(model => ModelObjects.Vehicle(model, body, root.Transform, VehicleLayer, collider: true))];
    }

    private static List<SceneObject> Backdrops()
    {
        var root = new SceneObject("Backdrops");
        return [.. BackdropCatalog.All.Select(model => BackdropObjects.Create(model, root.Transform, layer: 0))];
    }

    private static Camera EditorCamera()
    {
        var target = new SceneObject("OrbitTarget");
        target.Transform.Position = OrbitTarget;
        var holder = new SceneObject("EditorCamera");
        holder.Transform.EulerAngles = CameraEuler;
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.CullingMask = ~(1 << CanvasLayer);
        holder.Author<OrbitCam>(orbit =>
        {
            orbit.target = target.Transform;
            orbit.distance = CameraDistance;
            orbit.height = 0f;
            orbit.groundHitPos = 0.25f;
        });
        holder.AddComponent<MatrixBlender>();
        holder.Author<Perspective>(toggle =>
        {
            toggle.fov = CameraFieldOfView;
            toggle.orthographicSize = OrthographicViewSize;
        });
        return camera;
    }

    private static (Camera Camera, SceneObject Container, SceneObject Cursor, Material BaseMaterial) Canvas()
    {
        var root = new SceneObject("Canvas") { Layer = CanvasLayer };
        root.Transform.Position = CanvasOrigin;
        var camera = new SceneObject("CanvasCamera", root.Transform) { Layer = CanvasLayer }.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        camera.Orthographic = true;
        camera.OrthographicSize = CanvasOrthographicSize;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 10f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Rgba.White;
        camera.CullingMask = 1 << CanvasLayer;
        camera.Depth = -10f;

        var baseMaterial = new Material(Shader.Find("Unlit"), "Livery base") { DoubleSided = true };
        var surface = new SceneObject("CanvasSurface", root.Transform) { Layer = CanvasLayer }.AddComponent<MeshRenderer>();
        surface.Mesh = UnitQuad();
        surface.Material = baseMaterial;
        surface.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);

        var container = new SceneObject("BrushContainer", root.Transform) { Layer = CanvasLayer };
        var cursor = new SceneObject("BrushCursor", root.Transform) { Layer = CanvasLayer };
        cursor.AddComponent<SpriteRenderer>().SortingOrder = 1;
        return (camera, container, cursor, baseMaterial);
    }

    /// <summary>A 1 × 1 quad facing −z (toward the canvas camera), uv 0..1 over it.</summary>
    private static Mesh UnitQuad()
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        var a = builder.AddVertex(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder.ToMesh("Canvas surface");
    }
}
