namespace Deradud.Engine.Rendering;

/// <summary>The render stage that draws every shown camera, in ascending depth, before the UI canvases.</summary>
/// <remarks>Register once on the host: <c>host.AddRenderStage(new CameraRenderStage())</c>.</remarks>
public sealed class CameraRenderStage : IRenderStage
{
    private readonly List<Camera> order = [];
    private readonly CameraRenderer renderer = new();

    /// <inheritdoc/>
    public int Order => 0;

    /// <inheritdoc/>
    public void AddFingerprint(ref FrameFingerprint fingerprint) => RenderFingerprint.AddCameras(ref fingerprint);

    /// <inheritdoc/>
    public void Render()
    {
        Gpu.BindContextToCurrentThread();
        Gpu.CollectPending();
        order.Clear();
        order.AddRange(RendererRegistry.Cameras);
        order.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence));
        var drawCalls = 0;
        foreach (var camera in order)
        {
            try
            {
                renderer.Render(camera);
                drawCalls += renderer.DrawCalls;
            }
            catch (Exception e)
            {
                Log.Error($"Camera '{camera.SceneObject.Name}' failed to render: {e}");
            }
        }

        RenderStats.DrawCalls = drawCalls;
    }
}
