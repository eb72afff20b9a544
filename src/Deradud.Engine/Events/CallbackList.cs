namespace Deradud.Engine;

/// <summary>A multicast callback without arguments: add appends, remove takes out the last equal entry, raise iterates a snapshot.</summary>
public sealed class CallbackList : CallbackListBase<Action>
{
    /// <summary>Raises every handler present when the raise began; does nothing when empty.</summary>
    public void Invoke()
    {
        var snapshot = Snapshot();
        foreach (var handler in snapshot)
        {
            BeforeRaising(handler);
            handler();
        }
    }
}
