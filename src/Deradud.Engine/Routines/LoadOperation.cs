namespace Deradud.Engine;

/// <summary>An operation that loads something and may hold back its activation until allowed.</summary>
public abstract class LoadOperation : AsyncOperation
{
    /// <summary>While false, the operation stops at progress 0.9 once its data is loaded.</summary>
    public bool AllowActivation { get; set; } = true;
}
