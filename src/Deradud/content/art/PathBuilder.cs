using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>
/// Builds polylines from pen moves, lines, circular and elliptical arcs and Bézier curves, all
/// flattened to points. Angles are degrees with y pointing down: 0 is +x, 90 is +y.
/// </summary>
public sealed class PathBuilder
{
    private const float ArcStepDegrees = 8f;
    private const int CurveSteps = 16;

    private readonly List<Vector2[]> _lines = [];
    private readonly List<Vector2> _current = [];

    public Vector2 Pen => _current.Count > 0 ? _current[^1] : Vector2.Zero;

    public PathBuilder MoveTo(float x, float y)
    {
        Flush();
        _current.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        _current.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>A circular arc; like a line, it joins the pen to its start when a line is open.</summary>
    public PathBuilder Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees) =>
        Ellipse(cx, cy, radius, radius, fromDegrees, toDegrees);

    public PathBuilder Ellipse(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        var sweep = toDegrees - fromDegrees;
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / ArcStepDegrees));
        for (var i = 0; i <= steps; i++)
        {
            var angle = (fromDegrees + (sweep * i / steps)) * (MathF.PI / 180f);
            AddUnlessRepeated(new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle))));
        }

        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Pen;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = (float)i / CurveSteps;
            var u = 1f - t;
            _current.Add((u * u * p0) + (2f * u * t * c) + (t * t * p1));
        }

        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Pen;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = (float)i / CurveSteps;
            var u = 1f - t;
            _current.Add((u * u * u * p0) + (3f * u * u * t * c1) + (3f * u * t * t * c2) + (t * t * t * p1));
        }

        return this;
    }

    /// <summary>Closes the open line back to its first point.</summary>
    public PathBuilder Close()
    {
        if (_current.Count > 1)
        {
            _current.Add(_current[0]);
        }

        Flush();
        return this;
    }

    public IReadOnlyList<Vector2[]> Build(Matrix3x2? transform = null)
    {
        Flush();
        if (transform is not { } m)
        {
            return _lines.ToArray();
        }

        return _lines.Select(line => line.Select(p => Vector2.Transform(p, m)).ToArray()).ToArray();
    }

    /// <summary>The first line as a polygon outline (a closing repeat of the first point dropped).</summary>
    public Vector2[] BuildPolygon(Matrix3x2? transform = null)
    {
        var points = Build(transform)[0];
        return points.Length > 1 && points[0] == points[^1] ? points[..^1] : points;
    }

    private void AddUnlessRepeated(Vector2 point)
    {
        if (_current.Count == 0 || Vector2.DistanceSquared(_current[^1], point) > 1e-10f)
        {
            _current.Add(point);
        }
    }

    private void Flush()
    {
        if (_current.Count > 0)
        {
            _lines.Add(_current.ToArray());
            _current.Clear();
        }
    }
}
