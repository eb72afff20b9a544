namespace Deradud.Engine;

/// <summary>Static access to the game clock.</summary>
public static class GameTime
{
    /// <summary>Seconds since the previous frame.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    /// <summary>Seconds of game clock since the host started.</summary>
    public static float Time => (float)World.Current.Clock.Time;

    /// <summary>Seconds of game clock since the host started, in double precision.</summary>
    public static double TimeAsDouble => World.Current.Clock.Time;

    /// <summary>Number of the current frame, starting at 1.</summary>
    public static long FrameCount => World.Current.Clock.FrameCount;
}
