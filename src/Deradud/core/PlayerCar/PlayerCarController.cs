using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Utils;

namespace Deradud.PlayerCar;

/// <summary>The result display: reads the saved livery onto the car's body and turns the car.</summary>
public sealed class PlayerCarController : Component
{
    public Camera? carCamera;
    public SceneObject? carObj;
    public Material? vehicleCanvasMaterial;
    public float carRotationSpeed = 10f;
    public float carRotationAngle = 1f;

    public void ShowPlayerCarResult(string? liveryFileName)
    {
        if (string.IsNullOrEmpty(liveryFileName))
        {
            return;
        }

        var path = Platform.PersistentDataPath + "/Kestrivo/MyLiveries/" + liveryFileName;
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Player Car Result: " + path);
        var texture = new Texture(2, 2);
        try
        {
            texture.LoadImage(File.ReadAllBytes(path), liveryFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // A livery removed or damaged since it was saved: say so and keep the car hidden.
            texture.Destroy();
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"Player Car Result: {path} could not be shown: {e.Message}");
            return;
        }

        vehicleCanvasMaterial!.SetTexture("_MainTex", texture);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Player Car Result: loaded");
        carCamera!.SceneObject.SetActive(true);
        carObj!.SetActive(true);
    }

    protected override void OnFrame() =>
        carObj?.Transform.Rotate(Vector3.UnitY, carRotationAngle * (GameTime.DeltaTime * carRotationSpeed));
}
