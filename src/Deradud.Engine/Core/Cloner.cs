/*
 * Copies a template in two passes. CopyTree first builds the whole tree of objects and empty
 * components and records each original with its copy in a CloneMap; CopyFrom then fills the
 * fields, using that map to redirect references. Only then is the copy placed under a parent or in
 * the active scene and its hooks run.
 */
namespace Deradud.Engine;

/// <summary>Deep-copies a template: objects, transforms and components, with references inside it remapped to the copy.</summary>
internal static class Cloner
{
    public static SceneObject Instantiate(SceneObject template, Transform? parent)
    {
        var map = new CloneMap();
        var world = World.Current;
        SceneObject copy;

        // Build the copy dormant (outside every scene) so no hook sees a half-copied object.
        copy = CopyTree(template, null, map);
        var pairs = new List<(Component Source, Component Copy)>();
        CollectPairs(template, copy, pairs);
        // Fields wait until the map is complete, since a component may refer to an object or
        // component that comes later in the tree.
        foreach (var (source, target) in pairs)
        {
            target.CopyFrom(source, map);
        }

        if (parent is not null)
        {
            copy.Transform.SetParent(parent);
        }
        else
        {
            copy.MoveToScene(world.ActiveScene);
        }

        // Activation comes last, so OnCreated and OnShown find their fields filled and the object
        // in place.
        if (copy.IsLive && copy.ActiveInHierarchy)
        {
            world.Lifecycle.SetHierarchyActive(copy, true);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, CloneMap map)
    {
        // Only the root has no parent here; children are constructed directly under the copied
        // parent.
        var copy = parent is null ? SceneObject.CreateTemplate(source.Name) : new SceneObject(source.Name, parent);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            // Needs a parameterless constructor, which may be non-public; without one this throws
            // and the instantiation fails.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Attach(copy);
            copy.AttachDormant(clone);
            map.Add(component, clone);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.SceneObject, copy.Transform, map);
        }

        return copy;
    }

    /// <summary>
    /// Pairs by index, which holds because CopyTree adds components and children in source order.
    /// Both trees must keep the same shape until this has run.
    /// </summary>
    private static void CollectPairs(SceneObject source, SceneObject copy, List<(Component, Component)> pairs)
    {
        for (var i = 0; i < source.Components.Count; i++)
        {
            pairs.Add((source.Components[i], copy.Components[i]));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CollectPairs(source.Transform.GetChild(i).SceneObject, copy.Transform.GetChild(i).SceneObject, pairs);
        }
    }
}
