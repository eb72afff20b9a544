namespace Deradud.Engine;

/// <summary>A fixed-size set of keys without allocation.</summary>
public struct KeySet
{
    private ulong low;
    private ulong high;

    /// <summary>Whether the key is in the set.</summary>
    public readonly bool Contains(Key key)
    {
        var i = (int)key;
        return i < 64 ? (low & (1UL << i)) != 0 : (high & (1UL << (i - 64))) != 0;
    }

    /// <summary>Adds or removes a key.</summary>
    public void Set(Key key, bool held)
    {
        var i = (int)key;
        if (i < 64)
        {
            low = held ? low | (1UL << i) : low & ~(1UL << i);
        }
        else
        {
            high = held ? high | (1UL << (i - 64)) : high & ~(1UL << (i - 64));
        }
    }

    /// <summary>True when both sets hold the same keys.</summary>
    public readonly bool SameKeys(in KeySet other) => low == other.low && high == other.high;

    /// <summary>True when no key is held.</summary>
    public readonly bool IsEmpty => low == 0 && high == 0;

    /// <summary>The keys in both sets.</summary>
    public readonly KeySet Intersect(in KeySet other) => new() { low = low & other.low, high = high & other.high };

    /// <summary>True when this set holds a key that the other does not.</summary>
    public readonly bool HasAnyNotIn(KeySet other) => (low & ~other.low) != 0 || (high & ~other.high) != 0;
}
