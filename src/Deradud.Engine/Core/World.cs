namespace Deradud.Engine;

/// <summary>Everything live in one running game: scenes, component lifecycle, routines, clock and input.</summary>
/// <remarks>One world is current at a time (the host's); engine facades such as <see cref="GameTime"/> read it.</remarks>
public sealed class World
{
    private static World? current;
    private readonly List<Scene> scenes = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly Stack<Scene> building = new();
    private readonly Dictionary<Type, object> registries = [];

    /// <summary>Creates a world with its bootstrap scene and the scene that survives scene loads.</summary>
    public World()
    {
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        SceneManager = new SceneManager(this);
        Input = new InputState();
        BootstrapScene = CreateScene("Bootstrap", activated: true);
        PersistentScene = CreateScene("KeepAcrossScenes", activated: true);
    }

    /// <summary>The current world.</summary>
    public static World Current => current ?? NoWorld();

    private static World NoWorld() => throw new InvalidOperationException("No game host is running.");

    /// <summary>True when a world is current.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>The first scene, never unloaded.</summary>
    public Scene BootstrapScene { get; }

    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new root objects go to: the one being built, else the bootstrap scene.</summary>
    public Scene ActiveScene => building.Count > 0 ? building.Peek() : BootstrapScene;

    /// <summary>The loaded scenes.</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>Scene registry, loads and unloads.</summary>
    public SceneManager SceneManager { get; }

    /// <summary>Input of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>Number of components that are created and not destroyed.</summary>
    public int LiveComponentCount => Lifecycle.LiveComponentCount;

    /// <summary>Number of running routines.</summary>
    public int RoutineCount => Routines.Count;

    internal GameClock Clock { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>The current world's <see cref="Registry{T}"/>, or <paramref name="detached"/> while no world is current.</summary>
    public static T CurrentRegistry<T>(T detached)
        where T : class, new() => current?.Registry<T>() ?? detached;

    /// <summary>This world's one <typeparamref name="T"/>, made on first use.</summary>
    /// <remarks>
    /// What a subsystem keeps per world (the shown canvases and renderers, the event system) lives and dies with the
    /// world, so a new world starts with none of an older one's and two worlds keep apart; the world knows nothing of
    /// what it holds.
    /// </remarks>
    public T Registry<T>()
        where T : class, new()
    {
        if (!registries.TryGetValue(typeof(T), out var registry))
        {
            registry = new T();
            registries.Add(typeof(T), registry);
        }

        return (T)registry;
    }

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent()
    {
        current = this;
        GameTime.Use(Clock);
    }

    /// <summary>Clears the current world if it is this one.</summary>
    public void Release()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Number of live scene objects in loaded scenes.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                count += CountTree(root);
            }
        }

        return count;
    }

    internal T? FindFirst<T>(bool includeHidden)
        where T : class
    {
        foreach (var scene in scenes)
        {
            if (!scene.IsActivated)
            {
                continue;
            }

            foreach (var root in scene.RootObjects)
            {
                if (root.IsAlive && root.GetComponentInChildren<T>(includeHidden) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal List<T> FindAll<T>(bool includeHidden)
        where T : class
    {
        var result = new List<T>();
        foreach (var scene in scenes)
        {
            if (!scene.IsActivated)
            {
                continue;
            }

            foreach (var root in scene.RootObjects)
            {
                if (root.IsAlive)
                {
                    result.AddRange(root.GetComponentsInChildren<T>(includeHidden));
                }
            }
        }

        return result;
    }

    internal Scene CreateScene(string name, bool activated)
    {
        var scene = new Scene(name, activated);
        scenes.Add(scene);
        return scene;
    }

    internal void BeginBuilding(Scene scene) => building.Push(scene);

    internal void EndBuilding() => building.Pop();

    internal void Activate(Scene scene)
    {
        scene.IsActivated = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveSelf && root.IsAlive)
            {
                Lifecycle.SetHierarchyActive(root, true);
            }
        }
    }

    internal void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            SceneObject.Destroy(root);
        }

        scene.IsUnloaded = true;
        scenes.Remove(scene);
    }

    internal void ScheduleDestroy(SceneObject target)
    {
        MarkPending(target);
        pendingDestroy.Add(target);
    }

    /// <summary>Destroys what was marked during the frame.</summary>
    internal void FlushDestroyed()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var target = pendingDestroy[i];
            if (target.IsDestroyed)
            {
                continue;
            }

            Lifecycle.Destroy(target);
            target.Transform.SetParentForDestroy();
        }

        pendingDestroy.Clear();
        Lifecycle.Compact();
    }

    private static void MarkPending(SceneObject target)
    {
        target.IsPendingDestroy = true;
        foreach (var child in target.Transform.Children)
        {
            MarkPending(child.SceneObject);
        }
    }

    private static int CountTree(SceneObject root)
    {
        var count = root.IsAlive ? 1 : 0;
        foreach (var child in root.Transform.Children)
        {
            count += CountTree(child.SceneObject);
        }

        return count;
    }
}
