namespace Deradud.Engine;

/// <summary>Which hooks a component has received.</summary>
internal sealed class LifecycleState
{
    public bool Created;
    public bool Shown;
    public bool Started;
    public bool QueuedForStart;
    public bool Destroyed;
    public bool Registered;
}
