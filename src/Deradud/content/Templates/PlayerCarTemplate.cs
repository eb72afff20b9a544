using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;

namespace Deradud.Content.Templates;

/// <summary>The result display: the player's car on a turntable with its own camera, both hidden until the livery is on.</summary>
internal static class PlayerCarTemplate
{
    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("PlayerCarDisplay");
        var cameraObject = new SceneObject("CarCamera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(5.2f, 2.1f, 5.2f);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.25f, -0.22f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Depth = 10;
        cameraObject.SetActive(false);

        var model = VehicleFactory.Build(VehicleCatalog.Coupe);
        var car = new SceneObject("Car", root.Transform);
        var material = new Material(Shader.Find("Standard"), "PlayerCarBody");
        var body = new SceneObject("Body", car.Transform).AddComponent<MeshRenderer>();
        body.Mesh = model.Body.Mesh;
        body.Material = material;
        car.SetActive(false);

        root.Author<PlayerCarController>(display =>
        {
            display.carCamera = camera;
            display.carObj = car;
            display.vehicleCanvasMaterial = material;
        });
        return root;
    }
}
