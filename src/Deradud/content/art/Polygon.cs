using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Content.Art;

/// <summary>
/// A simple (not self-crossing) closed polygon, optionally grown outwards by a radius, which
/// rounds its corners. The distance is exact up to <see cref="ExactWithin"/> pixels and capped
/// beyond, which keeps it 1-Lipschitz. A grid of cells lists the edges that can be that close,
/// and the sign comes from the nearest edge or corner, so outlines with hundreds of points stay
/// cheap per pixel; only far from the outline does a crossing count decide inside or out.
/// </summary>
public readonly struct Polygon : ISignedDistance
{
    private const float CellSize = 16f;
    private const float Cap = 24f;

    private readonly Vector2[] _points;
    private readonly Vector2[] _edgeNormals;
    private readonly Vector2[] _cornerNormals;
    private readonly float _radius;
    private readonly ArtRect _bounds;
    private readonly ArtRect _outline;
    private readonly int _columns;
    private readonly int _rows;
    private readonly int[] _cellStart;
    private readonly int[] _cellEdges;

    public Polygon(Vector2[] points, float radius = 0f)
    {
        _points = WithoutRepeats(points);
        if (_points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three distinct points.", nameof(points));
        }

        _radius = radius;
        (_edgeNormals, _cornerNormals) = Normals(_points);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in _points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        _outline = new ArtRect(x0, y0, x1, y1).Inflate(Cap);
        _bounds = new ArtRect(x0, y0, x1, y1).Inflate(MathF.Max(radius, 0f));
        _columns = Math.Max(1, (int)MathF.Ceiling(_outline.Width / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(_outline.Height / CellSize));
        (_cellStart, _cellEdges) = BuildCells(_points, _outline, _columns, _rows);
    }

    public ArtRect Bounds => _bounds;

    /// <summary>Distances are exact up to this many pixels from the (grown) outline.</summary>
    public float ExactWithin => Cap - MathF.Abs(_radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        var best = Cap * Cap;
        var outside = false;
        var found = false;
        var column = (int)((x - _outline.X0) / CellSize);
        var row = (int)((y - _outline.Y0) / CellSize);
        if (x >= _outline.X0 && y >= _outline.Y0 && column < _columns && row < _rows)
        {
            var cell = (row * _columns) + column;
            for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
            {
                var edge = _cellEdges[k];
                var a = _points[edge];
                var b = _points[edge + 1 == _points.Length ? 0 : edge + 1];
                var ex = b.X - a.X;
                var ey = b.Y - a.Y;
                var wx = x - a.X;
                var wy = y - a.Y;
                var t = Math.Clamp(((wx * ex) + (wy * ey)) / ((ex * ex) + (ey * ey)), 0f, 1f);
                var dx = wx - (ex * t);
                var dy = wy - (ey * t);
                var d2 = (dx * dx) + (dy * dy);
                if (d2 < best)
                {
                    best = d2;
                    found = true;
                    outside = Side(edge, t, x, y) > 0f;
                }
            }
        }

        if (!found)
        {
            outside = !IsInside(x, y);
        }

        var distance = MathF.Sqrt(best);
        return (outside ? distance : -distance) - _radius;
    }

    // Which side of its nearest feature a point lies: the edge's own normal inside the edge, the
    // corner's pseudo-normal (the sum of its two edge normals) at either end.
    private float Side(int edge, float t, float x, float y)
    {
        var corner = t <= 0f ? edge : t >= 1f ? (edge + 1 == _points.Length ? 0 : edge + 1) : -1;
        if (corner < 0)
        {
            var a = _points[edge];
            return ((x - a.X) * _edgeNormals[edge].X) + ((y - a.Y) * _edgeNormals[edge].Y);
        }

        var p = _points[corner];
        return ((x - p.X) * _cornerNormals[corner].X) + ((y - p.Y) * _cornerNormals[corner].Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsInside(float x, float y)
    {
        var points = _points;
        var inside = false;
        var prev = points[^1];
        for (var i = 0; i < points.Length; i++)
        {
            var cur = points[i];
            if ((cur.Y > y) != (prev.Y > y) && x < cur.X + ((prev.X - cur.X) * (y - cur.Y) / (prev.Y - cur.Y)))
            {
                inside = !inside;
            }

            prev = cur;
        }

        return inside;
    }

    private static Vector2[] WithoutRepeats(Vector2[] points)
    {
        var kept = new List<Vector2>(points.Length);
        foreach (var p in points)
        {
            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-8f)
            {
                kept.Add(p);
            }
        }

        while (kept.Count > 1 && Vector2.DistanceSquared(kept[0], kept[^1]) <= 1e-8f)
        {
            kept.RemoveAt(kept.Count - 1);
        }

        return [.. kept];
    }

    // Outward unit normals of the edges (edge i runs from point i to point i + 1) and of the corners.
    private static (Vector2[] Edges, Vector2[] Corners) Normals(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var flip = area > 0f ? 1f : -1f;
        var edges = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[(i + 1) % points.Length] - points[i];
            edges[i] = Vector2.Normalize(new Vector2(d.Y, -d.X) * flip);
        }

        var corners = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            corners[i] = edges[i] + edges[(i + points.Length - 1) % points.Length];
        }

        return (edges, corners);
    }

    // Compressed rows: the edges of cell c are _cellEdges[_cellStart[c] .. _cellStart[c + 1]].
    // An edge goes into every cell that its bounding box, grown by the cap, overlaps.
    private static (int[] Start, int[] Edges) BuildCells(Vector2[] points, ArtRect outline, int columns, int rows)
    {
        var counts = new int[(columns * rows) + 1];
        ForEachCell(points, outline, columns, rows, (cell, _) => counts[cell + 1]++);
        for (var c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }

        var edges = new int[counts[^1]];
        var fill = (int[])counts.Clone();
        ForEachCell(points, outline, columns, rows, (cell, edge) => edges[fill[cell]++] = edge);
        return (counts, edges);
    }

    private static void ForEachCell(Vector2[] points, ArtRect outline, int columns, int rows, Action<int, int> visit)
    {
        for (var edge = 0; edge < points.Length; edge++)
        {
            var a = points[edge];
            var b = points[(edge + 1) % points.Length];
            var c0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - Cap - outline.X0) / CellSize));
            var c1 = Math.Min(columns - 1, (int)((MathF.Max(a.X, b.X) + Cap - outline.X0) / CellSize));
            var r0 = Math.Max(0, (int)((MathF.Min(a.Y, b.Y) - Cap - outline.Y0) / CellSize));
            var r1 = Math.Min(rows - 1, (int)((MathF.Max(a.Y, b.Y) + Cap - outline.Y0) / CellSize));
            for (var row = r0; row <= r1; row++)
            {
                for (var column = c0; column <= c1; column++)
                {
                    visit((row * columns) + column, edge);
                }
            }
        }
    }
}
