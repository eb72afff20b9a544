namespace Deradud.Engine;

/// <summary>Yielded by a routine to resume once this many seconds of game clock have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in game seconds.</summary>
    public float Seconds { get; } = seconds;
}
