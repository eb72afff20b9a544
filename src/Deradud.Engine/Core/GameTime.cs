namespace Deradud.Engine;

/// <summary>Static access to the game clock of the current world.</summary>
public static class GameTime
{
    // Read directly rather than through World.Current: components read the clock every frame.
    private static GameClock clock = new();

    /// <summary>Seconds since the previous frame.</summary>
    public static float DeltaTime => clock.DeltaTime;

    /// <summary>Real seconds since the previous frame, never capped: for time that is reported, not for motion.</summary>
    public static float RealDeltaTime => clock.RealDeltaTime;

    /// <summary>Seconds of game clock since the host started.</summary>
    public static float Time => (float)clock.Time;

    /// <summary>Seconds of game clock since the host started, in double precision.</summary>
    public static double TimeAsDouble => clock.Time;

    /// <summary>Number of the current frame, starting at 1.</summary>
    public static long FrameCount => clock.FrameCount;

    internal static void Use(GameClock current) => clock = current;
}
