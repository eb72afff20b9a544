/*
 * Checks how AudioClip derives frames and length from interleaved samples, converts 16-bit input
 * and rejects bad arguments.
 */
using Deradud.Engine.Audio;

namespace Deradud.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Length_and_frames_count_samples_per_channel()
    {
        // 96000 samples over 2 channels are 48000 frames, one second at 48000 Hz.
        var stereo = new AudioClip("stereo", new float[96000], 48000, 2);

        Assert.Equal(48000, stereo.FrameCount);
        Assert.Equal(1f, stereo.Length);
    }

    [Fact]
    public void Sixteen_bit_samples_map_onto_minus_one_to_one()
    {
        var clip = AudioClip.FromPcm16("pcm", [short.MinValue, 0, 16384, short.MaxValue], 8000, 1);

        // Dividing by 32768 makes the minimum exactly -1 and leaves the maximum just short of 1.
        // Four frames at 8000 Hz last 0.0005 s.
        Assert.Equal([-1f, 0f, 0.5f, 32767 / 32768f], clip.Samples.ToArray());
        Assert.Equal(0.0005f, clip.Length);
    }

    [Fact]
    public void Malformed_clips_are_refused()
    {
        // Three samples cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 48000, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[2], 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("channels", new float[2], 48000, 0));
    }
}
