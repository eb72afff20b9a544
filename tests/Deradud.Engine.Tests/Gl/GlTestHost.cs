using Deradud.Engine.Rendering;

namespace Deradud.Engine.Tests.Gl;

/// <summary>A host whose frames render through the camera stage on the GL thread, without swapping buffers.</summary>
internal sealed class GlTestHost : GameHost
{
    public GlTestHost()
        : base(new ScriptedInput()) => AddRenderStage(Cameras);

    /// <summary>The host's camera stage.</summary>
    public CameraRenderStage Cameras { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(1f / 60f);
        }
    }

    protected override void Render() => RunRenderStages();
}
