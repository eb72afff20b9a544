using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Content.Art;

/// <summary>
/// A floating-point drawing surface. Pixels are kept premultiplied so that "over" compositing is
/// exact, and are converted to straight-alpha RGBA8 at the end: a shape of one colour keeps that
/// colour in its partially covered edge pixels, so tinting by multiplication leaves no fringe.
/// Buffers come from a pool: dispose the canvas when done to hand them back.
/// </summary>
public sealed class ArtCanvas : IDisposable
{
    private readonly Vector4[] _pixels;
    private ShapeField? _shape;
    private bool _disposed;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(_pixels, 0, width * height);
    }

    public int Width { get; }

    public int Height { get; }

    public float CenterX => Width * 0.5f;

    public float CenterY => Height * 0.5f;

    /// <summary>The canvas's reusable shape buffer, cleared. Fill it, then pass it to Fill.</summary>
    public ShapeField Shape(float band = 4f)
    {
        if (_shape is null || _shape.Band != band)
        {
            _shape?.Dispose();
            _shape = new ShapeField(Width, Height, band);
            return _shape;
        }

        return _shape.Clear();
    }

    /// <summary>Composites the paint, masked by the shape's coverage, over the canvas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ArtCanvas Fill(ShapeField shape, Paint paint, float opacity = 1f)
    {
        var (x0, y0, x1, y1) = shape.Dirty;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var coverage = shape.CoverageAt(x, y) * opacity;
                if (coverage <= 0f)
                {
                    continue;
                }

                var color = paint.At(x + 0.5f, y + 0.5f);
                var alpha = color.W * coverage;
                var source = new Vector4(color.X * alpha, color.Y * alpha, color.Z * alpha, alpha);
                ref var pixel = ref _pixels[(y * Width) + x];
                pixel = source + (pixel * (1f - alpha));
            }
        }

        return this;
    }

    /// <summary>Erases the canvas under the shape (destination-out).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ArtCanvas Erase(ShapeField shape)
    {
        var (x0, y0, x1, y1) = shape.Dirty;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                _pixels[(y * Width) + x] *= 1f - shape.CoverageAt(x, y);
            }
        }

        return this;
    }

    /// <summary>Keeps the canvas only inside the shape (destination-in).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ArtCanvas Clip(ShapeField shape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] *= shape.CoverageAt(x, y);
            }
        }

        return this;
    }

    /// <summary>Converts to straight-alpha RGBA8; fully transparent pixels take the colour of their
    /// nearest covered neighbours so bilinear sampling never pulls in a foreign colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ArtImage ToImage(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var p = _pixels[i];
            if (p.W < 0.5f / 255f)
            {
                continue;
            }

            // Un-premultiply and scale to bytes in one multiply; alpha keeps its own scale.
            var scaled = Vector4.Clamp(((p * (255f / p.W)) with { W = p.W * 255f }) + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
            rgba[i * 4] = (byte)scaled.X;
            rgba[(i * 4) + 1] = (byte)scaled.Y;
            rgba[(i * 4) + 2] = (byte)scaled.Z;
            rgba[(i * 4) + 3] = (byte)scaled.W;
        }

        EdgeBleed.Apply(rgba, Width, Height);
        return new ArtImage(name, Width, Height, rgba);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shape?.Dispose();
        _shape = null;
        ArrayPool<Vector4>.Shared.Return(_pixels);
    }
}
