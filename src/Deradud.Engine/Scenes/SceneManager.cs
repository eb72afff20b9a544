namespace Deradud.Engine;

/// <summary>Registry of named scene builders and the additive, asynchronous loads and unloads of scenes.</summary>
/// <remarks>
/// A load builds the scene's objects one builder step per frame while they stay dormant, reports progress up to
/// 0.9, and activates the scene (creation hooks, then done at progress 1) on the first frame activation is allowed.
/// An unload destroys the scene's objects at the end of the frame and completes on the next one.
/// </remarks>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = [];
    private readonly List<SceneUnload> unloads = [];

    internal SceneManager(World world) => this.world = world;

    /// <summary>Names of the registered scenes.</summary>
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Registers a builder that makes a scene's objects in one step.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = scene => Once(scene, build);

    /// <summary>Registers a builder that makes a scene's objects over several steps, yielding its fraction done after each.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> build) => builders[name] = build;

    /// <summary>True when a builder of that name is registered.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetLoaded(string name) => world.Scenes.FirstOrDefault(s => s.Name == name && !s.IsUnloaded);

    /// <summary>Starts loading a scene beside the loaded ones; returns null (and logs) for an unknown name.</summary>
    public LoadOperation? LoadAdditiveAsync(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered; known scenes: {string.Join(", ", builders.Keys)}.");
            return null;
        }

        var load = new SceneLoad(world, name, build);
        loads.Add(load);
        return load;
    }

    /// <summary>Starts unloading a loaded scene; returns null (and logs) when no scene of that name is loaded or it is the bootstrap scene.</summary>
    public AsyncOperation? UnloadAsync(string name)
    {
        var scene = GetLoaded(name);
        if (scene is null || scene == world.BootstrapScene || scene == world.PersistentScene)
        {
            Log.Error($"Scene '{name}' cannot be unloaded: it is not loaded, or it is the bootstrap scene.");
            return null;
        }

        var unload = new SceneUnload(world, scene);
        unloads.Add(unload);
        return unload;
    }

    /// <summary>True while a load or unload is running.</summary>
    public bool IsBusy => loads.Count > 0 || unloads.Count > 0;

    internal void Step()
    {
        for (var i = 0; i < unloads.Count; i++)
        {
            if (unloads[i].Step())
            {
                unloads.RemoveAt(i--);
            }
        }

        for (var i = 0; i < loads.Count; i++)
        {
            if (loads[i].Step())
            {
                loads.RemoveAt(i--);
            }
        }
    }

    private static IEnumerable<float> Once(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
