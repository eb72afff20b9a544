namespace Deradud.Engine;

/// <summary>Shared storage of the callback lists: handlers in insertion order and a cached snapshot for raising.</summary>
public abstract class CallbackListBase<TDelegate> : ICloneRemappable
    where TDelegate : Delegate
{
    private readonly List<TDelegate> handlers = [];
    private List<TDelegate>? once;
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

    /// <summary>Appends a handler that runs once: it is removed (as by <see cref="Remove"/>) just before it runs.</summary>
    /// <remarks>For the handler that would otherwise remove itself first thing; removing it before it runs still works.</remarks>
    public void AddOnce(TDelegate handler)
    {
        Add(handler);
        (once ??= []).Add(handler);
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
                RemoveLast(once, handler);
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every handler.</summary>
    public void Clear()
    {
        handlers.Clear();
        once?.Clear();
        snapshot = null;
    }

    /// <summary>The handlers to raise now; a handler that changes the list mid-raise does not change this array.</summary>
    protected TDelegate[] Snapshot() => snapshot ??= [.. handlers];

    /// <summary>Called just before a handler of the snapshot runs: a handler added to run once is removed first.</summary>
    protected void BeforeRaising(TDelegate handler)
    {
        if (once is { Count: > 0 } && once.Contains(handler))
        {
            Remove(handler);
        }
    }

    private static void RemoveLast(List<TDelegate>? list, TDelegate handler)
    {
        if (list is null)
        {
            return;
        }

        var at = list.LastIndexOf(handler);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }

    object ICloneRemappable.CloneRemapped(CloneMap map)
    {
        var copy = (CallbackListBase<TDelegate>)Activator.CreateInstance(GetType())!;
        foreach (var handler in handlers)
        {
            copy.handlers.Add(map.RemapDelegate(handler));
        }

        if (once is { Count: > 0 })
        {
            copy.once = [.. once.Select(map.RemapDelegate)];
        }

        return copy;
    }
}
