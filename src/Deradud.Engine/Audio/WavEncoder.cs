/*
 * Builds a whole WAVE file in one array: Encode sizes it, WriteHeader fills the fixed front part,
 * and each sample then passes through ToPcm16 into two little-endian bytes.
 */
using System.Buffers.Binary;

namespace Deradud.Engine.Audio;

/// <summary>Encodes PCM samples as a 16-bit RIFF WAVE file.</summary>
public static class WavEncoder
{
    /// <summary>
    /// 12 bytes of RIFF and WAVE tags, 24 of format chunk, 8 of data chunk heading.
    /// </summary>
    private const int HeaderSize = 44;

    /// <summary>The WAVE bytes of interleaved samples in [-1, 1]; values outside are clamped.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        WriteHeader(bytes, dataSize, sampleRate, channels);
        var data = bytes.AsSpan(HeaderSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // Sample i lands at byte 2i after the header; 0.5 becomes 16384, and -1 becomes
            // -32767, so -32768 is never written.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    /// <summary>Converts a float sample to 16-bit PCM, rounding to nearest and clamping.</summary>
    public static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static void WriteHeader(Span<byte> b, int dataSize, int sampleRate, int channels)
    {
        "RIFF"u8.CopyTo(b);
        // RIFF counts what follows its first 8 bytes: 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(b[8..]);
        // Length of the format fields at offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        // Bytes per frame, 4 for stereo.
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
    }
}
