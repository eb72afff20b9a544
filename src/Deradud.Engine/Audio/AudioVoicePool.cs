using Deradud.Engine.Backend;

namespace Deradud.Engine.Audio;

/// <summary>The native sounds of one clip: the loaded sound and aliases of it that share its samples.</summary>
/// <remarks>
/// A native sound plays once at a time; every voice that should overlap needs its own alias. The pool grows
/// up to <see cref="MaxVoices"/>; past that the voice started longest ago is taken over.
/// </remarks>
internal sealed class AudioVoicePool
{
    public const int MaxVoices = 8;

    private readonly NativeSound[] sounds = new NativeSound[MaxVoices];
    private readonly int[] generations = new int[MaxVoices];
    private readonly long[] startedAt = new long[MaxVoices];
    private long starts;

    public AudioVoicePool(NativeSound sound) => sounds[0] = sound;

    public int Count { get; private set; } = 1;

    /// <summary>Starts a free voice (or takes over the oldest) and returns the claim on it.</summary>
    public AudioVoice Play(float volume)
    {
        var index = FindFree();
        generations[index]++;
        startedAt[index] = ++starts;
        sounds[index].SetVolume(volume);
        sounds[index].Play();
        return new AudioVoice(this, index, generations[index]);
    }

    public bool IsCurrent(AudioVoice voice) => voice.Pool == this && voice.Index < Count && generations[voice.Index] == voice.Generation;

    public bool IsPlaying(int index) => sounds[index].IsPlaying;

    public void Stop(int index) => sounds[index].Stop();

    public void SetVolume(int index, float volume) => sounds[index].SetVolume(volume);

    /// <summary>Unloads the aliases, then the sound they share.</summary>
    public void Unload()
    {
        for (var i = Count - 1; i >= 1; i--)
        {
            sounds[i].UnloadAlias();
        }

        sounds[0].Unload();
        for (var i = 0; i < Count; i++)
        {
            generations[i]++;
        }

        Count = 0;
    }

    private int FindFree()
    {
        var oldest = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!sounds[i].IsPlaying)
            {
                return i;
            }

            if (startedAt[i] < startedAt[oldest])
            {
                oldest = i;
            }
        }

        if (Count < MaxVoices)
        {
            sounds[Count] = sounds[0].Alias();
            return Count++;
        }

        return oldest;
    }
}
