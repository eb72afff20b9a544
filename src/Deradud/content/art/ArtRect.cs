namespace Deradud.Content.Art;

/// <summary>An axis-aligned rectangle in pixel coordinates, from (X0, Y0) to (X1, Y1).</summary>
public readonly record struct ArtRect(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;

    public float Height => Y1 - Y0;

    public float CenterX => (X0 + X1) * 0.5f;

    public float CenterY => (Y0 + Y1) * 0.5f;

    public ArtRect Inflate(float amount) => new(X0 - amount, Y0 - amount, X1 + amount, Y1 + amount);

    public static ArtRect FromCenter(float cx, float cy, float halfWidth, float halfHeight) =>
        new(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight);
}
