namespace Deradud.Engine;

/// <summary>Runs the world without a window: a frame is a method call, the clock is scripted, input is a script.</summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>Creates a headless host with a fixed frame time.</summary>
    public HeadlessHost(float frameTime = 1f / 60f)
        : this(new ScriptedInput(), frameTime)
    {
    }

    private HeadlessHost(ScriptedInput input, float frameTime)
        : base(input)
    {
        Script = input;
        FrameTime = frameTime;
        Platform.HasWindow = false;
    }

    /// <summary>The scripted input.</summary>
    public ScriptedInput Script { get; }

    /// <summary>The frame time used by <see cref="Step"/>.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(FrameTime);
        }
    }

    /// <summary>Runs frames on the real clock, as the window host does: real time counted in full, motion capped.</summary>
    public void StepRealTime(int frames)
    {
        var timer = new FrameTimer();
        for (var i = 0; i < frames; i++)
        {
            var (motion, real) = timer.Next();
            Frame(motion, real);
        }
    }

    /// <summary>Runs frames until at least this many game seconds have passed.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds; false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame(FrameTime);
        }

        return condition();
    }
}
