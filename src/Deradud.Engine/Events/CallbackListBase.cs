namespace Deradud.Engine;

/// <summary>Shared storage of the callback lists: handlers in insertion order and a cached snapshot for raising.</summary>
public abstract class CallbackListBase<TDelegate> : ICloneRemappable
    where TDelegate : Delegate
{
    private readonly List<TDelegate> handlers = [];
    private TDelegate[]? snapshot;

    /// <summary>Number of handlers currently held.</summary>
    public int Count => handlers.Count;

    /// <summary>True when at least one handler is held.</summary>
    public bool HasHandlers => handlers.Count > 0;

    /// <summary>Appends a handler; the same handler may be added more than once.</summary>
    public void Add(TDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        snapshot = null;
    }

    /// <summary>Removes the last entry equal to the handler; returns false when none was present.</summary>
    public bool Remove(TDelegate handler)
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                handlers.RemoveAt(i);
                snapshot = null;
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear()
    {
        handlers.Clear();
        snapshot = null;
    }

    /// <summary>The handlers to raise now; a handler that changes the list mid-raise does not change this array.</summary>
    protected TDelegate[] Snapshot() => snapshot ??= [.. handlers];

    object ICloneRemappable.CloneRemapped(CloneMap map)
    {
        var copy = (CallbackListBase<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (var handler in handlers)
        {
            copy.handlers.Add(map.RemapDelegate(handler));
        }

        return copy;
    }
}
