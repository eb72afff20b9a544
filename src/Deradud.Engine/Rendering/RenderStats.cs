namespace Deradud.Engine.Rendering;

/// <summary>Live counts of rendering resources, for leak checks and the debug overlay.</summary>
public static class RenderStats
{
    private static int liveTextures;
    private static int gpuTextures;
    private static long gpuTexturesCreated;
    private static int liveRenderTargets;
    private static int gpuMeshes;

    /// <summary>Textures created and neither destroyed nor collected.</summary>
    public static int LiveTextures => Volatile.Read(ref liveTextures);

    /// <summary>Textures that hold an uploaded copy on the GPU.</summary>
    public static int GpuTextures => Volatile.Read(ref gpuTextures);

    /// <summary>GPU textures ever created in this process; unlike <see cref="GpuTextures"/>, never lowered by a release,
    /// so a check that nothing new was created is not thrown off by another owner's texture being collected meanwhile.</summary>
    public static long GpuTexturesCreated => Interlocked.Read(ref gpuTexturesCreated);

    /// <summary>Render targets created on the GPU and not released.</summary>
    public static int LiveRenderTargets => Volatile.Read(ref liveRenderTargets);

    /// <summary>Meshes uploaded to the GPU and not released.</summary>
    public static int GpuMeshes => Volatile.Read(ref gpuMeshes);

    /// <summary>Draw calls issued by the last rendered frame.</summary>
    public static int DrawCalls { get; internal set; }

    internal static void TextureCreated() => Interlocked.Increment(ref liveTextures);

    internal static void TextureReleased() => Interlocked.Decrement(ref liveTextures);

    internal static void GpuTextureCreated()
    {
        Interlocked.Increment(ref gpuTextures);
        Interlocked.Increment(ref gpuTexturesCreated);
    }

    internal static void GpuTextureReleased() => Interlocked.Decrement(ref gpuTextures);

    internal static void RenderTargetCreated() => Interlocked.Increment(ref liveRenderTargets);

    internal static void RenderTargetReleased() => Interlocked.Decrement(ref liveRenderTargets);

    internal static void GpuMeshCreated() => Interlocked.Increment(ref gpuMeshes);

    internal static void GpuMeshReleased() => Interlocked.Decrement(ref gpuMeshes);
}
