namespace Deradud.Engine;

/// <summary>A colour of four 32-bit floats, red, green, blue, alpha, nominally 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Rgba White = new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static readonly Rgba Black = new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From 8-bit channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>To 8-bit channels, rounded and clamped.</summary>
    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
