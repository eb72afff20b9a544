using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>A 2D texture: CPU pixels (row 0 at the bottom) and, once drawn with a window open, a GPU copy.</summary>
/// <remarks>
/// Pixels are packed 32-bit RGBA (red in the lowest byte). Changes reach the GPU only through
/// <see cref="Apply"/>, which uploads lazily: the copy is refreshed the next time a camera samples the texture.
/// Headless, the texture is pixels only and nothing touches OpenGL. <see cref="Destroy"/> frees the GPU copy
/// at once; a texture dropped without it is freed by the garbage collector, its GPU copy at the next render.
/// </remarks>
public sealed class Texture : ITexture, IGpuTexture
{
    /// <summary>The largest width or height a texture accepts.</summary>
    public const int MaxSize = 8192;

    private uint[] pixels;
    private GpuHandle? gpu;
    private bool gpuDirty = true;
    private int contentVersion;
    private bool destroyed;
    private FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Creates a texture filled with transparent black (opaque black for <see cref="TextureFormat.Rgb24"/>).</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipmaps = true)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        HasMipmaps = mipmaps;
        pixels = new uint[width * height];
        if (format == TextureFormat.Rgb24)
        {
            pixels.AsSpan().Fill(0xFF000000u);
        }

        RenderStats.TextureCreated();
    }

    /// <summary>Counts a texture dropped without <see cref="Destroy"/> as released.</summary>
    ~Texture() => RenderStats.TextureReleased();

    /// <summary>Name for messages.</summary>
    public string Name { get; set; } = "Texture";

    /// <inheritdoc/>
    public int Width { get; private set; }

    /// <inheritdoc/>
    public int Height { get; private set; }

    /// <summary>Channel layout.</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>True when the GPU copy carries a mipmap chain.</summary>
    public bool HasMipmaps { get; }

    /// <inheritdoc/>
    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            gpuDirty = true;
        }
    }

    /// <summary>True once <see cref="Destroy"/> ran.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The pixels in place, packed RGBA, row by row from the bottom; call <see cref="Apply"/> after writing.</summary>
    public Span<uint> PixelData => pixels;

    /// <summary>True while an uploaded copy exists on the GPU.</summary>
    internal bool IsOnGpu => gpu is not null;

    /// <summary>Makes a texture from PNG data (see <see cref="LoadImage"/>).</summary>
    public static Texture FromPng(byte[] data, string? sourceName = null)
    {
        var texture = new Texture(2, 2);
        texture.LoadImage(data, sourceName);
        return texture;
    }

    /// <summary>One pixel as a float colour.</summary>
    public Rgba GetPixel(int x, int y) => GetPixel32(x, y).ToRgba();

    /// <summary>One pixel as an 8-bit colour.</summary>
    public Rgba32 GetPixel32(int x, int y) => Unpack(pixels[Index(x, y)]);

    /// <summary>Writes one pixel (alpha is ignored for <see cref="TextureFormat.Rgb24"/>).</summary>
    public void SetPixel(int x, int y, Rgba color) => SetPixel32(x, y, color.ToRgba32());

    /// <summary>Writes one 8-bit pixel.</summary>
    public void SetPixel32(int x, int y, Rgba32 color) => pixels[Index(x, y)] = Normalise(Pack(color));

    /// <summary>A copy of every pixel, row by row from the bottom.</summary>
    public Rgba32[] GetPixels32() => MemoryMarshal.Cast<uint, Rgba32>(pixels).ToArray();

    /// <summary>Replaces every pixel; the span must hold exactly width × height pixels.</summary>
    public void SetPixels32(ReadOnlySpan<Rgba32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' is {Width} × {Height} ({pixels.Length} pixels); {source.Length} were given.", nameof(source));
        }

        MemoryMarshal.Cast<Rgba32, uint>(source).CopyTo(pixels);
        NormaliseAlpha(pixels);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Rgba32 color) => pixels.AsSpan().Fill(Normalise(Pack(color)));

    /// <summary>Marks the pixels for upload; the GPU copy is refreshed before the texture is next sampled.</summary>
    public void Apply()
    {
        ThrowIfDestroyed();
        gpuDirty = true;
        contentVersion++;
    }

    /// <summary>Changes the size; the pixels become transparent black (opaque black for RGB).</summary>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        ThrowIfDestroyed();
        Reinitialise(width, height, Format, new uint[width * height]);
        if (Format == TextureFormat.Rgb24)
        {
            pixels.AsSpan().Fill(0xFF000000u);
        }
    }

    /// <summary>
    /// Copies a rectangle of the active render target (the window when none is active) into the pixels at
    /// (destX, destY); call <see cref="Apply"/> to upload them. Headless nothing is ever rendered, so the
    /// rectangle reads as transparent black (opaque black in an RGB texture) and game logic runs on.
    /// </summary>
    public unsafe void ReadPixels(RectInt source, int destX, int destY)
    {
        ThrowIfDestroyed();
        var target = RenderTarget.Active;
        var (sourceWidth, sourceHeight) = target is not null ? (target.Width, target.Height)
            : Platform.HasWindow ? NativeWindow.RenderSize : (Platform.ScreenWidth, Platform.ScreenHeight);
        if (!source.FitsIn(sourceWidth, sourceHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(source), $"Rectangle {source} lies outside the {sourceWidth} × {sourceHeight} render target.");
        }

        if (!new RectInt(destX, destY, source.Width, source.Height).FitsIn(Width, Height))
        {
            throw new ArgumentOutOfRangeException(nameof(destX), $"A {source.Width} × {source.Height} block at ({destX}, {destY}) does not fit texture '{Name}' ({Width} × {Height}).");
        }

        if (!Platform.HasWindow)
        {
            for (var row = 0; row < source.Height; row++)
            {
                pixels.AsSpan(((destY + row) * Width) + destX, source.Width).Clear();
            }
        }
        else
        {
            Gpu.RequireContext("Reading pixels back");
            target?.EnsureGpu();
            RenderReadback.Read(target, source, pixels, Width, destX, destY);
        }

        NormaliseAlpha(pixels);
    }

    /// <summary>Encodes the pixels as a PNG file (RGB for <see cref="TextureFormat.Rgb24"/>, RGBA otherwise).</summary>
    public byte[] EncodePng() => PngEncoder.Encode(pixels, Width, Height, Format == TextureFormat.Rgba32);

    /// <summary>
    /// Decodes a PNG into this texture, which takes the image's size and becomes RGBA when the image has
    /// alpha, RGB otherwise. Bad data throws <see cref="InvalidDataException"/> and leaves the texture as it was.
    /// </summary>
    public void LoadImage(byte[] data, string? sourceName = null)
    {
        ThrowIfDestroyed();
        var image = PngDecoder.Decode(data, sourceName ?? Name);
        Reinitialise(image.Width, image.Height, image.HasAlpha ? TextureFormat.Rgba32 : TextureFormat.Rgb24, image.Pixels);
    }

    /// <summary>Frees the GPU copy now; the texture must not be used afterwards.</summary>
    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }

        destroyed = true;
        ReleaseGpu();
        RenderStats.TextureReleased();
        GC.SuppressFinalize(this);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Texture '{Name}' ({Width} × {Height}, {Format})";

    int IGpuTexture.ContentVersion => contentVersion;

    /// <summary>Changes whenever the pixels may have changed: at every <see cref="Apply"/> and every resize.</summary>
    public int ContentVersion => contentVersion;

    uint IGpuTexture.PrepareForSampling()
    {
        ThrowIfDestroyed();
        if (gpu is null || gpuDirty)
        {
            Upload();
        }

        return gpu!.Id;
    }

    /// <summary>An 8-bit colour packed the way <see cref="PixelData"/> holds it (red in the lowest byte).</summary>
    public static uint Pack(Rgba32 c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    /// <summary>The 8-bit colour of a packed pixel.</summary>
    public static Rgba32 Unpack(uint p) => new((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1..{MaxSize} pixels on a side; {width} × {height} was asked for.");
        }
    }

    private uint Normalise(uint packed) => Format == TextureFormat.Rgb24 ? packed | 0xFF000000u : packed;

    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void NormaliseAlpha(Span<uint> span)
    {
        if (Format != TextureFormat.Rgb24)
        {
            return;
        }

        var opaque = new Vector<uint>(0xFF000000u);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(span);
        for (var i = 0; i < vectors.Length; i++)
        {
            vectors[i] |= opaque;
        }

        for (var i = vectors.Length * Vector<uint>.Count; i < span.Length; i++)
        {
            span[i] |= 0xFF000000u;
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside texture '{Name}' ({Width} × {Height}).");
        }

        return (y * Width) + x;
    }

    private void Reinitialise(int width, int height, TextureFormat format, uint[] newPixels)
    {
        if (gpu is not null && (width != Width || height != Height))
        {
            ReleaseGpu();
        }

        Width = width;
        Height = height;
        Format = format;
        pixels = newPixels;
        NormaliseAlpha(pixels);
        gpuDirty = true;
        contentVersion++;
    }

    private unsafe void Upload()
    {
        Gpu.RequireContext("Uploading texture", Name);
        if (HasMipmaps)
        {
            UploadWithLevels();
            return;
        }

        fixed (uint* data = pixels)
        {
            if (gpu is null)
            {
                var id = NativeTexture.Load(data, Width, Height, 1);
                if (id == 0)
                {
                    throw new InvalidOperationException($"Texture '{Name}' could not be created on the GPU.");
                }

                gpu = new GpuHandle(id);
                RenderStats.GpuTextureCreated();
            }
            else
            {
                NativeTexture.Update(gpu.Id, Width, Height, data);
            }
        }

        TextureSampling.Configure(gpu.Id, Width, Height, filterMode, HasMipmaps, opaque: Format == TextureFormat.Rgb24);
        gpuDirty = false;
    }

    // Every level made on the CPU (see MipChain) and uploaded with the image.
    private unsafe void UploadWithLevels()
    {
        var levels = MipChain.LevelCount(Width, Height);
        var chain = ArrayPool<uint>.Shared.Rent(MipChain.TotalTexels(Width, Height));
        try
        {
            MipChain.Build(pixels, Width, Height, chain);
            fixed (uint* data = chain)
            {
                if (gpu is null)
                {
                    var id = NativeTexture.Load(data, Width, Height, levels);
                    if (id == 0)
                    {
                        throw new InvalidOperationException($"Texture '{Name}' could not be created on the GPU.");
                    }

                    gpu = new GpuHandle(id);
                    RenderStats.GpuTextureCreated();
                }
                else
                {
                    NativeTexture.Bind(gpu.Id);
                    int width = Width, height = Height, offset = 0;
                    for (var level = 0; level < levels; level++)
                    {
                        Gl.TexSubImage2D(Gl.Texture2D, level, 0, 0, width, height, Gl.Rgba, Gl.UnsignedByte, data + offset);
                        offset += width * height;
                        width = Math.Max(1, width / 2);
                        height = Math.Max(1, height / 2);
                    }

                    NativeTexture.Unbind();
                }
            }
        }
        finally
        {
            ArrayPool<uint>.Shared.Return(chain);
        }

        TextureSampling.Configure(gpu.Id, Width, Height, filterMode, mipmaps: true, opaque: Format == TextureFormat.Rgb24, levelsUploaded: true);
        gpuDirty = false;
    }

    private void ReleaseGpu()
    {
        gpu?.Release();
        gpu = null;
    }

    private void ThrowIfDestroyed()
    {
        if (destroyed)
        {
            throw new ObjectDisposedException($"Texture '{Name}' was destroyed.");
        }
    }

    /// <summary>Owns one GL texture name; its finalizer queues the deletion for the render thread.</summary>
    private sealed class GpuHandle(uint id)
    {
        private bool released;

        ~GpuHandle() => Release();

        public uint Id { get; } = id;

        public void Release()
        {
            if (released)
            {
                return;
            }

            released = true;
            Gpu.Release(Gpu.GpuKind.Texture, Id);
            RenderStats.GpuTextureReleased();
            GC.SuppressFinalize(this);
        }
    }
}
