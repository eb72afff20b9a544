using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>
/// The picture the window's cameras drew, kept while nothing they draw changes, so that a frame drawn for the UI
/// alone (a hover, a panel in motion, a label) copies the scene back instead of shading it again.
/// </summary>
/// <remarks>
/// Keyed by the cameras' part of the frame fingerprint: every camera, light, the environment, every renderer with
/// its placement, materials, textures and meshes, the window's size and any redraw request. A picture is kept only
/// once one fingerprint was drawn on two frames in a row, so a moving camera pays no copy; and only when the first
/// window camera clears the whole window, so that the picture holds the cameras' work and nothing older. The copy
/// out is a framebuffer blit (which also resolves a multisampled window); the copy back is a full-window quad,
/// because a blit may not write into a multisampled window. A GPU that refuses the blit switches the cache off,
/// with one warning, and every frame is shaded as before.
/// </remarks>
internal sealed class SceneImageCache
{
    private uint framebuffer;
    private uint texture;
    private int width;
    private int height;
    private bool kept;
    private ulong keptFingerprint;
    private bool hasLast;
    private ulong lastFingerprint;
    private bool disabled;
    private Shader? copyShader;

    /// <summary>True once a picture is kept (for tests and the frame benchmark).</summary>
    public bool HoldsPicture => kept;

    /// <summary>Draws the kept picture over the whole window when it was drawn with this fingerprint at this size.</summary>
    public bool TryDraw(ulong fingerprint)
    {
        if (disabled || !kept || fingerprint != keptFingerprint)
        {
            return false;
        }

        var (w, h) = NativeWindow.RenderSize;
        if (w != width || h != height)
        {
            kept = false;
            return false;
        }

        NativeGl.FlushBatch();
        NativeFramebuffer.BindWindow();
        NativeGl.Viewport(0, 0, w, h);
        NativeGl.DisableDepthTest();
        NativeGl.DisableBlending();
        NativeGl.DisableBackfaceCulling();
        NativeShader.Use(copyShader!.EnsureCompiled());
        NativeTexture.ActiveUnit(0);
        NativeTexture.Bind(texture);
        BuiltInResources.QuadMesh.Draw();
        NativeShader.UseNone();
        NativeTexture.Unbind();
        NativeGl.EnableBlending();
        NativeGl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>After the cameras drew the window: keeps the picture when the same fingerprint was drawn on the frame before.</summary>
    /// <param name="fingerprint">The cameras' fingerprint of this frame.</param>
    /// <param name="coversWindow">True when the first window camera cleared the whole window.</param>
    public void Offer(ulong fingerprint, bool coversWindow)
    {
        if (disabled)
        {
            return;
        }

        var still = hasLast && fingerprint == lastFingerprint;
        hasLast = coversWindow;
        lastFingerprint = fingerprint;
        if (!coversWindow)
        {
            kept = false;
        }
        else if (still && !(kept && keptFingerprint == fingerprint))
        {
            Keep(fingerprint);
        }
    }

    private void Keep(ulong fingerprint)
    {
        try
        {
            if (!Gl.CanBlit)
            {
                throw new InvalidOperationException("the GL library has no glBlitFramebuffer");
            }

            var (w, h) = NativeWindow.RenderSize;
            copyShader ??= Shader.Load(Path.Combine(ShaderSource.EngineFolder, "blit"));
            copyShader.EnsureCompiled();
            EnsureTarget(w, h);
            NativeGl.FlushBatch();
            while (Gl.GetError() != 0)
            {
                // Flags left by earlier calls are not this copy's.
            }

            NativeFramebuffer.BindRead(0);
            NativeFramebuffer.BindDraw(framebuffer);
            Gl.BlitFramebuffer(w, h);
            var error = Gl.GetError();
            NativeFramebuffer.BindWindow();
            if (error != 0)
            {
                throw new InvalidOperationException($"the GPU refused to copy the window (GL error 0x{error:X})");
            }

            kept = true;
            keptFingerprint = fingerprint;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            NativeFramebuffer.BindWindow();
            disabled = true;
            kept = false;
            Release();
            Log.Warning($"Rendering: the still scene is shaded every frame ({e.Message}).");
        }
    }

    private unsafe void EnsureTarget(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height)
        {
            return;
        }

        Release();
        NativeGl.FlushBatch();
        framebuffer = NativeFramebuffer.Create();
        texture = NativeTexture.Load(null, w, h, 1);
        NativeFramebuffer.AttachColor(framebuffer, texture);
        var complete = NativeFramebuffer.IsComplete(framebuffer);
        NativeFramebuffer.BindWindow();
        (width, height) = (w, h);
        if (!complete)
        {
            throw new InvalidOperationException($"a {w} × {h} picture is not a complete framebuffer on this GPU");
        }

        TextureSampling.Configure(texture, w, h, FilterMode.Point, mipmaps: false, opaque: false);
    }

    /// <summary>Frees the picture's framebuffer and texture; a later frame makes them again if needed.</summary>
    public void Release()
    {
        Gpu.Release(Gpu.GpuKind.Framebuffer, framebuffer);
        Gpu.Release(Gpu.GpuKind.Texture, texture);
        framebuffer = texture = 0;
        kept = false;
    }
}
