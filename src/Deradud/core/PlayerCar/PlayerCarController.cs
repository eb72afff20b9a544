using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;
using Deradud.Utils;

namespace Deradud.PlayerCar;

/// <summary>The result screen's car display: reads a livery file onto the car's body and turns the car.</summary>
public sealed class PlayerCarController : Component
{
    public Camera? carCamera;
    public SceneObject? carObj;
    public Material? vehicleCanvasMaterial;
    public float carRotationSpeed = 10f;
    public float carRotationAngle = 1f;

    /// <summary>Loads the livery file of that bare name onto the car and shows the car and its camera; nothing for no name.</summary>
    public void ShowPlayerCarResult(string? liveryFileName)
    {
        if (string.IsNullOrEmpty(liveryFileName))
        {
            return;
        }

        var path = LiveryFile.PathOf(liveryFileName);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Player Car Result: " + path);
        Texture texture;
        try
        {
            texture = Texture.FromPng(LiveryFile.Read(path), path);
        }
        catch (Exception e) when (LiveryFile.IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"Player Car Result: livery not loaded from {path}: {e.Message}");
            return;
        }

        vehicleCanvasMaterial!.MainTexture = texture;
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Player Car Result: loaded");
        carCamera!.SceneObject.SetActive(true);
        carObj!.SetActive(true);
    }

    protected override void OnFrame() =>
        carObj?.Transform.Rotate(Vector3.UnitY, carRotationAngle * (GameTime.DeltaTime * carRotationSpeed));
}
