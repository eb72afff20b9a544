using System.Numerics;
using System.Runtime.CompilerServices;

namespace Deradud.Engine;

/// <summary>A running 64-bit hash of what a frame would draw: two frames with equal fingerprints draw the same picture.</summary>
/// <remarks>
/// Render stages add every value their drawing depends on (matrices, colours, the identity and content version of
/// each texture, texts); the window host skips drawing a frame whose fingerprint matches the last drawn one.
/// <see cref="Invalidate"/> is for what cannot be hashed: that frame is drawn whatever else.
/// </remarks>
public struct FrameFingerprint
{
    private ulong hash;

    /// <summary>The hash so far.</summary>
    public readonly ulong Value => hash;

    /// <summary>True when something asked for the frame to be drawn regardless of its hash.</summary>
    public bool Invalidated { get; private set; }

    /// <summary>Draws this frame whatever its hash.</summary>
    public void Invalidate() => Invalidated = true;

    /// <summary>Mixes in a value.</summary>
    public void Add(ulong value) => hash = (BitOperations.RotateLeft(hash ^ (value * 0x9E3779B97F4A7C15UL), 29) * 0xBF58476D1CE4E5B9UL) + 0x94D049BB133111EBUL;

    /// <summary>Mixes in a value.</summary>
    public void Add(long value) => Add((ulong)value);

    /// <summary>Mixes in a value.</summary>
    public void Add(int value) => Add((ulong)(uint)value);

    /// <summary>Mixes in a value.</summary>
    public void Add(bool value) => Add(value ? 1UL : 2UL);

    /// <summary>Mixes in a value by its bits.</summary>
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    /// <summary>Mixes in a vector.</summary>
    public void Add(Vector2 v)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));
    }

    /// <summary>Mixes in a vector.</summary>
    public void Add(Vector3 v)
    {
        Add(new Vector2(v.X, v.Y));
        Add(v.Z);
    }

    /// <summary>Mixes in a vector.</summary>
    public void Add(Vector4 v)
    {
        Add(new Vector2(v.X, v.Y));
        Add(new Vector2(v.Z, v.W));
    }

    /// <summary>Mixes in a colour.</summary>
    public void Add(Rgba c) => Add(new Vector4(c.R, c.G, c.B, c.A));

    /// <summary>Mixes in a matrix.</summary>
    public void Add(in Matrix4x4 m)
    {
        Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
        Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
        Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
        Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    /// <summary>Mixes in a text by its characters.</summary>
    public void Add(string? text) => Add(text is null ? 0 : string.GetHashCode(text, StringComparison.Ordinal) ^ ((long)text.Length << 32));

    /// <summary>Mixes in which object this is (not its contents); null counts as an object of its own.</summary>
    public void AddIdentity(object? item) => Add(item is null ? 0x5bd1e995UL : (ulong)(uint)RuntimeHelpers.GetHashCode(item));
}
