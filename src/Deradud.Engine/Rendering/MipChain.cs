using System.Runtime.CompilerServices;

namespace Deradud.Engine.Rendering;

/// <summary>A texture's mip levels made on the CPU, box-filtered, level after level down to one texel.</summary>
/// <remarks>
/// Software GL (llvmpipe) compiles a blit program the first time it generates mipmaps for each new texture size,
/// 60–120 ms apiece: the first frames would stall on every new icon size. Averaging 2 × 2 texels here costs well
/// under a millisecond for a 512² texture.
/// </remarks>
internal static class MipChain
{
    /// <summary>Levels from full size down to 1 × 1.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Texels of all levels together.</summary>
    public static int TotalTexels(int width, int height)
    {
        var total = width * height;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height;
        }

        return total;
    }

    /// <summary>Writes level 0 (a copy of the pixels) and every smaller level after it into the chain, as GL reads them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(ReadOnlySpan<uint> pixels, int width, int height, Span<uint> chain)
    {
        pixels[..(width * height)].CopyTo(chain);
        var source = chain[..(width * height)];
        var rest = chain[(width * height)..];
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var level = rest[..(w * h)];
            Halve(source, width, height, level, w, h);
            source = level;
            rest = rest[(w * h)..];
            width = w;
            height = h;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<uint> source, int width, int height, Span<uint> level, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var row0 = source.Slice(Math.Min(2 * y, height - 1) * width, width);
            var row1 = source.Slice(Math.Min((2 * y) + 1, height - 1) * width, width);
            var output = level.Slice(y * w, w);
            for (var x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min((2 * x) + 1, width - 1);
                output[x] = Average(row0[x0], row0[x1], row1[x0], row1[x1]);
            }
        }
    }

    // Two channels at a time in 16-bit lanes: four 8-bit values sum to at most 1020.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Average(uint a, uint b, uint c, uint d)
    {
        const uint Even = 0x00FF00FFu;
        var even = (a & Even) + (b & Even) + (c & Even) + (d & Even) + 0x00020002u;
        var odd = ((a >> 8) & Even) + ((b >> 8) & Even) + ((c >> 8) & Even) + ((d >> 8) & Even) + 0x00020002u;
        return ((even >> 2) & Even) | (((odd >> 2) & Even) << 8);
    }
}
