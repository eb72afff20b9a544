namespace Deradud.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True once the scene's objects receive hooks.</summary>
    public bool IsActivated { get; internal set; }

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>The root objects in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void AddRoot(SceneObject sceneObject)
    {
        if (!roots.Contains(sceneObject))
        {
            roots.Add(sceneObject);
        }
    }

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);
}
