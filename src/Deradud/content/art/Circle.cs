/*
 * Measures a disc as the distance to its centre less the radius, so the centre itself gives minus
 * the radius.
 */
namespace Deradud.Content.Art;

/// <summary>A filled disc.</summary>
public readonly struct Circle(float cx, float cy, float radius) : ISignedDistance
{
    public ArtRect Bounds => ArtRect.FromCenter(cx, cy, radius, radius);

    public float ExactWithin => float.PositiveInfinity;

    public float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
    }
}
