namespace Deradud.Engine;

/// <summary>An authored curve of keyframes with tangents, evaluated by cubic Hermite segments and clamped at its ends.</summary>
/// <remarks>
/// Before the first key the curve holds the first key's value, after the last key the last key's value.
/// An empty curve reads 0. Evaluation does not allocate.
/// </remarks>
public sealed class AnimationCurve : ICloneRemappable
{
    private Keyframe[] keys;

    /// <summary>Creates a curve from keys in any order; keys are kept sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The keys, sorted by time.</summary>
    public ReadOnlySpan<Keyframe> Keys => keys;

    /// <summary>Number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>Key by index in time order.</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A curve from (timeStart, valueStart) to (timeEnd, valueEnd) that leaves and arrives flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Adds a key in time order and returns its index; a key at an existing time is refused with -1.</summary>
    public int AddKey(Keyframe key)
    {
        var index = FindSegment(key.Time);
        if (index >= 0 && keys[index].Time == key.Time)
        {
            return -1;
        }

        var insertAt = index + 1;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, insertAt);
        grown[insertAt] = key;
        Array.Copy(keys, insertAt, grown, insertAt + 1, keys.Length - insertAt);
        keys = grown;
        return insertAt;
    }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        var count = keys.Length;
        if (count == 0)
        {
            return 0f;
        }

        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (time >= keys[count - 1].Time)
        {
            return keys[count - 1].Value;
        }

        var i = FindSegment(time);
        return Hermite(keys[i], keys[i + 1], time);
    }

    /// <inheritdoc/>
    public object CloneRemapped(CloneMap map) => new AnimationCurve(keys);

    private static float Hermite(in Keyframe k0, in Keyframe k1, float time)
    {
        var dt = k1.Time - k0.Time;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            return k0.Value;
        }

        var s = (time - k0.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * k0.Value) + (h10 * dt * k0.OutTangent) + (h01 * k1.Value) + (h11 * dt * k1.InTangent);
    }

    /// <summary>Index of the last key whose time is at or before the given time (-1 when before every key).</summary>
    private int FindSegment(float time)
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return found;
    }
}
