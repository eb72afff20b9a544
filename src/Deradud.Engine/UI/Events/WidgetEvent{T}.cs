namespace Deradud.Engine.UI;

/// <summary>A widget's event with a value; same rules as <see cref="WidgetEvent"/>.</summary>
/// <remarks>Layout listeners may ignore the value (a toggle bound to a method without arguments).</remarks>
public sealed class WidgetEvent<T> : ICloneRemappable
{
    private CallbackList<T> persistent = new();
    private readonly CallbackList<T> runtime = new();
    private CallbackList persistentNoValue = new();

    /// <summary>Number of run-time listeners.</summary>
    public int Count => runtime.Count;

    /// <summary>Number of layout listeners.</summary>
    public int PersistentCount => persistent.Count + persistentNoValue.Count;

    /// <summary>Adds a run-time listener.</summary>
    public void Add(Action<T> listener) => runtime.Add(listener);

    /// <summary>Removes the last equal run-time listener; false when none.</summary>
    public bool Remove(Action<T> listener) => runtime.Remove(listener);

    /// <summary>Removes every run-time listener; layout listeners stay.</summary>
    public void RemoveAllListeners() => runtime.Clear();

    /// <summary>Adds a layout listener that receives the value.</summary>
    public void AddPersistent(Action<T> listener) => persistent.Add(listener);

    /// <summary>Adds a layout listener that ignores the value.</summary>
    public void AddPersistent(Action listener) => persistentNoValue.Add(listener);

    /// <summary>Runs the layout listeners, then the run-time ones.</summary>
    public void Invoke(T value)
    {
        persistent.Invoke(value);
        persistentNoValue.Invoke();
        runtime.Invoke(value);
    }

    object ICloneRemappable.CloneRemapped(CloneMap map)
    {
        var copy = new WidgetEvent<T>();
        copy.persistent = (CallbackList<T>)((ICloneRemappable)persistent).CloneRemapped(map);
        copy.persistentNoValue = (CallbackList)((ICloneRemappable)persistentNoValue).CloneRemapped(map);
        return copy;
    }
}
