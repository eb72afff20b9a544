namespace Deradud.Engine.UI;

/// <summary>A widget's event: listeners set in the layout (copied on instantiate) and listeners added at run time.</summary>
/// <remarks>
/// Both kinds follow the callback-list rules: adding appends, removing takes out the last equal entry, a raise
/// runs a snapshot (a listener that removes itself still finishes and the others still run). Layout listeners run
/// first. Instantiating a template copies the layout listeners, rebinding those whose target is inside the
/// template to the copy (use method groups on components); run-time listeners are not copied.
/// </remarks>
public sealed class WidgetEvent : ICloneRemappable
{
    private CallbackList persistent = new();
    private readonly CallbackList runtime = new();

    /// <summary>Number of run-time listeners.</summary>
    public int Count => runtime.Count;

    /// <summary>Number of layout listeners.</summary>
    public int PersistentCount => persistent.Count;

    /// <summary>Adds a run-time listener.</summary>
    public void Add(Action listener) => runtime.Add(listener);

    /// <summary>Removes the last equal run-time listener; false when none.</summary>
    public bool Remove(Action listener) => runtime.Remove(listener);

    /// <summary>Removes every run-time listener; layout listeners stay.</summary>
    public void RemoveAllListeners() => runtime.Clear();

    /// <summary>Adds a listener as the layout does.</summary>
    public void AddPersistent(Action listener) => persistent.Add(listener);

    /// <summary>Removes the last equal layout listener; false when none.</summary>
    public bool RemovePersistent(Action listener) => persistent.Remove(listener);

    /// <summary>Runs the layout listeners, then the run-time ones.</summary>
    public void Invoke()
    {
        persistent.Invoke();
        runtime.Invoke();
    }

    object ICloneRemappable.CloneRemapped(CloneMap map)
    {
        var copy = new WidgetEvent();
        copy.persistent = (CallbackList)((ICloneRemappable)persistent).CloneRemapped(map);
        return copy;
    }
}
