namespace Deradud.Engine.Physics;

/// <summary>The colliders shown and enabled in the current world, kept so a ray cast never walks the scenes.</summary>
internal static class ColliderRegistry
{
    private static readonly List<Collider> Shown = [];
    private static World? owner;

    /// <summary>The shown colliders of the current world; a new world starts with none.</summary>
    public static List<Collider> Colliders
    {
        get
        {
            SyncWorld();
            return Shown;
        }
    }

    public static void Add(Collider collider)
    {
        SyncWorld();
        if (!Shown.Contains(collider))
        {
            Shown.Add(collider);
        }
    }

    public static void Remove(Collider collider)
    {
        SyncWorld();
        Shown.Remove(collider);
    }

    // Colliders of a world that has been replaced (a new host) must not leak into the next one.
    private static void SyncWorld()
    {
        var current = World.HasCurrent ? World.Current : null;
        if (!ReferenceEquals(owner, current))
        {
            Shown.Clear();
            owner = current;
        }
    }
}
