using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.PlayerCar;

/// <summary>The result screen's car display: reads a livery file onto the car's body and turns the car.</summary>
public sealed class PlayerCarController : Component
{
    public Camera? carCamera;

    /// <summary>Films the display's set, with the car camera's view, until the car camera takes over.</summary>
    public Camera? setCamera;
    public SceneObject? carObj;
    public Material? vehicleCanvasMaterial;
    public float carRotationSpeed = 10f;
    public float carRotationAngle = 1f;

    /// <summary>The display's cars, one per vehicle, all hidden; <see cref="UseVehicle"/> makes one of them the car.</summary>
    public List<SceneObject> cars = [];

    /// <summary>Makes the car of that vehicle the one shown and turned; an unknown name keeps the authored car.</summary>
    public void UseVehicle(string? vehicleName)
    {
        if (cars.Find(car => car.Name == vehicleName) is { } car)
        {
            carObj = car;
        }
    }

    /// <summary>Loads the livery file of that bare name onto the car and shows the car and its camera; nothing for no name.</summary>
    public void ShowPlayerCarResult(string? liveryFileName)
    {
        if (string.IsNullOrEmpty(liveryFileName))
        {
            return;
        }

        if (LiveryLoader.Load(liveryFileName, "Player Car Result", out var finish) is not { } texture)
        {
            return;
        }

        vehicleCanvasMaterial!.MainTexture = texture;
        finish?.ApplyTo(vehicleCanvasMaterial);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Player Car Result: loaded");
        carCamera!.SceneObject.SetActive(true);
        carObj!.SetActive(true);
        setCamera?.SceneObject.SetActive(false);
    }

    protected override void OnFrame() =>
        carObj?.Transform.Rotate(Vector3.UnitY, carRotationAngle * (GameTime.DeltaTime * carRotationSpeed));
}
