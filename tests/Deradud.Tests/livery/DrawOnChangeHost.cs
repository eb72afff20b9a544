using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

/// <summary>A host on the GL thread that draws as the window host does: only frames in which something visible changed.</summary>
internal sealed class DrawOnChangeHost : GameHost
{
    public DrawOnChangeHost()
        : this(new ScriptedInput())
    {
    }

    private DrawOnChangeHost(ScriptedInput script)
        : base(script)
    {
        Script = script;
        AddRenderStage(new CameraRenderStage());
    }

    public ScriptedInput Script { get; }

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
        if (ShouldDraw(force: false))
        {
            RunRenderStages();
        }
    }
}
