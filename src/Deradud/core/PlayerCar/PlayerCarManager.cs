using Deradud.Engine;

namespace Deradud.PlayerCar;

/// <summary>Remembers the last saved livery and shows the player's car on the result screen.</summary>
public sealed class PlayerCarManager : Component
{
    public string? LiveryFileName { private get; set; }
}
