using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Point lists for common outlines, for use with Polygon and ShapeField.Stroke.</summary>
public static class ShapeKit
{
    /// <summary>A star of the given number of points, its first tip straight up (angle in degrees adds a turn).</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int tips = 5, float angleDegrees = 0f)
    {
        var points = new Vector2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = ((angleDegrees - 90f) * MathF.PI / 180f) + (i * MathF.PI / tips);
            points[i] = new Vector2(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        return points;
    }

    /// <summary>The inner radius that makes a regular five-pointed star's edges line up.</summary>
    public static float RegularStarInner(float outer) => outer * 0.381966f;

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int steps = 96)
    {
        var points = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var angle = i * 2f * MathF.PI / steps;
            points[i] = new Vector2(cx + (rx * MathF.Cos(angle)), cy + (ry * MathF.Sin(angle)));
        }

        return points;
    }

    /// <summary>A rectangle whose top edge is pushed right by <paramref name="slant"/> pixels.</summary>
    public static Vector2[] Parallelogram(ArtRect rect, float slant) =>
    [
        new(rect.X0 + slant, rect.Y0),
        new(rect.X1 + slant, rect.Y0),
        new(rect.X1, rect.Y1),
        new(rect.X0, rect.Y1),
    ];

    public static Vector2[] Points(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(xy[i * 2], xy[(i * 2) + 1]);
        }

        return points;
    }
}
