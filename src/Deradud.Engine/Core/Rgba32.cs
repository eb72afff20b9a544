using System.Runtime.InteropServices;

namespace Deradud.Engine;

/// <summary>An 8-bit colour: red, green, blue, alpha, packed in that byte order.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>To a float colour.</summary>
    public Rgba ToRgba() => Rgba.FromBytes(R, G, B, A);
}
