namespace Deradud.Engine;

/// <summary>The game clock: frame count, frame time and seconds since start.</summary>
internal sealed class GameClock
{
    public long FrameCount;
    public double Time;
    public float DeltaTime;
    public float RealDeltaTime;
    public bool InEndOfFrame;

    public void Advance(float deltaTime, float realDeltaTime)
    {
        DeltaTime = deltaTime;
        RealDeltaTime = realDeltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
