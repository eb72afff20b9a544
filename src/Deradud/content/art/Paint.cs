using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>What a shape is filled with: one colour, or a linear or radial blend of two (straight alpha).</summary>
public readonly struct Paint
{
    private readonly PaintKind _kind;
    private readonly Vector4 _from;
    private readonly Vector4 _to;
    private readonly Vector2 _origin;
    private readonly Vector2 _axis;

    private Paint(PaintKind kind, Vector4 from, Vector4 to, Vector2 origin, Vector2 axis)
    {
        _kind = kind;
        _from = from;
        _to = to;
        _origin = origin;
        _axis = axis;
    }

    private enum PaintKind
    {
        Solid,
        Linear,
        Radial,
    }

    public static Paint Solid(Vector4 color) => new(PaintKind.Solid, color, color, default, default);

    /// <summary>Blends from <paramref name="from"/> at point a to <paramref name="to"/> at point b.</summary>
    public static Paint Linear(Vector2 a, Vector4 from, Vector2 b, Vector4 to)
    {
        var axis = b - a;
        return new(PaintKind.Linear, from, to, a, axis / MathF.Max(axis.LengthSquared(), 1e-6f));
    }

    /// <summary>Blends from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, Vector4 inner, Vector4 outer) =>
        new(PaintKind.Radial, inner, outer, centre, new Vector2(1f / MathF.Max(radius, 1e-3f), 0f));

    public static implicit operator Paint(Vector4 color) => Solid(color);

    public Vector4 At(float x, float y)
    {
        switch (_kind)
        {
            case PaintKind.Solid:
                return _from;
            case PaintKind.Linear:
                {
                    var t = ((x - _origin.X) * _axis.X) + ((y - _origin.Y) * _axis.Y);
                    return Vector4.Lerp(_from, _to, Math.Clamp(t, 0f, 1f));
                }

            default:
                {
                    var dx = x - _origin.X;
                    var dy = y - _origin.Y;
                    var t = MathF.Sqrt((dx * dx) + (dy * dy)) * _axis.X;
                    return Vector4.Lerp(_from, _to, Math.Clamp(t, 0f, 1f));
                }
        }
    }
}
