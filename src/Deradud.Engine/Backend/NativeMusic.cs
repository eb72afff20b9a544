using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>A looping stream decoded from WAVE bytes in memory as it plays; the bytes must outlive it.</summary>
internal sealed class NativeMusic
{
    private Music music;

    private NativeMusic(Music music)
    {
        this.music = music;
        this.music.Looping = true;
    }

    /// <summary>Opens a looping stream over a WAVE file's bytes; null when they cannot be decoded.</summary>
    public static unsafe NativeMusic? TryOpenWav(byte* data, int size)
    {
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, size);
            return Raylib.IsMusicValid(music) ? new NativeMusic(music) : null;
        }
    }

    public bool IsPlaying => Raylib.IsMusicStreamPlaying(music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public void Play() => Raylib.PlayMusicStream(music);

    /// <summary>Refills the stream's buffers; call every frame while it plays.</summary>
    public void Update() => Raylib.UpdateMusicStream(music);

    /// <summary>Stops and unloads the stream.</summary>
    public void Close()
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }
}
