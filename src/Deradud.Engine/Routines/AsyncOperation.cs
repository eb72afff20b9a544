namespace Deradud.Engine;

/// <summary>Work that finishes over several frames; a routine may yield it to wait for its end.</summary>
public abstract class AsyncOperation
{
    /// <summary>Raised once, with the operation, when it is done.</summary>
    public CallbackList<AsyncOperation> Completed { get; } = new();

    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress between 0 and 1.</summary>
    public virtual float Progress { get; protected set; }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>.</summary>
    protected void Complete()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Progress = 1f;
        Completed.Invoke(this);
    }
}
