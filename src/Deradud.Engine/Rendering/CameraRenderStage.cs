namespace Deradud.Engine.Rendering;

/// <summary>The render stage that draws every shown camera, in ascending depth, before the UI canvases.</summary>
/// <remarks>
/// Register once on the host: <c>host.AddRenderStage(new CameraRenderStage())</c>. While nothing the cameras draw
/// changes (their fingerprint, see <see cref="RenderFingerprint"/>), a frame drawn for the UI alone does not shade
/// the scene again: the window cameras' picture is copied back from <see cref="SceneImageCache"/>. A camera filming
/// into a target is left out whenever its own view (<see cref="RenderFingerprint.AddTargetCamera"/>) is unchanged and
/// nothing else drew into its target since: the target still holds the picture, and the window pass that samples it
/// need not wait for it to be drawn again (on a software rasteriser that wait is most of an orbit frame's cost).
/// </remarks>
public sealed class CameraRenderStage : IRenderStage, IDisposable
{
    private readonly List<Camera> order = [];
    private readonly CameraRenderer renderer = new();
    private readonly SceneImageCache sceneImage = new();
    private readonly Dictionary<Camera, (RenderTarget Target, int Writes, ulong View)> filledTargets = [];

    /// <inheritdoc/>
    public int Order => 0;

    /// <summary>True when the last frame copied the window cameras' kept picture instead of shading the scene.</summary>
    public bool LastFrameReused { get; private set; }

    /// <summary>Frees the kept picture (the host does, when it is disposed).</summary>
    public void Dispose() => sceneImage.Release();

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
        var fingerprint = default(FrameFingerprint);
        RenderFingerprint.AddCameras(ref fingerprint);
        if (filledTargets.Count > order.Count)
        {
            filledTargets.Clear(); // cameras gone since
        }

        var reuse = sceneImage.TryDraw(fingerprint.Value);
        var drawCalls = reuse ? 1 : 0;
        var windowCovered = false;
        var firstWindowCamera = true;
        foreach (var camera in order)
        {
            var target = camera.TargetTexture;
            var viewOf = 0UL;
            if (target is null)
            {
                if (firstWindowCamera)
                {
                    windowCovered = CoversWindow(camera);
                    firstWindowCamera = false;
                }

                if (reuse)
                {
                    continue;
                }
            }
            else
            {
                // Taken now, after the cameras before it drew: a target it samples may just have changed.
                var view = default(FrameFingerprint);
                RenderFingerprint.AddTargetCamera(ref view, camera);
                if (filledTargets.TryGetValue(camera, out var filled) && filled.Target == target && filled.Writes == target.Writes && filled.View == view.Value)
                {
                    continue;
                }

                viewOf = view.Value;
            }

            try
            {
                renderer.Render(camera);
                drawCalls += renderer.DrawCalls;
                if (target is not null)
                {
                    filledTargets[camera] = (target, target.Writes, viewOf);
                }
            }
            catch (Exception e)
            {
                filledTargets.Remove(camera);
                Log.Error($"Camera '{camera.SceneObject.Name}' failed to render: {e}");
            }
        }

        if (!reuse)
        {
            sceneImage.Offer(fingerprint.Value, windowCovered);
        }

        LastFrameReused = reuse;
        RenderStats.DrawCalls = drawCalls;
    }

    // The picture may stand for the cameras' work only when the first of them paints every pixel of the window.
    private static bool CoversWindow(Camera camera)
    {
        if (camera.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Sky) || camera.ReplacementMaterial is not null)
        {
            return false;
        }

        var rect = camera.PixelRect;
        var (width, height) = camera.TargetSize;
        return rect is { X: 0, Y: 0 } && rect.Width == width && rect.Height == height;
    }
}
