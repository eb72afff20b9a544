using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

/// <summary>A host for the GL thread: scripted input, and frames that render every camera (without swapping buffers).</summary>
internal sealed class RigHost : GameHost
{
    public RigHost()
        : this(new ScriptedInput())
    {
    }

    private RigHost(ScriptedInput script)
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

    protected override void Render() => RunRenderStages();
}
