using System.Buffers.Binary;

namespace Deradud.Engine.UI;

/// <summary>The vertical metrics of a TrueType face, read from its "hhea" table, in font units.</summary>
internal readonly record struct TrueTypeMetrics(int Ascent, int Descent, int LineGap)
{
    /// <summary>Ascent over the ascent-to-descent height: where the baseline sits in a line.</summary>
    public float AscentFraction => Ascent / (float)(Ascent - Descent);

    /// <summary>Reads the metrics; false when the bytes are not a TrueType or OpenType font with outlines.</summary>
    public static bool TryRead(ReadOnlySpan<byte> font, out TrueTypeMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not 0x00010000 and not 0x4F54544F and not 0x74727565)
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + (16 * i);
            if (entry + 16 > font.Length)
            {
                return false;
            }

            if (font.Slice(entry, 4).SequenceEqual("hhea"u8))
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(entry + 8)..]);
                if (offset < 0 || offset + 10 > font.Length)
                {
                    return false;
                }

                var ascent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 4)..]);
                var descent = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 6)..]);
                var gap = BinaryPrimitives.ReadInt16BigEndian(font[(offset + 8)..]);
                metrics = new TrueTypeMetrics(ascent, descent, gap);
                return ascent - descent > 0;
            }
        }

        return false;
    }
}
