/*
 * Damages a PNG either within its chunk structure or as plain bytes. Mutate parses the seed and
 * draws up to three edits. Kinds 0 to 7 go to MutateChunks, which changes the chunk list, and
 * ToBytes then writes fitting lengths and checksums. Kinds 8 and 9 edit the written bytes, through
 * ByteMutator or WrongLength, and end the series.
 */
using System.Buffers.Binary;

namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>Mutations of a PNG: blind ones, and chunk-aware ones that keep the checksums right so the edit reaches the decoder.</summary>
internal static class PngMutator
{
    /// <summary>
    /// 0x7FFF_FFFF and 0x8000_0000 lie on either side of the sign bit; the second turns negative
    /// when read as an int.
    /// </summary>
    private static readonly uint[] Dimensions = [0, 1, 2, 255, 8192, 8193, 65535, 100_000, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF];
    private static readonly uint[] Lengths = [0, 1, 12, 13, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF];
    private static readonly string[] Types = ["IHDR", "PLTE", "tRNS", "IDAT", "IEND", "iHDR", "IDAt", "zzzz", "tEXt"];

    public static byte[] Mutate(Random random, byte[] seed)
    {
        var png = PngFile.Parse(seed);
        var count = 1 + random.Next(3);
        byte[]? blind = null;
        // Edits pick from the existing chunks, so the loop must stop if none are left.
        for (var i = 0; i < count && png.Chunks.Count > 0; i++)
        {
            var kind = random.Next(10);
            if (kind >= 8)
            {
                // Starts from the chunks as edited so far, so a blind edit can come on top of one
                // or two structured ones.
                blind = kind == 8 ? ByteMutator.Mutate(random, png.ToBytes()) : WrongLength(random, png.ToBytes());
                break; // a blind edit breaks the chunk structure the others need
            }

            MutateChunks(random, png, kind);
        }

        return blind ?? png.ToBytes();
    }

    private static void MutateChunks(Random random, PngFile png, int kind)
    {
        var chunks = png.Chunks;
        var at = random.Next(chunks.Count);
        switch (kind)
        {
            case 0: // a chunk's body edited, its checksum kept right
                var body = new List<byte>(chunks[at].Body);
                ByteMutator.MutateOnce(random, body);
                chunks[at] = (chunks[at].Type, [.. body]);
                break;
            case 1: // huge, empty or odd dimensions
                var header = Header(png);
                // Offset 0 is the width, offset 4 the height.
                BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(random.Next(2) * 4), Pick(random, Dimensions));
                break;
            case 2: // bit depth, colour type, compression, filter or interlace method
                // Two times in three the value is 0 to 16, a range that holds the valid bit depths
                // and colour types; otherwise it is any byte.
                Header(png)[8 + random.Next(5)] = (byte)(random.Next(3) == 0 ? random.Next(256) : random.Next(17));
                break;
            case 3:
                chunks.RemoveAt(at);
                break;
            case 4:
                // Both entries now share one body array, so edits must replace a body, as case 0
                // and Header do, and not write into it.
                chunks.Insert(random.Next(chunks.Count + 1), chunks[at]);
                break;
            case 5:
                var other = random.Next(chunks.Count);
                (chunks[at], chunks[other]) = (chunks[other], chunks[at]);
                break;
            case 6:
                chunks[at] = (Types[random.Next(Types.Length)], chunks[at].Body);
                break;
            default: // the inflated image data edited: filters and rows the decoder must survive
                var raw = png.Inflate();
                if (raw is null)
                {
                    break;
                }

                var rows = new List<byte>(raw);
                ByteMutator.MutateOnce(random, rows);
                var data = PngFile.Compress([.. rows]);
                chunks.RemoveAll(c => c.Type == "IDAT");
                // Goes before the last chunk, normally IEND, but not ahead of a lone first one:
                // two chunks give index 1, one chunk gives 1, none gives 0.
                chunks.Insert(Math.Min(chunks.Count, Math.Max(1, chunks.Count - 1)), ("IDAT", data));
                break;
        }
    }

    // A chunk's length field set to a value that does not match its body.
    private static byte[] WrongLength(Random random, byte[] data)
    {
        var offsets = new List<int>();
        for (var at = PngFile.Signature.Length; at + 12 <= data.Length; at += 12 + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)))
        {
            offsets.Add(at);
        }

        // Mutate calls this only while there are chunks, so offsets is not empty.
        var offset = offsets[random.Next(offsets.Count)];
        var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
        // A shift below zero wraps: length 0 minus 5 becomes 4294967291. A shift of 0 leaves the
        // length as it was.
        var value = random.Next(3) == 0 ? Pick(random, Lengths) : (uint)(length + random.Next(-16, 17));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(offset), value);
        return data;
    }

    /// <summary>
    /// Returns an array that is already in the chunk list, so callers edit the header by writing
    /// into it. If no IHDR of 13 bytes is left, one of zeros is put in front.
    /// </summary>
    private static byte[] Header(PngFile png)
    {
        var index = png.Chunks.FindIndex(c => c.Type == "IHDR" && c.Body.Length == 13);
        if (index < 0)
        {
            png.Chunks.Insert(0, ("IHDR", new byte[13]));
            index = 0;
        }

        var copy = png.Chunks[index].Body.ToArray();
        png.Chunks[index] = ("IHDR", copy);
        return copy;
    }

    /// <summary>
    /// One time in four any uint at all; the + 1L is there because the upper limit is exclusive.
    /// </summary>
    private static uint Pick(Random random, uint[] values) => random.Next(4) == 0 ? (uint)random.NextInt64(uint.MaxValue + 1L) : values[random.Next(values.Length)];
}
