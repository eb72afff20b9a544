/*
 * Expands one row of 8-bit samples into uints with red in the lowest byte and alpha in the
 * highest. Convert chooses the layout by colour type, and the length of target sets how many
 * pixels are made, except for type 6, which copies the whole row. Rgb and Gray first write opaque
 * pixels, then Key clears the alpha of those equal to the transparent colour.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.Rendering;

/// <summary>Turns one unfiltered 8-bit PNG row of any colour type into packed RGBA pixels.</summary>
internal static class PngRowConverter
{
    // Runs once per image over every pixel: compile optimised at once instead of waiting for tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Convert(int colorType, ReadOnlySpan<byte> row, Span<uint> target, uint[]? palette, byte[]? transparency)
    {
        switch (colorType)
        {
            case 6:
                // The bytes are already in R, G, B, A order, which on a little-endian machine is
                // the packed layout.
                MemoryMarshal.Cast<byte, uint>(row).CopyTo(target);
                break;
            case 2:
                Rgb(row, target, transparency);
                break;
            case 0:
                Gray(row, target, transparency);
                break;
            case 4:
                for (var x = 0; x < target.Length; x++)
                {
                    uint g = row[x * 2];
                    // Grey 0x80 with alpha 0x40 becomes 0x40808080.
                    target[x] = g | (g << 8) | (g << 16) | ((uint)row[(x * 2) + 1] << 24);
                }

                break;
            default:
                for (var x = 0; x < target.Length; x++)
                {
                    // Indexed rows need a palette, and an index past its end throws.
                    target[x] = palette![row[x]];
                }

                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rgb(ReadOnlySpan<byte> row, Span<uint> target, byte[]? transparency)
    {
        for (var x = 0; x < target.Length; x++)
        {
            var s = x * 3;
            target[x] = row[s] | ((uint)row[s + 1] << 8) | ((uint)row[s + 2] << 16) | 0xFF000000u;
        }

        if (transparency is { Length: 6 })
        {
            // The key holds three big-endian 16-bit samples, and 8-bit images use only the low
            // bytes: 00 FF 00 80 00 10 gives 0xFF1080FF. The alpha is set to FF so it can equal
            // the opaque pixels just written.
            var key = (uint)(transparency[1] | (transparency[3] << 8) | (transparency[5] << 16)) | 0xFF000000u;
            Key(target, key);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Gray(ReadOnlySpan<byte> row, Span<uint> target, byte[]? transparency)
    {
        for (var x = 0; x < target.Length; x++)
        {
            uint g = row[x];
            target[x] = g | (g << 8) | (g << 16) | 0xFF000000u;
        }

        if (transparency is { Length: 2 })
        {
            uint g = (byte)BinaryPrimitives.ReadUInt16BigEndian(transparency);
            Key(target, g | (g << 8) | (g << 16) | 0xFF000000u);
        }
    }

    private static void Key(Span<uint> target, uint key)
    {
        for (var x = 0; x < target.Length; x++)
        {
            if (target[x] == key)
            {
                // Only alpha is cleared; the colour bits stay.
                target[x] &= 0x00FFFFFFu;
            }
        }
    }
}
