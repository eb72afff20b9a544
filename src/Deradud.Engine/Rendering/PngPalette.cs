using System.Runtime.CompilerServices;

namespace Deradud.Engine.Rendering;

/// <summary>The colours of an image that has 256 or fewer, for an indexed PNG, with a lookup from pixel to index.</summary>
internal sealed class PngPalette
{
    public const int MaxColors = 256;

    private const int Slots = 1024;
    private const int SlotShift = 22;

    private readonly uint[] keys = new uint[Slots];
    private readonly short[] entries = new short[Slots]; // index + 1; 0 marks an empty slot
    private readonly uint[] colors = new uint[MaxColors];

    private PngPalette()
    {
    }

    /// <summary>Number of colours.</summary>
    public int Count { get; private set; }

    /// <summary>The colours as packed RGBA, in the order first met.</summary>
    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, Count);

    /// <summary>Bits per index: the fewest of 1, 2, 4 and 8 that hold every colour.</summary>
    public int BitDepth => Count switch
    {
        <= 2 => 1,
        <= 4 => 2,
        <= 16 => 4,
        _ => 8,
    };

    /// <summary>The palette of these pixels, or null when they hold more than 256 colours (found out early).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PngPalette? TryBuild(ReadOnlySpan<uint> pixels, bool alpha)
    {
        var palette = new PngPalette();
        var mask = alpha ? 0u : 0xFF000000u;
        var i = 0;
        while (i < pixels.Length)
        {
            var raw = pixels[i];
            var p = raw | mask;
            if (palette.Find(p) < 0 && !palette.TryAdd(p))
            {
                return null;
            }

            // Skip the run of this pixel with a vector search: liveries are mostly long runs of one paint.
            var run = pixels[(i + 1)..].IndexOfAnyExcept(raw);
            i = run < 0 ? pixels.Length : i + 1 + run;
        }

        return palette;
    }

    /// <summary>The index of a colour of the palette.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int IndexOf(uint color) => Find(color);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Find(uint color)
    {
        var slot = (int)((color * 0x9E3779B1u) >> SlotShift);
        while (true)
        {
            var entry = entries[slot];
            if (entry == 0)
            {
                return -1;
            }

            if (keys[slot] == color)
            {
                return entry - 1;
            }

            slot = (slot + 1) & (Slots - 1);
        }
    }

    private bool TryAdd(uint color)
    {
        if (Count == MaxColors)
        {
            return false;
        }

        var slot = (int)((color * 0x9E3779B1u) >> SlotShift);
        while (entries[slot] != 0)
        {
            slot = (slot + 1) & (Slots - 1);
        }

        keys[slot] = color;
        colors[Count] = color;
        Count++;
        entries[slot] = (short)Count;
        return true;
    }
}
