/*
 * Draws one camera's view into its target texture or the window. Render binds the destination and
 * lets Clear wipe the camera's rectangle, then either passes the renderers to DrawReplaced or has
 * Collect fill and sort a shared item list, which it draws with the sky slipped in between opaque
 * and blended passes. One DrawContext carries the GL state through these steps, and a finally
 * block restores the window binding even when a draw throws.
 */
using System.Numerics;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>Renders one camera: binds its target and viewport, clears, draws its renderers in order, restores GL.</summary>
internal sealed class CameraRenderer
{
    /// <summary>
    /// Kept between calls to reuse its capacity; Render empties it in its finally block, so Collect
    /// starts from an empty list.
    /// </summary>
    private readonly List<DrawItem> items = [];
    private readonly DrawContext context = new();

    public int DrawCalls { get; private set; }

    public void Render(Camera camera)
    {
        Gpu.RequireContext("Rendering a camera");
        var target = camera.TargetTexture;
        target?.EnsureGpu();
        // Geometry still batched has to go out before the binding changes, or it would land in
        // this camera's target.
        NativeGl.FlushBatch();
        if (target is null)
        {
            NativeFramebuffer.BindWindow();
        }
        else
        {
            NativeFramebuffer.Bind(target.FramebufferId);
            target.NoteWritten();
        }

        var rect = camera.PixelRect;
        NativeGl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
        context.Begin(camera);
        try
        {
            Clear(camera, rect);
            if (camera.ReplacementMaterial is { } replacement)
            {
                // This path skips collecting, sorting and the sky; the finally block still runs on
                // the return.
                DrawReplaced(camera, replacement);
                return;
            }

            Collect(camera);
            NativeGl.EnableDepthTest();
            var skyPending = camera.ClearFlags == CameraClearFlags.Sky;
            if (skyPending && target is { HasDepthBuffer: false })
            {
                // Without depth the far-plane trick cannot hide the sky behind geometry: paint it first.
                context.DrawSky();
                skyPending = false;
            }

            foreach (var item in items)
            {
                // Items are sorted by queue, so the first at or above TransparentQueue ends the
                // opaque passes; the sky must be there before blended passes mix with it.
                if (skyPending && item.Queue >= Material.TransparentQueue)
                {
                    context.DrawSky();
                    skyPending = false;
                }

                item.Renderer.DrawPass(item.Pass, context);
            }

            if (skyPending)
            {
                context.DrawSky();
            }
        }
        finally
        {
            items.Clear();
            context.End();
            NativeFramebuffer.BindWindow();
            NativeGl.ViewportToWindow();
            DrawCalls = context.DrawCalls;
        }
    }

    private void Clear(Camera camera, RectInt rect)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        // glClear ignores the viewport but obeys the scissor box and the depth mask, so the
        // rectangle is set and depth writes are enabled first.
        NativeGl.EnableScissor(rect.X, rect.Y, rect.Width, rect.Height);
        NativeGl.EnableDepthWrite();
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Sky)
        {
            // The sky is drawn after the opaque passes, only where they left the far plane.
            var c = (camera.ClearFlags == CameraClearFlags.Sky ? RenderSettings.AmbientEquator : camera.BackgroundColor).ToRgba32();
            NativeGl.ClearColor(c.R, c.G, c.B, c.A);
            Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);
        }
        else
        {
            Gl.Clear(Gl.DepthBufferBit);
        }

        NativeGl.DisableScissor();
    }

    private void DrawReplaced(Camera camera, Material replacement)
    {
        NativeGl.EnableDepthTest();
        foreach (var renderer in RendererRegistry.Renderers)
        {
            if (renderer.SceneObject.IsAlive && renderer.IsSeenBy(camera.CullingMask))
            {
                renderer.DrawWith(replacement, context);
            }
        }
    }

    private void Collect(Camera camera)
    {
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var renderer in RendererRegistry.Renderers)
        {
            if (!renderer.SceneObject.IsAlive || !renderer.IsSeenBy(camera.CullingMask))
            {
                continue;
            }

            // Depth along the view direction, not straight-line distance: from the origin looking
            // along +Z, a renderer at (3, 0, 10) gets 10, not about 10.4.
            var distance = Vector3.Dot(renderer.Transform.Position - position, forward);
            for (var pass = 0; pass < renderer.PassCount; pass++)
            {
                var material = renderer.PassMaterial(pass);
                if (material is not null)
                {
                    items.Add(new DrawItem(renderer, pass, material.RenderQueue, renderer.SortingOrder, distance, renderer.Sequence));
                }
            }
        }

        items.Sort(DrawItemOrder.Comparison);
    }
}
