using Raylib_cs;

namespace Deradud.Engine.Audio;

/// <summary>The native sounds of one clip: the loaded sound and aliases of it that share its samples.</summary>
/// <remarks>
/// A Raylib sound plays once at a time; every voice that should overlap needs its own alias. The pool grows
/// up to <see cref="MaxVoices"/>; past that the voice started longest ago is taken over.
/// </remarks>
internal sealed class AudioVoicePool
{
    public const int MaxVoices = 8;

    private readonly Sound[] sounds = new Sound[MaxVoices];
    private readonly int[] generations = new int[MaxVoices];
    private readonly long[] startedAt = new long[MaxVoices];
    private long starts;

    public AudioVoicePool(Sound sound) => sounds[0] = sound;

    public int Count { get; private set; } = 1;

    /// <summary>Starts a free voice (or takes over the oldest) and returns the claim on it.</summary>
    public AudioVoice Play(float volume)
    {
        var index = FindFree();
        generations[index]++;
        startedAt[index] = ++starts;
        Raylib.SetSoundVolume(sounds[index], volume);
        Raylib.PlaySound(sounds[index]);
        return new AudioVoice(this, index, generations[index]);
    }

    public bool IsCurrent(AudioVoice voice) => voice.Pool == this && voice.Index < Count && generations[voice.Index] == voice.Generation;

    public bool IsPlaying(int index) => Raylib.IsSoundPlaying(sounds[index]);

    public void Stop(int index) => Raylib.StopSound(sounds[index]);

    public void SetVolume(int index, float volume) => Raylib.SetSoundVolume(sounds[index], volume);

    /// <summary>Unloads the aliases, then the sound they share.</summary>
    public void Unload()
    {
        for (var i = Count - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(sounds[i]);
        }

        Raylib.UnloadSound(sounds[0]);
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
            if (!Raylib.IsSoundPlaying(sounds[i]))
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
            sounds[Count] = Raylib.LoadSoundAlias(sounds[0]);
            return Count++;
        }

        return oldest;
    }
}
