namespace Deradud.Engine;

/// <summary>What a suspended routine waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Awaited,
}
