using System.Collections;
using Deradud.Engine;

namespace Deradud.PlayerCar;

/// <summary>Remembers the last saved livery and shows the player's car wearing it on the result screen.</summary>
public sealed class PlayerCarManager : Component
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public SceneObject? playerCarControllerPrefab;
    internal PlayerCarController? playerCarController;

    /// <summary>Bare file name of the last saved livery; none until the first save.</summary>
    public string? LiveryFileName { private get; set; }

    /// <summary>Name of the vehicle the last saved livery was painted on (each vehicle lays the livery out its own way).</summary>
    public string? LiveryVehicle { private get; set; }

    /// <summary>The last saved livery's bare file name and vehicle, for pictures of the player's car.</summary>
    internal (string? FileName, string? Vehicle) SavedLivery => (LiveryFileName, LiveryVehicle);

    /// <summary>The live display, or none while hidden.</summary>
    public PlayerCarController? Display => playerCarController;

    /// <summary>Creates the display and, one second later, puts the saved livery on its car.</summary>
    public void ShowPlayerCarResult()
    {
        SceneObject.SetActive(true);
        if (playerCarController is not null)
        {
            // Shown twice without a hide: one display, not two on top of each other.
            SceneObject.Destroy(playerCarController.SceneObject);
        }

        var display = SceneObject.Instantiate(playerCarControllerPrefab!, Transform);
        playerCarController = display.GetComponent<PlayerCarController>();
        playerCarController!.UseVehicle(LiveryVehicle);
        StartRoutine(LoadLiveryRoutine());
    }

    /// <summary>Destroys the display and hides the manager, which also ends a livery load still waiting.</summary>
    public void HidePlayerCarResult()
    {
        if (playerCarController is not null)
        {
            SceneObject.Destroy(playerCarController.SceneObject);
        }

        playerCarController = null;
        SceneObject.SetActive(false);
    }

    private IEnumerator LoadLiveryRoutine()
    {
        yield return OneSecond;
        playerCarController!.ShowPlayerCarResult(LiveryFileName);
    }
}
