/*
 * Feeds the inputs of camera drawing into a FrameFingerprint, so that an unchanged picture can be
 * recognised and kept. AddCameras covers the screen size and all registered cameras, lights and
 * renderers, while AddTargetCamera covers one camera and only the renderers it can see. Both start
 * from the shared redraw counter and the ambient settings, so a requested redraw or a changed
 * setting alters either kind. AddTexture adds a texture's identity and, for GPU textures, its
 * state.
 */
namespace Deradud.Engine.Rendering;

/// <summary>What the cameras would draw now, as a frame fingerprint: cameras, renderers, lights and the ambient settings.</summary>
/// <remarks>A value the camera pass reads but this leaves out would freeze the picture while the editor is still: add it here.</remarks>
internal static class RenderFingerprint
{
    /// <summary>
    /// Only ever goes up, one step per request, so a fingerprint taken after a request differs in
    /// this value from one taken before. It is read and written through Interlocked, which keeps
    /// the 64-bit value whole across threads.
    /// </summary>
    private static long redrawRequests;

    /// <summary>Counts a redraw asked for a change no fingerprint sees, so that kept camera pictures are drawn afresh.</summary>
    public static void NoteRedrawRequest() => Interlocked.Increment(ref redrawRequests);

    public static void AddCameras(ref FrameFingerprint fingerprint)
    {
        fingerprint.Add(Interlocked.Read(ref redrawRequests));
        fingerprint.Add(Platform.ScreenWidth);
        fingerprint.Add(Platform.ScreenHeight);
        AddSettings(ref fingerprint);
        var cameras = RendererRegistry.Cameras;
        // The count goes in ahead of the items, so adding or removing one changes the input even
        // where the item values look alike.
        fingerprint.Add(cameras.Count);
        for (var i = 0; i < cameras.Count; i++)
        {
            AddCamera(ref fingerprint, cameras[i]);
        }

        var lights = RendererRegistry.Lights;
        fingerprint.Add(lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            fingerprint.Add(lights[i].Transform.LocalToWorld);
            fingerprint.Add(lights[i].Color);
            fingerprint.Add(lights[i].Intensity);
            fingerprint.Add((int)lights[i].Role);
        }

        var renderers = RendererRegistry.Renderers;
        fingerprint.Add(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Liveness is recorded for each renderer, so one whose object dies changes the
            // fingerprint even while it is still registered.
            fingerprint.Add(renderer.SceneObject.IsAlive);
            renderer.AddFingerprint(ref fingerprint);
        }
    }

    /// <summary>What one camera filming into a target would draw now: its own settings and the renderers it sees.</summary>
    public static void AddTargetCamera(ref FrameFingerprint fingerprint, Camera camera)
    {
        fingerprint.Add(Interlocked.Read(ref redrawRequests));
        AddSettings(ref fingerprint);
        AddCamera(ref fingerprint, camera);
        var lights = RendererRegistry.Lights;
        fingerprint.Add(lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            fingerprint.Add(lights[i].Transform.LocalToWorld);
            fingerprint.Add(lights[i].Color);
            fingerprint.Add(lights[i].Intensity);
            fingerprint.Add((int)lights[i].Role);
        }

        var renderers = RendererRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Renderers that are dead or outside the culling mask are left out, so changes to them
            // do not cause this camera's target to be redrawn.
            if (renderer.SceneObject.IsAlive && renderer.IsSeenBy(camera.CullingMask))
            {
                // Identity shows which renderers passed the test, so swapping one visible renderer
                // for another with equal values still counts as a change.
                fingerprint.AddIdentity(renderer);
                renderer.AddFingerprint(ref fingerprint);
            }
        }
    }

    public static void AddTexture(ref FrameFingerprint fingerprint, ITexture? texture)
    {
        fingerprint.AddIdentity(texture);
        if (texture is IGpuTexture gpu)
        {
            // Identity stays the same when a texture is repainted in place, so the content version
            // is what reveals new pixels.
            fingerprint.Add(gpu.ContentVersion);
            fingerprint.Add((int)texture.FilterMode);
        }
    }

    private static void AddCamera(ref FrameFingerprint fingerprint, Camera camera)
    {
        fingerprint.AddIdentity(camera);
        fingerprint.Add(camera.Transform.LocalToWorld);
        fingerprint.Add(camera.ProjectionMatrix);
        fingerprint.Add(camera.Depth);
        fingerprint.Add(camera.CullingMask);
        fingerprint.Add((int)camera.ClearFlags);
        fingerprint.Add(camera.BackgroundColor);
        fingerprint.AddIdentity(camera.TargetTexture);
        fingerprint.AddIdentity(camera.ReplacementMaterial);
        // Identity alone would miss an edit to the same material, so its contents are added too.
        // With no replacement material, only the null identity goes in.
        camera.ReplacementMaterial?.AddFingerprint(ref fingerprint);
        var rect = camera.PixelRect;
        fingerprint.Add(rect.X);
        fingerprint.Add(rect.Y);
        fingerprint.Add(rect.Width);
        fingerprint.Add(rect.Height);
    }

    private static void AddSettings(ref FrameFingerprint fingerprint)
    {
        fingerprint.Add(RenderSettings.AmbientSky);
        fingerprint.Add(RenderSettings.AmbientEquator);
        fingerprint.Add(RenderSettings.AmbientGround);
        fingerprint.Add(RenderSettings.DefaultLightDirection);
        fingerprint.Add(RenderSettings.DefaultLightColor);
        // The values of each box are added rather than the list's identity, so editing a box
        // counts, while a new list with equal boxes does not.
        var boxes = RenderSettings.Softboxes;
        fingerprint.Add(boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            fingerprint.Add(boxes[i].Direction);
            fingerprint.Add(boxes[i].Radius);
            fingerprint.Add(boxes[i].Radiance);
        }
    }
}
