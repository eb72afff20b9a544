using Deradud.Engine;

namespace Deradud.Tests.Reliability;

/// <summary>The frames and scripted input a harness drives: a headless host, or one that renders on the GL thread.</summary>
internal sealed class Frames(GameHost host, ScriptedInput script, Action<int> step)
{
    public const float FrameTime = 1f / 60f;

    public Frames(HeadlessHost host)
        : this(host, host.Script, host.Step)
    {
    }

    public GameHost Host { get; } = host;

    public World World => Host.World;

    public ScriptedInput Script { get; } = script;

    public void Step(int frames = 1) => step(frames);

    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        return condition();
    }
}
