using System.Numerics;
using Raylib_cs;

namespace Deradud.Engine.Rendering;

/// <summary>Renders one camera: binds its target and viewport, clears, draws its renderers in order, restores GL.</summary>
internal sealed class CameraRenderer
{
    private readonly List<DrawItem> items = [];
    private readonly DrawContext context = new();

    public int DrawCalls { get; private set; }

    public void Render(Camera camera)
    {
        Gpu.RequireContext("Rendering a camera");
        var target = camera.TargetTexture;
        target?.EnsureGpu();
        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(target.FramebufferId);
            target.NoteWritten();
        }

        var rect = camera.PixelRect;
        Rlgl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
        context.Begin(camera);
        try
        {
            Clear(camera, rect);
            if (camera.ReplacementMaterial is { } replacement)
            {
                DrawReplaced(camera, replacement);
                return;
            }

            Collect(camera);
            Rlgl.EnableDepthTest();
            var skyPending = camera.ClearFlags == CameraClearFlags.Sky;
            if (skyPending && target is { HasDepthBuffer: false })
            {
                // Without depth the far-plane trick cannot hide the sky behind geometry: paint it first.
                context.DrawSky();
                skyPending = false;
            }

            foreach (var item in items)
            {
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
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            DrawCalls = context.DrawCalls;
        }
    }

    private void Clear(Camera camera, RectInt rect)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
        Rlgl.EnableDepthMask();
        if (camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Sky)
        {
            // The sky is drawn after the opaque passes, only where they left the far plane.
            var c = (camera.ClearFlags == CameraClearFlags.Sky ? RenderSettings.AmbientEquator : camera.BackgroundColor).ToRgba32();
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit);
        }
        else
        {
            Gl.Clear(Gl.DepthBufferBit);
        }

        Rlgl.DisableScissorTest();
    }

    private void DrawReplaced(Camera camera, Material replacement)
    {
        Rlgl.EnableDepthTest();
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
