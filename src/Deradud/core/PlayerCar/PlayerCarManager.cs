using System.Collections;
using Deradud.Engine;

namespace Deradud.PlayerCar;

/// <summary>Remembers the last saved livery and shows the player's car on the result screen.</summary>
public sealed class PlayerCarManager : Component
{
    public SceneObject? playerCarControllerPrefab;
    private PlayerCarController? playerCarController;

    public string? LiveryFileName { private get; set; }

    internal PlayerCarController? Display => playerCarController;

    public void ShowPlayerCarResult()
    {
        SceneObject.SetActive(true);
        playerCarController = SceneObject.Instantiate(playerCarControllerPrefab!, Transform).GetComponent<PlayerCarController>();
        StartRoutine(LoadLiveryRoutine());
    }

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
        yield return new WaitForSeconds(1f);
        playerCarController!.ShowPlayerCarResult(LiveryFileName);
    }
}
