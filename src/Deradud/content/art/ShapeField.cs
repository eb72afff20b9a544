using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Content.Art;

/// <summary>
/// A per-pixel signed distance buffer (pixel centres, clamped to ±Band) that shapes are combined
/// into by union, subtraction and intersection, then turned into anti-aliased coverage.
/// Work is done in 8×8 tiles: a tile that lies wholly inside or outside a shape (known from the
/// distance at its centre) is filled without evaluating the shape per pixel.
/// </summary>
public sealed class ShapeField : IDisposable
{
    /// <summary>Width of the anti-aliasing ramp in pixels.</summary>
    public const float EdgeWidth = 1.25f;

    private const int Tile = 8;
    private static readonly float TileReach = Tile * 0.5f * MathF.Sqrt(2f);

    private readonly float[] _distance;
    private bool _disposed;
    private int _x0;
    private int _y0;
    private int _x1;
    private int _y1;

    public ShapeField(int width, int height, float band = 4f)
    {
        Width = width;
        Height = height;
        Band = band;
        _distance = ArrayPool<float>.Shared.Rent(width * height);
        Array.Fill(_distance, band, 0, width * height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distances are kept within ±Band; Grow may move an edge by at most Band − 1 px.</summary>
    public float Band { get; }

    public bool IsEmpty => _x1 <= _x0 || _y1 <= _y0;

    /// <summary>The pixel rectangle outside which every pixel is outside the shape.</summary>
    public (int X0, int Y0, int X1, int Y1) Dirty => (_x0, _y0, _x1, _y1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ShapeField Clear()
    {
        for (var y = _y0; y < _y1; y++)
        {
            _distance.AsSpan((y * Width) + _x0, _x1 - _x0).Fill(Band);
        }

        _x0 = _y0 = _x1 = _y1 = 0;
        return this;
    }

    /// <summary>Hands the buffer back to the pool; the field must not be used afterwards.</summary>
    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            ArrayPool<float>.Shared.Return(_distance);
        }
    }

    public float DistanceAt(int x, int y) => _distance[(y * Width) + x];

    public float CoverageAt(int x, int y) => Coverage(_distance[(y * Width) + x]);

    public static float Coverage(float distance) => Math.Clamp(0.5f - (distance / EdgeWidth), 0f, 1f);

    /// <summary>Union: the field becomes the shape together with what it held.</summary>
    public ShapeField Add<T>(in T shape)
        where T : struct, ISignedDistance
    {
        var (x0, y0, x1, y1) = Region(shape.Bounds.Inflate(Band + 1f));
        if (x1 <= x0 || y1 <= y0)
        {
            return this;
        }

        ForTiles(in shape, x0, y0, x1, y1, new UnionOp(Band));
        GrowDirty(x0, y0, x1, y1);
        return this;
    }

    /// <summary>
    /// Smooth union: like Add, but the two blend into each other with a fillet of about
    /// <paramref name="blend"/> pixels where they meet. Needs a band of at least 1.25 × blend + 2.
    /// </summary>
    public ShapeField SmoothAdd<T>(in T shape, float blend)
        where T : struct, ISignedDistance
    {
        if (Band < (1.25f * blend) + 2f)
        {
            throw new ArgumentOutOfRangeException(nameof(blend), $"A blend of {blend} px needs a band of at least {(1.25f * blend) + 2f}.");
        }

        var (x0, y0, x1, y1) = Region(shape.Bounds.Inflate(Band + 1f));
        if (x1 <= x0 || y1 <= y0)
        {
            return this;
        }

        ForTiles(in shape, x0, y0, x1, y1, new SmoothUnionOp(Band, blend));
        GrowDirty(x0, y0, x1, y1);
        return this;
    }

    /// <summary>Subtraction: the shape is cut out of what the field held.</summary>
    public ShapeField Cut<T>(in T shape)
        where T : struct, ISignedDistance
    {
        var (x0, y0, x1, y1) = Region(shape.Bounds.Inflate(Band + 1f));
        x0 = Math.Max(x0, _x0);
        y0 = Math.Max(y0, _y0);
        x1 = Math.Min(x1, _x1);
        y1 = Math.Min(y1, _y1);
        if (x1 > x0 && y1 > y0)
        {
            ForTiles(in shape, x0, y0, x1, y1, new CutOp(Band));
        }

        return this;
    }

    /// <summary>Intersection: only what lies inside both the field and the shape stays.</summary>
    public ShapeField Intersect<T>(in T shape)
        where T : struct, ISignedDistance
    {
        if (!IsEmpty)
        {
            ForTiles(in shape, _x0, _y0, _x1, _y1, new IntersectOp(Band));
        }

        return this;
    }

    /// <summary>Moves every edge outwards by the given pixels (inwards when negative).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ShapeField Grow(float pixels)
    {
        if (MathF.Abs(pixels) > Band - 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixels), $"Grow is limited to ±{Band - 1f} px by the band.");
        }

        if (IsEmpty)
        {
            return this;
        }

        var reach = (int)MathF.Ceiling(MathF.Max(pixels, 0f));
        var x0 = Math.Max(0, _x0 - reach);
        var y0 = Math.Max(0, _y0 - reach);
        var x1 = Math.Min(Width, _x1 + reach);
        var y1 = Math.Min(Height, _y1 + reach);
        for (var y = y0; y < y1; y++)
        {
            var row = _distance.AsSpan((y * Width) + x0, x1 - x0);
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = Math.Clamp(row[i] - pixels, -Band, Band);
            }
        }

        GrowDirty(x0, y0, x1, y1);
        return this;
    }

    /// <summary>Mirrors the field left to right (exact: distances mirror with the shape).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ShapeField FlipHorizontal()
    {
        for (var y = 0; y < Height; y++)
        {
            _distance.AsSpan(y * Width, Width).Reverse();
        }

        if (!IsEmpty)
        {
            (_x0, _x1) = (Width - _x1, Width - _x0);
        }

        return this;
    }

    /// <summary>Strokes a polyline with round caps and joins.</summary>
    public ShapeField Stroke(ReadOnlySpan<Vector2> points, float width, bool closed = false)
    {
        var radius = width * 0.5f;
        if (points.Length == 1)
        {
            return Add(new Circle(points[0].X, points[0].Y, radius));
        }

        for (var i = 1; i < points.Length; i++)
        {
            Add(new Capsule(points[i - 1], points[i], radius));
        }

        if (closed && points.Length > 2)
        {
            Add(new Capsule(points[^1], points[0], radius));
        }

        return this;
    }

    /// <summary>Strokes every polyline of a path.</summary>
    public ShapeField Stroke(IReadOnlyList<Vector2[]> polylines, float width)
    {
        foreach (var line in polylines)
        {
            Stroke(line, width);
        }

        return this;
    }

    private (int X0, int Y0, int X1, int Y1) Region(ArtRect r) => (
        Math.Max(0, (int)MathF.Floor(r.X0)),
        Math.Max(0, (int)MathF.Floor(r.Y0)),
        Math.Min(Width, (int)MathF.Ceiling(r.X1)),
        Math.Min(Height, (int)MathF.Ceiling(r.Y1)));

    private void GrowDirty(int x0, int y0, int x1, int y1)
    {
        if (IsEmpty)
        {
            (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
            return;
        }

        _x0 = Math.Min(_x0, x0);
        _y0 = Math.Min(_y0, y0);
        _x1 = Math.Max(_x1, x1);
        _y1 = Math.Max(_y1, y1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForTiles<TShape, TOp>(in TShape shape, int x0, int y0, int x1, int y1, TOp op)
        where TShape : struct, ISignedDistance
        where TOp : struct, IFieldOp
    {
        if (shape.ExactWithin < Band)
        {
            throw new ArgumentException($"The shape is exact only within {shape.ExactWithin} px, less than the field's band of {Band}.", nameof(shape));
        }

        for (var ty = y0; ty < y1; ty += Tile)
        {
            var tyEnd = Math.Min(ty + Tile, y1);
            for (var tx = x0; tx < x1; tx += Tile)
            {
                var txEnd = Math.Min(tx + Tile, x1);
                var centre = shape.Distance((tx + txEnd) * 0.5f, (ty + tyEnd) * 0.5f);
                if (centre - TileReach >= Band)
                {
                    FillTile(tx, ty, txEnd, tyEnd, op, Band);
                }
                else if (centre + TileReach <= -Band)
                {
                    FillTile(tx, ty, txEnd, tyEnd, op, -Band);
                }
                else
                {
                    EvaluateTile(in shape, tx, ty, txEnd, tyEnd, op);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTile<TOp>(int x0, int y0, int x1, int y1, TOp op, float shapeDistance)
        where TOp : struct, IFieldOp
    {
        if (op.IsNoOp(shapeDistance))
        {
            return;
        }

        for (var y = y0; y < y1; y++)
        {
            var row = _distance.AsSpan((y * Width) + x0, x1 - x0);
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = op.Combine(row[i], shapeDistance);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EvaluateTile<TShape, TOp>(in TShape shape, int x0, int y0, int x1, int y1, TOp op)
        where TShape : struct, ISignedDistance
        where TOp : struct, IFieldOp
    {
        for (var y = y0; y < y1; y++)
        {
            var py = y + 0.5f;
            var rowStart = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var d = Math.Clamp(shape.Distance(x + 0.5f, py), -Band, Band);
                _distance[rowStart + x] = op.Combine(_distance[rowStart + x], d);
            }
        }
    }

    private interface IFieldOp
    {
        bool IsNoOp(float shapeDistance);

        float Combine(float field, float shape);
    }

    private readonly struct UnionOp(float band) : IFieldOp
    {
        public bool IsNoOp(float shapeDistance) => shapeDistance >= band;

        public float Combine(float field, float shape) => MathF.Min(field, shape);
    }

    // Polynomial smooth minimum. Where the shape is beyond the band the field keeps its value:
    // the fillet could only lower values that are already outside the drawn area by a margin.
    private readonly struct SmoothUnionOp(float band, float blend) : IFieldOp
    {
        public bool IsNoOp(float shapeDistance) => shapeDistance >= band;

        public float Combine(float field, float shape)
        {
            if (shape >= band)
            {
                return field;
            }

            var h = Math.Clamp(0.5f + (0.5f * (shape - field) / blend), 0f, 1f);
            return Math.Clamp((shape * (1f - h)) + (field * h) - (blend * h * (1f - h)), -band, band);
        }
    }

    private readonly struct CutOp(float band) : IFieldOp
    {
        public bool IsNoOp(float shapeDistance) => shapeDistance >= band;

        public float Combine(float field, float shape) => MathF.Max(field, -shape);
    }

    private readonly struct IntersectOp(float band) : IFieldOp
    {
        public bool IsNoOp(float shapeDistance) => shapeDistance <= -band;

        public float Combine(float field, float shape) => MathF.Max(field, shape);
    }
}
