/*
 * Measures a rounded, turned rectangle as a smaller sharp-cornered box whose distance has the
 * corner radius taken off, with the sizes and the turn worked out once in the constructor.
 */
namespace Deradud.Content.Art;

/// <summary>A rectangle with rounded corners, turned by an angle (radians) about its centre.</summary>
public readonly struct Box : ISignedDistance
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _hx;
    private readonly float _hy;
    private readonly float _radius;
    private readonly float _cos;
    private readonly float _sin;

    public Box(ArtRect rect, float cornerRadius = 0f, float angle = 0f)
        : this(rect.CenterX, rect.CenterY, rect.Width * 0.5f, rect.Height * 0.5f, cornerRadius, angle)
    {
    }

    public Box(float cx, float cy, float halfWidth, float halfHeight, float cornerRadius = 0f, float angle = 0f)
    {
        _cx = cx;
        _cy = cy;
        // Capped at the shorter half side so that neither inner half extent drops below zero: a 20
        // × 12 box asked for radius 9 gets 6.
        _radius = MathF.Min(cornerRadius, MathF.Min(halfWidth, halfHeight));
        _hx = halfWidth - _radius;
        _hy = halfHeight - _radius;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    public ArtRect Bounds
    {
        get
        {
            var hx = _hx + _radius;
            var hy = _hy + _radius;
            // Spans the turned box as if its corners were sharp, so a rounded box may leave some
            // room inside.
            var ex = (MathF.Abs(_cos) * hx) + (MathF.Abs(_sin) * hy);
            var ey = (MathF.Abs(_sin) * hx) + (MathF.Abs(_cos) * hy);
            return ArtRect.FromCenter(_cx, _cy, ex, ey);
        }
    }

    public float ExactWithin => float.PositiveInfinity;

    public float Distance(float x, float y)
    {
        var px = x - _cx;
        var py = y - _cy;
        // Turns the point back by the angle instead of turning the box. With half sides 10 and 6
        // and radius 3, the centre gives q = (-7, -3) and a distance of -3 - 3 = -6.
        var qx = MathF.Abs((px * _cos) + (py * _sin)) - _hx;
        var qy = MathF.Abs((-px * _sin) + (py * _cos)) - _hy;
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - _radius;
    }
}
