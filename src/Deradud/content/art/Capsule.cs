/*
 * Measures a round-ended line by finding the nearest point on its segment and taking the radius
 * off the distance to it.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>A thick line from A to B with round caps: every point within Radius of the segment.</summary>
public readonly struct Capsule : ISignedDistance
{
    private readonly float _ax;
    private readonly float _ay;
    private readonly float _bx;
    private readonly float _by;
    private readonly float _radius;
    private readonly float _invLengthSquared;

    public Capsule(Vector2 a, Vector2 b, float radius)
        : this(a.X, a.Y, b.X, b.Y, radius)
    {
    }

    public Capsule(float ax, float ay, float bx, float by, float radius)
    {
        _ax = ax;
        _ay = ay;
        // From here on _bx and _by hold the step from A to B, not the end point.
        _bx = bx - ax;
        _by = by - ay;
        _radius = radius;
        var lengthSquared = (_bx * _bx) + (_by * _by);
        // A segment of almost no length gets 0 here, which pins t to 0 and turns the shape into a
        // disc around A instead of dividing by zero.
        _invLengthSquared = lengthSquared > 1e-12f ? 1f / lengthSquared : 0f;
    }

    public ArtRect Bounds => new(
        MathF.Min(_ax, _ax + _bx) - _radius,
        MathF.Min(_ay, _ay + _by) - _radius,
        MathF.Max(_ax, _ax + _bx) + _radius,
        MathF.Max(_ay, _ay + _by) + _radius);

    public float ExactWithin => float.PositiveInfinity;

    public float Distance(float x, float y)
    {
        var px = x - _ax;
        var py = y - _ay;
        // For A (28, 64), B (100, 64) and radius 11, the point (64, 80) gives t = 0.5 and a
        // distance of 16 - 11 = 5.
        var t = Math.Clamp(((px * _bx) + (py * _by)) * _invLengthSquared, 0f, 1f);
        var dx = px - (_bx * t);
        var dy = py - (_by * t);
        return MathF.Sqrt((dx * dx) + (dy * dy)) - _radius;
    }
}
