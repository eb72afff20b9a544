using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Deradud.Engine.Rendering;

/// <summary>
/// Keyword/text pairs in a PNG's tEXt chunks: written just after the header, read from any file. Decoders skip tEXt
/// chunks, so a file carrying them shows the same picture to every reader.
/// </summary>
public static class PngText
{
    private const int SignatureLength = 8;

    /// <summary>The PNG with one tEXt chunk per pair inserted after its IHDR chunk.</summary>
    /// <exception cref="ArgumentException">A keyword is empty, longer than 79 characters, or not printable Latin-1; a text is not Latin-1.</exception>
    public static byte[] With(byte[] png, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var afterHeader = SignatureLength + 12 + (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(SignatureLength));
        using var output = new MemoryStream(png.Length + 128);
        output.Write(png, 0, afterHeader);
        foreach (var (keyword, text) in pairs)
        {
            WriteChunk(output, Body(keyword, text));
        }

        output.Write(png, afterHeader, png.Length - afterHeader);
        return output.ToArray();
    }

    /// <summary>Every tEXt pair of a PNG, first one of a keyword winning; a file that is not a sound PNG gives none.</summary>
    public static Dictionary<string, string> Read(ReadOnlySpan<byte> png)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        var at = SignatureLength;
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            if (length > int.MaxValue || at + 12L + length > png.Length)
            {
                break;
            }

            var type = png.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8))
            {
                break;
            }

            var chunk = png.Slice(at + 4, 4 + (int)length);
            if (type.SequenceEqual("tEXt"u8) && Crc32.HashToUInt32(chunk) == BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]))
            {
                var body = chunk[4..];
                var zero = body.IndexOf((byte)0);
                if (zero > 0)
                {
                    pairs.TryAdd(Encoding.Latin1.GetString(body[..zero]), Encoding.Latin1.GetString(body[(zero + 1)..]));
                }
            }

            at += 12 + (int)length;
        }

        return pairs;
    }

    private static byte[] Body(string keyword, string text)
    {
        if (keyword.Length is 0 or > 79 || keyword.Any(c => c is < ' ' or > '~' and < '\u00a1' or > '\u00ff'))
        {
            throw new ArgumentException($"'{keyword}' is not a PNG text keyword (1 to 79 printable Latin-1 characters).", nameof(keyword));
        }

        if (text.Any(c => c > '\u00ff' || c == '\0'))
        {
            throw new ArgumentException("A PNG text holds Latin-1 characters only.", nameof(text));
        }

        return [.. Encoding.Latin1.GetBytes(keyword), 0, .. Encoding.Latin1.GetBytes(text)];
    }

    private static void WriteChunk(Stream output, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);
        byte[] typed = [.. "tEXt"u8, .. body];
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32(typed));
        output.Write(word);
    }
}
