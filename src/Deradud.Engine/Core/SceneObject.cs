namespace Deradud.Engine;

/// <summary>An object in a scene: a name, a transform, a shown/hidden flag and the components it holds.</summary>
/// <remarks>
/// Creation hooks run the first time the object is shown in a live scene; templates and objects of a
/// scene still loading stay dormant. Destruction is deferred to the end of the frame.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> components = [];

    /// <summary>Creates a root object in the scene currently being built, or the world's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, null, World.Current.ActiveScene)
    {
    }

    /// <summary>Creates an object under a parent (in the parent's scene).</summary>
    public SceneObject(string name, Transform parent)
        : this(name, parent, parent.SceneObject.Scene)
    {
    }

    private SceneObject(string name, Transform? parent, Scene? scene)
    {
        Name = name;
        Transform = CreateTransform();
        Scene = scene;
        if (parent is null)
        {
            scene?.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent);
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>Culling layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own shown flag, whatever its parents.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Shown itself and through every parent.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>The scene the object belongs to; null for a template object.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of its destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy call and the end of that frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>False once destroyed or marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsPendingDestroy;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>True when the object lives in a scene whose objects receive hooks.</summary>
    internal bool IsLive => Scene is { IsActivated: true } && !IsDestroyed;

    /// <summary>Creates a template object: stored outside every scene, never receiving hooks, used by <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>Creates a deep copy of a template (or any object) under a parent, remapping references inside it to the copy.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Cloner.Instantiate(template, parent);

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        World.Current.ScheduleDestroy(target);
    }

    /// <summary>Shows or hides the object itself; hooks follow the change of its state in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyActivityChanged(wasActive);
    }

    /// <summary>Adds a component of type T.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a constructed component.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.Attach(this);
        components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            World.Current.Lifecycle.Activate(component);
        }

        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeHidden) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false)
        where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeHidden);
        return result;
    }

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Moves the object to the scene that survives scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null, true);
        }

        MoveToScene(World.Current.PersistentScene);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void MoveToScene(Scene? scene)
    {
        if (Transform.Parent is not null || Scene == scene)
        {
            return;
        }

        Scene?.RemoveRoot(this);
        InheritScene(scene);
        scene?.AddRoot(this);
    }

    internal void DetachRoot()
    {
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void AttachRoot(Scene? scene) => scene?.AddRoot(this);

    internal void InheritScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.InheritScene(scene);
        }
    }

    internal void OnHierarchyActivityChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive || !IsLive)
        {
            return;
        }

        World.Current.Lifecycle.SetHierarchyActive(this, isActive);
    }

    internal void AttachDormant(Component component) => components.Add(component);

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectComponents<T>(List<T> result, bool includeHidden)
        where T : class
    {
        if (!includeHidden && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                result.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectComponents(result, includeHidden);
        }
    }

    private Transform CreateTransform() => new(this);
}
