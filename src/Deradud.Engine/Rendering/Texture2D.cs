using Raylib_cs;

namespace Deradud.Engine.Rendering;

/// <summary>A texture with CPU pixels (8-bit RGBA, rows counted from the bottom), uploaded to the GPU when drawn with a window.</summary>
/// <remarks>
/// Pixel writes change only the CPU copy; <see cref="Apply"/> marks it for upload, which happens on the next
/// draw on the render thread. Without a window nothing touches OpenGL, so logic and tests run headless.
/// </remarks>
public sealed class Texture2D : IDisposable
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSize = 8192;

    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlNearest = 0x2600;
    private const int GlLinear = 0x2601;
    private const int GlClampToEdge = 0x812F;
    private const int GlRepeat = 0x2901;

    private readonly Rgba32[] pixels;
    private uint gpuId;
    private bool pixelsDirty = true;
    private bool parametersDirty = true;
    private FilterMode filterMode = FilterMode.Bilinear;
    private TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    /// <summary>Creates a texture of transparent black pixels.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' size {width} x {height} is outside 1..{MaxSize}.");
        }

        Width = width;
        Height = height;
        Name = name;
        pixels = new Rgba32[width * height];
    }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>Name for log lines.</summary>
    public string Name { get; set; }

    /// <summary>Sampling between texels; bilinear by default.</summary>
    public FilterMode FilterMode
    {
        get => filterMode;
        set { filterMode = value; parametersDirty = true; }
    }

    /// <summary>Sampling outside 0..1; clamp by default.</summary>
    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set { wrapMode = value; parametersDirty = true; }
    }

    /// <summary>The CPU pixels, row by row from the bottom row; call <see cref="Apply"/> after writing.</summary>
    public Span<Rgba32> Pixels => pixels;

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The texel at (x, y), y counted from the bottom.</summary>
    public Rgba GetPixel(int x, int y) => pixels[Index(x, y)].ToRgba();

    /// <summary>Sets the texel at (x, y), y counted from the bottom.</summary>
    public void SetPixel(int x, int y, Rgba color) => pixels[Index(x, y)] = color.ToRgba32();

    /// <summary>Replaces every pixel; the span holds Width × Height values from the bottom row up.</summary>
    public void SetPixels32(ReadOnlySpan<Rgba32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' needs {pixels.Length} pixels, got {source.Length}.", nameof(source));
        }

        source.CopyTo(pixels);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Rgba color) => Array.Fill(pixels, color.ToRgba32());

    /// <summary>Marks the CPU pixels for upload on the next draw.</summary>
    public void Apply() => pixelsDirty = true;

    /// <summary>Releases the GPU copy (render thread, window open).</summary>
    public void Dispose()
    {
        if (gpuId != 0 && Platform.HasWindow)
        {
            Rlgl.UnloadTexture(gpuId);
        }

        gpuId = 0;
        IsDisposed = true;
    }

    /// <summary>The OpenGL name of the uploaded texture, uploading first if needed; 0 without a window.</summary>
    internal unsafe uint GetGpuId()
    {
        if (!Platform.HasWindow || IsDisposed)
        {
            return 0;
        }

        if (gpuId == 0 || pixelsDirty)
        {
            fixed (Rgba32* data = pixels)
            {
                if (gpuId == 0)
                {
                    gpuId = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    parametersDirty = true;
                }
                else
                {
                    Rlgl.UpdateTexture(gpuId, 0, 0, Width, Height, PixelFormat.UncompressedR8G8B8A8, data);
                }
            }

            pixelsDirty = false;
        }

        if (parametersDirty && gpuId != 0)
        {
            ApplyParameters();
        }

        return gpuId;
    }

    private void ApplyParameters()
    {
        var filter = filterMode == FilterMode.Point ? GlNearest : GlLinear;
        var wrap = wrapMode == TextureWrapMode.Clamp ? GlClampToEdge : GlRepeat;
        Rlgl.TextureParameters(gpuId, GlTextureMagFilter, filter);
        Rlgl.TextureParameters(gpuId, GlTextureMinFilter, filter);
        Rlgl.TextureParameters(gpuId, GlTextureWrapS, wrap);
        Rlgl.TextureParameters(gpuId, GlTextureWrapT, wrap);
        parametersDirty = false;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside texture '{Name}' of {Width} x {Height}.");
        }

        return (y * Width) + x;
    }
}
