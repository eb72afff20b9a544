using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>A texture a camera renders into: 8-bit RGBA colour, with or without a depth buffer.</summary>
/// <remarks>
/// The GPU side is made by <see cref="Create"/> or the first time a camera renders into it or a material
/// samples it; headless, <see cref="Create"/> only marks it created. <see cref="Active"/> is the target that
/// <see cref="Texture.ReadPixels"/> reads from.
/// </remarks>
public sealed class RenderTarget : ITexture, IGpuTexture
{
    private uint framebuffer;
    private uint colorTexture;
    private uint depthBuffer;
    private bool released;
    private FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Describes a render target; nothing is allocated until <see cref="Create"/>.</summary>
    public RenderTarget(int width, int height, bool depthBuffer = false)
    {
        if (width < 1 || height < 1 || width > Texture.MaxSize || height > Texture.MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target is 1..{Texture.MaxSize} pixels on a side; {width} × {height} was asked for.");
        }

        Width = width;
        Height = height;
        HasDepthBuffer = depthBuffer;
    }

    /// <summary>Releases the GPU side of a target dropped without <see cref="Release"/>.</summary>
    ~RenderTarget() => ReleaseResources();

    /// <summary>The target read by <see cref="Texture.ReadPixels"/>; null reads the window.</summary>
    public static RenderTarget? Active { get; set; }

    /// <summary>Name for messages.</summary>
    public string Name { get; set; } = "RenderTarget";

    /// <inheritdoc/>
    public int Width { get; }

    /// <inheritdoc/>
    public int Height { get; }

    /// <summary>True when a depth buffer is attached.</summary>
    public bool HasDepthBuffer { get; }

    /// <inheritdoc/>
    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            if (colorTexture != 0)
            {
                TextureSampling.Configure(colorTexture, Width, Height, value, mipmaps: false, opaque: false);
            }
        }
    }

    /// <summary>True once created (on the GPU when a window is open).</summary>
    public bool IsCreated { get; private set; }

    internal uint FramebufferId => framebuffer;

    /// <summary>Times something drew into the target (any camera, the clear at creation): its content version.</summary>
    internal int Writes { get; private set; }

    internal void NoteWritten() => Writes++;

    /// <summary>Creates the GPU side now (when a window is open); repeated calls do nothing.</summary>
    public void Create()
    {
        if (released)
        {
            throw new ObjectDisposedException($"Render target '{Name}' was released.");
        }

        if (IsCreated && (framebuffer != 0 || !Platform.HasWindow))
        {
            return;
        }

        if (Platform.HasWindow)
        {
            CreateOnGpu();
        }

        IsCreated = true;
    }

    /// <summary>Frees the GPU side; the target must not be used afterwards.</summary>
    public void Release()
    {
        if (Active == this)
        {
            Active = null;
        }

        ReleaseResources();
        GC.SuppressFinalize(this);
    }

    /// <inheritdoc/>
    public override string ToString() => $"RenderTarget '{Name}' ({Width} × {Height})";

    // Every drawing into the target moves it, so whatever samples the target sees the change in its fingerprint; a
    // camera whose own view did not change is left out of the frame, and the version then stays.
    int IGpuTexture.ContentVersion => Writes;

    uint IGpuTexture.PrepareForSampling()
    {
        EnsureGpu();
        return colorTexture;
    }

    /// <summary>Makes sure the framebuffer exists; call on the context thread.</summary>
    internal void EnsureGpu()
    {
        if (framebuffer == 0)
        {
            Create();
        }
    }

    private unsafe void CreateOnGpu()
    {
        Gpu.RequireContext("Creating render target", Name);
        NativeGl.FlushBatch();
        framebuffer = NativeFramebuffer.Create();
        colorTexture = NativeTexture.Load(null, Width, Height, 1);
        NativeFramebuffer.AttachColor(framebuffer, colorTexture);
        if (HasDepthBuffer)
        {
            depthBuffer = NativeFramebuffer.CreateDepthBuffer(Width, Height);
            NativeFramebuffer.AttachDepth(framebuffer, depthBuffer);
        }

        var complete = NativeFramebuffer.IsComplete(framebuffer);
        NativeFramebuffer.BindWindow();
        if (!complete)
        {
            ReleaseResources();
            throw new InvalidOperationException($"Render target '{Name}' ({Width} × {Height}) is not complete on this GPU.");
        }

        TextureSampling.Configure(colorTexture, Width, Height, filterMode, mipmaps: false, opaque: false);
        ClearToTransparent();
        RenderStats.RenderTargetCreated();
    }

    private void ClearToTransparent()
    {
        NoteWritten();
        NativeFramebuffer.Bind(framebuffer);
        NativeGl.Viewport(0, 0, Width, Height);
        NativeGl.ClearColor(0, 0, 0, 0);
        NativeGl.ClearColorAndDepth();
        NativeFramebuffer.BindWindow();
        NativeGl.ViewportToWindow();
    }

    private void ReleaseResources()
    {
        if (released)
        {
            return;
        }

        released = true;
        if (framebuffer == 0)
        {
            return;
        }

        // Deleting the framebuffer also deletes its depth attachment; the colour texture goes on its own.
        Gpu.Release(Gpu.GpuKind.Framebuffer, framebuffer);
        Gpu.Release(Gpu.GpuKind.Texture, colorTexture);
        framebuffer = colorTexture = depthBuffer = 0;
        RenderStats.RenderTargetReleased();
    }
}
