namespace Deradud.Content.Art;

/// <summary>An annulus: the band of the given thickness centred on a circle.</summary>
public readonly struct Ring(float cx, float cy, float radius, float thickness) : ISignedDistance
{
    public ArtRect Bounds => ArtRect.FromCenter(cx, cy, radius + (thickness * 0.5f), radius + (thickness * 0.5f));

    public float ExactWithin => float.PositiveInfinity;

    public float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Abs(MathF.Sqrt((dx * dx) + (dy * dy)) - radius) - (thickness * 0.5f);
    }
}
