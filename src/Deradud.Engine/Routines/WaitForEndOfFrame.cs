namespace Deradud.Engine;

/// <summary>Yielded by a routine to resume after this frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
