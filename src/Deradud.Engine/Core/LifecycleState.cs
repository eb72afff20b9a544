namespace Deradud.Engine;

/// <summary>Which hooks a component has received.</summary>
internal struct LifecycleState
{
    public bool Created;
    public bool Shown;
    public bool Started;
    public bool QueuedForStart;
    public bool Destroyed;
    public bool Registered;
}
