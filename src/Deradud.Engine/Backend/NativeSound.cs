using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>A sound held by the audio device, played once at a time; an alias shares another's samples and plays beside it.</summary>
internal readonly struct NativeSound
{
    private readonly Sound sound;

    private NativeSound(Sound sound) => this.sound = sound;

    /// <summary>Copies interleaved 32-bit float samples into the device; false when it could not take them.</summary>
    public static unsafe bool TryLoad(float* samples, int frames, int sampleRate, int channels, out NativeSound loaded)
    {
        // The wave's first field counts frames, whatever its name.
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = (uint)channels, Data = samples };
        var sound = Raylib.LoadSoundFromWave(wave);
        loaded = new NativeSound(sound);
        return Raylib.IsSoundValid(sound);
    }

    public bool IsPlaying => Raylib.IsSoundPlaying(sound);

    /// <summary>A new voice sharing this sound's samples.</summary>
    public NativeSound Alias() => new(Raylib.LoadSoundAlias(sound));

    public void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);

    public void Play() => Raylib.PlaySound(sound);

    public void Stop() => Raylib.StopSound(sound);

    /// <summary>Unloads an alias; its samples stay with the sound it was made from.</summary>
    public void UnloadAlias() => Raylib.UnloadSoundAlias(sound);

    /// <summary>Unloads the sound and its samples; unload its aliases first.</summary>
    public void Unload() => Raylib.UnloadSound(sound);
}
