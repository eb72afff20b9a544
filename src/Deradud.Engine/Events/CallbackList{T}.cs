namespace Deradud.Engine;

/// <summary>A multicast callback with one argument; same semantics as <see cref="CallbackList"/>.</summary>
public sealed class CallbackList<T> : CallbackListBase<Action<T>>
{
    /// <summary>Raises every handler present when the raise began; does nothing when empty.</summary>
    public void Invoke(T value)
    {
        var snapshot = Snapshot();
        foreach (var handler in snapshot)
        {
            BeforeRaising(handler);
            handler(value);
        }
    }
}
