using System.Runtime.InteropServices;
using Deradud.Engine.Backend;

namespace Deradud.Engine.Audio;

/// <summary>A sound held as PCM samples in memory, backed by native sounds once the audio device is open.</summary>
/// <remarks>
/// The native side is made on first play: a sound with aliases for overlapping one-shots, and the clip as
/// WAVE bytes in native memory for looping streams (the stream decoder reads them in place while it plays).
/// </remarks>
public sealed class AudioClip : IAudioDeviceResource, IDisposable
{
    private readonly float[] samples;
    private AudioVoicePool? voices;
    private nint wavData;
    private int wavSize;
    private int openStreams;
    private bool loadFailed;
    private bool disposed;

    /// <summary>Creates a clip from interleaved samples in -1..1; the clip keeps the array, do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Interleaved samples in -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Number of interleaved channels.</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Number of native voices made so far (0 until the clip first plays on a device).</summary>
    internal int VoiceCount => voices?.Count ?? 0;

    /// <summary>Creates a clip from 16-bit PCM samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate, int channels)
    {
        var floats = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            floats[i] = pcm[i] / 32768f;
        }

        return new AudioClip(name, floats, sampleRate, channels);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>Releases the native sounds; the clip can no longer play.</summary>
    public void Dispose()
    {
        ReleaseDeviceResources();
        disposed = true;
    }

    /// <summary>Starts one voice of this clip; null when no device is open or the clip cannot be loaded.</summary>
    internal AudioVoice? PlayVoice(float volume)
    {
        var pool = EnsureVoices();
        return pool?.Play(volume);
    }

    /// <summary>Opens a looping stream of this clip; null when no device is open or the stream cannot be made.</summary>
    internal unsafe AudioLoopStream? OpenLoopStream()
    {
        if (loadFailed || disposed || !AudioDevice.IsReady)
        {
            return null;
        }

        EnsureWavData();
        if (NativeMusic.TryOpenWav((byte*)wavData, wavSize) is not { } music)
        {
            Log.Warning($"Audio: clip {Name} could not be opened as a stream");
            return null;
        }

        openStreams++;
        return new AudioLoopStream(this, music);
    }

    /// <summary>Called by a stream of this clip once its native stream is unloaded.</summary>
    internal void StreamClosed()
    {
        openStreams--;
        if (disposed && openStreams == 0)
        {
            FreeWavData();
        }
    }

    void IAudioDeviceResource.ReleaseDeviceResources() => ReleaseDeviceResources();

    private void ReleaseDeviceResources()
    {
        voices?.Unload();
        voices = null;
        // A playing stream still reads the WAVE bytes; the last one to close frees them.
        if (openStreams == 0)
        {
            FreeWavData();
        }

        AudioDevice.Untrack(this);
    }

    private unsafe void FreeWavData()
    {
        if (wavData != 0)
        {
            NativeMemory.Free((void*)wavData);
            wavData = 0;
        }
    }

    private unsafe AudioVoicePool? EnsureVoices()
    {
        if (voices is not null || loadFailed || disposed || !AudioDevice.IsReady)
        {
            return voices;
        }

        fixed (float* data = samples)
        {
            // The device converts and copies the samples into its own buffer.
            if (!NativeSound.TryLoad(data, FrameCount, SampleRate, Channels, out var sound))
            {
                Log.Warning($"Audio: clip {Name} could not be loaded into the audio device");
                loadFailed = true;
                return null;
            }

            voices = new AudioVoicePool(sound);
        }

        AudioDevice.Track(this);
        return voices;
    }

    private unsafe void EnsureWavData()
    {
        if (wavData != 0)
        {
            return;
        }

        var bytes = WavEncoder.Encode(samples, SampleRate, Channels);
        wavData = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)wavData, bytes.Length));
        wavSize = bytes.Length;
        AudioDevice.Track(this);
    }
}
