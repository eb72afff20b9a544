/*
 * Interpolates a value along z with a cubic Hermite spline. The constructor sorts and checks the
 * keys, then works out one slope per key; Evaluate, also reached through the indexer, only reads
 * the three parallel arrays, which share one index per key.
 */
namespace Deradud.Content.Vehicles;

/// <summary>A smooth curve through authored (z, value) keys; monotone between keys, flat beyond the ends.</summary>
/// <remarks>Monotone cubic (Fritsch–Carlson) so a roof line never bulges above its keys.</remarks>
public sealed class Profile
{
    private readonly float[] _z;
    private readonly float[] _value;
    private readonly float[] _slope;

    public Profile(params (float Z, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A profile needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.Z).ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            // Negated so that a NaN z among several keys fails too; strictly rising z keeps the
            // divisions by key spacing from meeting zero.
            if (!(sorted[i].Z > sorted[i - 1].Z))
            {
                throw new ArgumentException($"Profile keys need distinct z; {sorted[i].Z} appears twice.", nameof(keys));
            }
        }

        _z = [.. sorted.Select(k => k.Z)];
        _value = [.. sorted.Select(k => k.Value)];
        _slope = MonotoneSlopes(_z, _value);
    }

    public float this[float z] => Evaluate(z);

    public float Evaluate(float z)
    {
        if (z <= _z[0])
        {
            return _value[0];
        }

        if (z >= _z[^1])
        {
            return _value[^1];
        }

        var i = 0;
        // The end checks leave z between the outer keys, so the scan stops before i + 1 passes the
        // last index.
        while (z > _z[i + 1])
        {
            i++;
        }

        var h = _z[i + 1] - _z[i];
        var t = (z - _z[i]) / h;
        var t2 = t * t;
        var t3 = t2 * t;
        // Slopes are per unit of z while t runs 0 to 1, hence the factor h.
        return (((2 * t3) - (3 * t2) + 1) * _value[i])
            + ((t3 - (2 * t2) + t) * h * _slope[i])
            + (((-2 * t3) + (3 * t2)) * _value[i + 1])
            + ((t3 - t2) * h * _slope[i + 1]);
    }

    private static float[] MonotoneSlopes(float[] z, float[] v)
    {
        var n = z.Length;
        var slopes = new float[n];
        if (n < 2)
        {
            return slopes;
        }

        var secant = new float[n - 1];
        for (var i = 0; i < n - 1; i++)
        {
            secant[i] = (v[i + 1] - v[i]) / (z[i + 1] - z[i]);
        }

        slopes[0] = secant[0];
        slopes[n - 1] = secant[n - 2];
        for (var i = 1; i < n - 1; i++)
        {
            // A peak, dip or flat neighbour gets slope 0, or the curve would overshoot the key.
            slopes[i] = secant[i - 1] * secant[i] <= 0 ? 0 : (secant[i - 1] + secant[i]) / 2;
        }

        for (var i = 0; i < n - 1; i++)
        {
            if (secant[i] == 0)
            {
                slopes[i] = slopes[i + 1] = 0;
                continue;
            }

            var a = slopes[i] / secant[i];
            var b = slopes[i + 1] / secant[i];
            var s = (a * a) + (b * b);
            // Secants 1 and 8 average to 4.5 at the middle key: a = 1, b = 4.5, s = 21.25, so the
            // slopes shrink to about 0.65 and 2.93.
            if (s > 9)
            {
                var k = 3 / MathF.Sqrt(s);
                slopes[i] = k * a * secant[i];
                slopes[i + 1] = k * b * secant[i];
            }
        }

        return slopes;
    }
}
