using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Rendering;

/// <summary>Whole-texture pixel operations on packed RGBA pixels, a vector of pixels at a time.</summary>
public static class PixelOps
{
    private const uint RgbMask = 0x00FFFFFFu;

    /// <summary>
    /// Every pixel whose red, green and blue equal those of <paramref name="reference"/> (alpha not compared)
    /// becomes <paramref name="replacement"/>, all four channels. Returns how many pixels changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int ReplaceRgb(Span<uint> pixels, Rgba32 reference, Rgba32 replacement)
    {
        var key = Texture.Pack(reference) & RgbMask;
        var value = Texture.Pack(replacement);
        var mask = new Vector<uint>(RgbMask);
        var keys = new Vector<uint>(key);
        var values = new Vector<uint>(value);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
        var hits = Vector<uint>.Zero;
        for (var i = 0; i < vectors.Length; i++)
        {
            var pixel = vectors[i];
            var hit = Vector.Equals(pixel & mask, keys);
            if (hit == Vector<uint>.Zero)
            {
                continue; // nothing to write: untouched parts of the livery stay clean in the cache
            }

            vectors[i] = Vector.ConditionalSelect(hit, values, pixel);
            hits -= hit; // a matching lane is all ones, that is minus one
        }

        var changed = (int)Vector.Sum(hits);

        for (var i = vectors.Length * Vector<uint>.Count; i < pixels.Length; i++)
        {
            if ((pixels[i] & RgbMask) == key)
            {
                pixels[i] = value;
                changed++;
            }
        }

        return changed;
    }
}
