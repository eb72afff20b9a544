/*
 * Turns a DeradudScene into a scene name through the authored table and starts its additive load
 * or its unload. The enum value is the array index, and the entry's own sceneLevel supplies the
 * name, so the order of the entries decides which scene is loaded.
 */
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Loading;

/// <summary>Data asset: the scene table, indexed by <see cref="DeradudScene"/>.</summary>
public sealed class SceneDataSO
{
    public SceneLevelSO[] sceneLevelSOArray = [];

    public LoadOperation? LoadSceneLevel(DeradudScene currentScene)
    {
        // Three enum values less the skipped Loader (−1) require exactly two entries; any other
        // length throws AuthoredTableException.
        EnumUtil.ValidateEnumRef<DeradudScene>(sceneLevelSOArray.Length, "scene level", 1);
        var sceneName = sceneLevelSOArray[(int)currentScene].sceneLevel.GetEnumDescription();
        var operation = World.Current.SceneManager.LoadAdditiveAsync(sceneName);
        if (operation is not null)
        {
            // Keeps the scene from activating until LoaderManager's routine sees enough progress
            // and sets this to true.
            operation.AllowActivation = false;
        }

        return operation;
    }

    public AsyncOperation? UnloadSceneLevel(DeradudScene currentScene)
    {
        var sceneName = sceneLevelSOArray[(int)currentScene].sceneLevel.GetEnumDescription();
        return World.Current.SceneManager.UnloadAsync(sceneName);
    }
}
