using Raylib_cs;

namespace Deradud.Engine.Audio;

/// <summary>A clip played as an endless native stream: the decoder wraps to the first frame without a gap.</summary>
/// <remarks>The stream is refilled by <see cref="Update"/>, which its source calls every frame.</remarks>
internal sealed class AudioLoopStream : IAudioDeviceResource, IDisposable
{
    private readonly AudioClip clip;
    private Music music;
    private bool open = true;

    public AudioLoopStream(AudioClip clip, Music music)
    {
        this.clip = clip;
        this.music = music;
        this.music.Looping = true;
        AudioDevice.Track(this);
    }

    public bool IsPlaying => open && Raylib.IsMusicStreamPlaying(music);

    public void Play(float volume)
    {
        if (!open)
        {
            return;
        }

        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void SetVolume(float volume)
    {
        if (open)
        {
            Raylib.SetMusicVolume(music, volume);
        }
    }

    public void Update()
    {
        if (open)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose() => ReleaseDeviceResources();

    public void ReleaseDeviceResources()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        AudioDevice.Untrack(this);
        clip.StreamClosed();
    }
}
