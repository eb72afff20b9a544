/*
 * Swaps the Main and Customization scenes behind a loading screen. A swap first unloads the
 * current scene; the completion of that unload shows the screen and starts the next load. A
 * routine then follows the load's progress and lets the scene activate, while the completion
 * callback schedules hiding the screen and notifies the OnLoadSceneComplete handlers.
 * SetupMainScene has nothing to unload and goes straight to loading.
 */
using System.Collections;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Loading;

/// <summary>Loads the content scenes one at a time, additively, behind the loading screen.</summary>
public sealed class LoaderManager : Component
{
    public readonly CallbackList OnLoadSceneComplete = new();

    public SceneDataSO? sceneDataSO;
    public SceneObject? loaderCamera;
    public SceneObject? loaderCanvas;
    public Slider? loaderSlider;

    public void SetupMainScene() => LoadScene(DeradudScene.Main);

    /// <summary>Development aid: loads another content scene first.</summary>
    internal void SetupScene(DeradudScene scene) => LoadScene(scene);

    public void LoadCustomizationScene()
    {
        var operation = sceneDataSO!.UnloadSceneLevel(DeradudScene.Main);
        // The next load hangs on this callback, so if no unload operation comes back, no loading
        // screen appears and nothing is loaded.
        operation?.Completed.Add(OnUnloadMainSceneCallback);
    }

    public void LoadMainScene()
    {
        var operation = sceneDataSO!.UnloadSceneLevel(DeradudScene.Customization);
        operation?.Completed.Add(OnUnloadCustomizationSceneCallback);
    }

    private void LoadScene(DeradudScene currentScene)
    {
        var operation = sceneDataSO!.LoadSceneLevel(currentScene);
        if (operation is null)
        {
            // Without an operation no routine starts and OnLoadSceneComplete is not raised.
            return;
        }

        StartRoutine(LoadSceneRoutine(operation));
        operation.Completed.Add(OnLoadSceneCallback);
    }

    private IEnumerator LoadSceneRoutine(LoadOperation operation)
    {
        var total = 0f;
        while (true)
        {
            if (operation.IsDone)
            {
                yield break;
            }

            total += Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (loaderSlider is not null)
            {
                loaderSlider.Value = total;
            }

            yield return null;
            // SceneDataSO hands the operation over with activation held back; reaching 0.9
            // releases it here, and the loop carries on until IsDone ends it.
            if (operation.Progress >= 0.9f)
            {
                DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "Initial loading complete");
                operation.AllowActivation = true;
            }
        }
    }

    private void OnLoadSceneCallback(AsyncOperation operation)
    {
        // Each load and unload callback removes itself from its operation once it has run.
        operation.Completed.Remove(OnLoadSceneCallback);
        // The routine waits a frame before hiding anything, so the handlers invoked below run
        // while the loading screen is still up.
        StartRoutine(HideLoadingScreenOnTheFirstFrame());
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, "New scene loaded successfully!");
        if (OnLoadSceneComplete.HasHandlers)
        {
            OnLoadSceneComplete.Invoke();
        }
    }

    // The new scene's components have their first frame and their first update in the next frame; hidden then, just
    // before that frame is drawn, the loading screen gives way to a complete picture instead of a half-set-up one.
    private IEnumerator HideLoadingScreenOnTheFirstFrame()
    {
        yield return null;
        loaderCamera?.SetActive(false);
        loaderCanvas?.SetActive(false);
    }

    private void OnUnloadMainSceneCallback(AsyncOperation operation)
    {
        operation.Completed.Remove(OnUnloadMainSceneCallback);
        ShowLoadingScreen();
        LoadScene(DeradudScene.Customization);
    }

    private void OnUnloadCustomizationSceneCallback(AsyncOperation operation)
    {
        operation.Completed.Remove(OnUnloadCustomizationSceneCallback);
        ShowLoadingScreen();
        LoadScene(DeradudScene.Main);
    }

    private void ShowLoadingScreen()
    {
        loaderCamera?.SetActive(true);
        loaderCanvas?.SetActive(true);
    }
}
