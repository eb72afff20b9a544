using System.Diagnostics;

namespace Deradud.Engine;

/// <summary>Measures real time between frames: the uncapped seconds for reported time, and the step capped for motion.</summary>
/// <remarks>Raylib's frame time runs from the last presented frame, which a host that skips still frames does not present.</remarks>
public sealed class FrameTimer
{
    /// <summary>The longest motion step: a stall (a scene load) does not fling what moves.</summary>
    public const float MaxMotionStep = 0.1f;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan frameStart;

    /// <summary>Time since the current frame began.</summary>
    public TimeSpan SinceFrameStart => clock.Elapsed - frameStart;

    /// <summary>Starts a frame: real seconds since the previous one began, and that time capped for motion.</summary>
    public (float Motion, float Real) Next()
    {
        var now = clock.Elapsed;
        var real = (float)(now - frameStart).TotalSeconds;
        frameStart = now;
        return (Math.Clamp(real, 0f, MaxMotionStep), real);
    }
}
