using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

/// <summary>
/// A host for the GL thread: scripted input, and frames that render every camera (without swapping buffers), or, with
/// <c>drawOnlyOnChange</c>, only the frames in which something visible changed, as the window host does.
/// </summary>
internal sealed class RigHost : GameHost
{
    private readonly bool drawOnlyOnChange;

    public RigHost(bool drawOnlyOnChange = false)
        : this(new ScriptedInput(), drawOnlyOnChange)
    {
    }

    private RigHost(ScriptedInput script, bool drawOnlyOnChange)
        : base(script)
    {
        Script = script;
        this.drawOnlyOnChange = drawOnlyOnChange;
        AddRenderStage(Cameras);
    }

    public ScriptedInput Script { get; }

    /// <summary>The host's camera stage.</summary>
    public CameraRenderStage Cameras { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(1f / 60f);
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        return condition();
    }

    /// <summary>Runs frames and counts those drawn.</summary>
    public int DrawnIn(int frames)
    {
        var before = FramesDrawn;
        Step(frames);
        return (int)(FramesDrawn - before);
    }

    protected override void Render()
    {
        if (!drawOnlyOnChange || ShouldDraw(force: false))
        {
            RunRenderStages();
        }
    }
}
