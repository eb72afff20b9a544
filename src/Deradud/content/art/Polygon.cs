using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>
/// A simple closed polygon (even-odd fill), optionally grown outwards by a radius, which rounds
/// its corners. The distance is exact, so it works with the rasteriser's tile skipping.
/// </summary>
public readonly struct Polygon : ISignedDistance
{
    private readonly Vector2[] _points;
    private readonly float _radius;
    private readonly ArtRect _bounds;

    public Polygon(Vector2[] points, float radius = 0f)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }

        _points = points;
        _radius = radius;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        _bounds = new ArtRect(x0, y0, x1, y1).Inflate(MathF.Max(radius, 0f));
    }

    public ArtRect Bounds => _bounds;

    public float Distance(float x, float y)
    {
        var points = _points;
        var best = float.MaxValue;
        var inside = false;
        var prev = points[^1];
        for (var i = 0; i < points.Length; i++)
        {
            var cur = points[i];
            var ex = prev.X - cur.X;
            var ey = prev.Y - cur.Y;
            var wx = x - cur.X;
            var wy = y - cur.Y;
            var lengthSquared = (ex * ex) + (ey * ey);
            var t = lengthSquared > 0f ? Math.Clamp(((wx * ex) + (wy * ey)) / lengthSquared, 0f, 1f) : 0f;
            var dx = wx - (ex * t);
            var dy = wy - (ey * t);
            best = MathF.Min(best, (dx * dx) + (dy * dy));
            if ((cur.Y > y) != (prev.Y > y) && x < cur.X + (ex * (y - cur.Y) / ey))
            {
                inside = !inside;
            }

            prev = cur;
        }

        var distance = MathF.Sqrt(best);
        return (inside ? -distance : distance) - _radius;
    }
}
