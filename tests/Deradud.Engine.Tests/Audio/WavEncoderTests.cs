/*
 * Encodes a few interleaved stereo samples and reads the result back field by field: a 44-byte
 * header, then little-endian 16-bit samples.
 */
using System.Buffers.Binary;
using System.Text;
using Deradud.Engine.Audio;

namespace Deradud.Engine.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void The_header_describes_16_bit_pcm_and_the_samples_follow()
    {
        var bytes = WavEncoder.Encode([0f, 0.5f, -1f, 2f, -3f, 1f], 22050, 2);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 leading bytes: 44 + 12 - 8 = 48.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 2 channels of 2 bytes make a 4-byte frame, times 22050 frames.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        // Six samples of 2 bytes each.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));

        // Input is clamped to -1..1 and scaled by 32767, so 2 and -3 land on the same values as 1
        // and -1. 0.5 gives 16383.5, which rounds to 16384.
        short[] expected = [0, 16384, -32767, 32767, -32767, 32767];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)));
        }
    }
}
