/*
 * Starts the game on the first frame: makes sure the social SDK is initialised, then instantiates
 * the loader, analytics, audio, player car and UI systems from their templates as children of this
 * object. Control then passes to the loader, whose completion callback either shows the initial
 * screen and raises the start-up event, or sets the UI up for customization when another start
 * scene is chosen. Later transitions pair a loader call with a UI call. The system fields stay
 * null until start-up fills them, so the transition and restart methods must run after it.
 */
using Deradud.Analytics;
using Deradud.Audio;
using Deradud.Engine;
using Deradud.Engine.Social;
using Deradud.Enums;
using Deradud.Loading;
using Deradud.PlayerCar;

namespace Deradud.Managers;

/// <summary>The root of the running game: creates and starts the five systems and brackets the scene transitions.</summary>
public sealed class GameManager : BaseManager<GameManager>
{
    /// <summary>
    /// Values must be separate bits, because a key is tested with a bitwise AND against the
    /// combined field.
    /// </summary>
    [Flags]
    public enum DebugKey
    {
        SkipAnalytics = 1,
    }

    /// <summary>
    /// Raised once the initial screen is up, and only when the start scene is the main one; a
    /// contest restart does not raise it again.
    /// </summary>
    public readonly CallbackList OnFinishInitializeSystems = new();

    public SceneObject? loaderManagerPrefab;
    [Authored] private LoaderManager? loaderManagerScript;
    public SceneObject? analyticsManagerPrefab;
    [Authored] private AnalyticsManager? analyticsManagerScript;
    public SceneObject? audioManagerPrefab;
    [Authored] private AudioManager? audioManagerScript;
    public SceneObject? playerCarManagerPrefab;
    [Authored] private PlayerCarManager? playerCarManagerScript;
    public SceneObject? uiManagerPrefab;
    [Authored] private IUISystem? uiManagerScript;
    /// <summary>
    /// Doubles as the teardown list: whatever is added here is destroyed together with this
    /// manager.
    /// </summary>
    private List<SceneObject>? instantiatedSystemPrefabList;
    public DebugKey debugKeys;

    /// <summary>Development aid: the content scene start-up loads instead of the main scene.</summary>
    public DeradudScene startScene = DeradudScene.Main;

    public LoaderManager? LoaderManager => loaderManagerScript;

    public AnalyticsManager? AnalyticsManager => analyticsManagerScript;

    public AudioManager? AudioManager => audioManagerScript;

    public PlayerCarManager? PlayerCarManager => playerCarManagerScript;

    /// <summary>The UI system; the UI layer reads it as its <c>UIManager</c>.</summary>
    public IUISystem? UISystem => uiManagerScript;

    public bool IsSkipAnalytics => IsDebugKeyActive((int)debugKeys, (int)DebugKey.SkipAnalytics);

    /// <summary>The five created system objects, in creation order; null until start-up.</summary>
    internal IReadOnlyList<SceneObject>? InstantiatedSystems => instantiatedSystemPrefabList;

    /// <summary>
    /// The UI switches before the load is requested; on the way back it switches only once the main
    /// scene has loaded.
    /// </summary>
    public void LoadCustomizationScene()
    {
        uiManagerScript!.SetupForCustomization();
        loaderManagerScript!.LoadCustomizationScene();
    }

    public void LoadMainScene()
    {
        // Registered before the load is requested, so that completion cannot come before the
        // callback is in place.
        loaderManagerScript!.OnLoadSceneComplete.AddOnce(OnLoadMainSceneCompleteCallback);
        loaderManagerScript.LoadMainScene();
    }

    /// <summary>A fresh contest from the initial screen: the UI system is built again from its template, so every
    /// screen, card and counter is as authored; the other systems, the analytics file among them, go on.</summary>
    public void RestartContest()
    {
        var old = uiManagerScript!.SceneObject;
        old.SetActive(false);
        SceneObject.Destroy(old);
        var index = instantiatedSystemPrefabList!.IndexOf(old);
        uiManagerScript = CreateSystem<IUISystem>(uiManagerPrefab);
        // The creation call has just appended the new object: with the old UI at index 4 the list
        // now holds six, so entry 5 is dropped and index 4 overwritten.
        if (index >= 0)
        {
            // Keep the creation order: the new system takes the old one's place.
            instantiatedSystemPrefabList.RemoveAt(instantiatedSystemPrefabList.Count - 1);
            instantiatedSystemPrefabList[index] = uiManagerScript.SceneObject;
        }

        uiManagerScript.Init();
        uiManagerScript.ShowInitialScreen();
    }

    protected override void OnFirstFrame()
    {
        if (!LocalSocialSdk.Current.IsInitialized)
        {
            InitSocialSdk();
        }

        // Does not wait for the SDK's initialisation callback.
        InitializeSystemsAndObjects();
    }

    protected override void OnAppPause(bool paused)
    {
        // Only the return from a pause matters: it activates the app, initialising the SDK first
        // if that has not happened yet.
        if (paused)
        {
            return;
        }

        var sdk = LocalSocialSdk.Current;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Init(sdk.ActivateApp);
        }
    }

    protected override void OnDestroyed()
    {
        // The list is still null if the object goes before its first frame.
        if (instantiatedSystemPrefabList is null)
        {
            return;
        }

        foreach (var system in instantiatedSystemPrefabList)
        {
            SceneObject.Destroy(system);
        }

        instantiatedSystemPrefabList.Clear();
    }

    /// <summary>
    /// Keys 1 tested against 1 give 1, so the key is active, but only in a development build;
    /// elsewhere the result is false.
    /// </summary>
    private static bool IsDebugKeyActive(int debugKeys, int debugKeyToTest) =>
        (debugKeys & debugKeyToTest) != 0 && Platform.IsDevelopmentBuild;

    private static void InitSocialSdk()
    {
        var sdk = LocalSocialSdk.Current;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }

        sdk.Init(sdk.ActivateApp);
    }

    private void InitializeSystemsAndObjects()
    {
        // Must exist before the first system is created, since each creation adds to it.
        instantiatedSystemPrefabList = [];
        loaderManagerScript = CreateSystem<LoaderManager>(loaderManagerPrefab);
        analyticsManagerScript = CreateSystem<AnalyticsManager>(analyticsManagerPrefab);
        audioManagerScript = CreateSystem<AudioManager>(audioManagerPrefab);
        audioManagerScript.Init();
        playerCarManagerScript = CreateSystem<PlayerCarManager>(playerCarManagerPrefab);
        // Stays inactive until the result display is asked for, which activates it again.
        playerCarManagerScript.SceneObject.SetActive(false);
        uiManagerScript = CreateSystem<IUISystem>(uiManagerPrefab);
        uiManagerScript.Init();
        loaderManagerScript.OnLoadSceneComplete.AddOnce(OnLoadSceneCompleteCallback);
        if (startScene == DeradudScene.Main)
        {
            loaderManagerScript.SetupMainScene();
        }
        else
        {
            loaderManagerScript.SetupScene(startScene);
        }
    }

    /// <summary>
    /// Fails with an exception naming the type when the template is unset or lacks the component.
    /// In the second case the instance is already listed, so teardown still destroys it.
    /// </summary>
    private T CreateSystem<T>(SceneObject? prefab)
        where T : class
    {
        var system = SceneObject.Instantiate(prefab ?? throw new InvalidOperationException($"The {typeof(T).Name} template is not set."), Transform);
        instantiatedSystemPrefabList!.Add(system);
        return system.GetComponent<T>() ?? throw new InvalidOperationException($"The {typeof(T).Name} template holds no {typeof(T).Name}.");
    }

    private void OnLoadSceneCompleteCallback()
    {
        if (startScene != DeradudScene.Main)
        {
            uiManagerScript!.SetupForCustomization();
            return;
        }

        uiManagerScript!.ShowInitialScreen();
        OnFinishInitializeSystems.Invoke();
    }

    private void OnLoadMainSceneCompleteCallback()
    {
        uiManagerScript!.SetupForBackFromCustomization();
    }
}
