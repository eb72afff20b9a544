using Deradud.Engine.Backend;

namespace Deradud.Engine.Audio;

/// <summary>A clip played as an endless native stream: the decoder wraps to the first frame without a gap.</summary>
/// <remarks>The stream is refilled by <see cref="Update"/>, which its source calls every frame.</remarks>
internal sealed class AudioLoopStream : IAudioDeviceResource, IDisposable
{
    private readonly AudioClip clip;
    private readonly NativeMusic music;
    private bool open = true;

    public AudioLoopStream(AudioClip clip, NativeMusic music)
    {
        this.clip = clip;
        this.music = music;
        AudioDevice.Track(this);
    }

    public bool IsPlaying => open && music.IsPlaying;

    public void Play(float volume)
    {
        if (!open)
        {
            return;
        }

        music.SetVolume(volume);
        music.Play();
    }

    public void SetVolume(float volume)
    {
        if (open)
        {
            music.SetVolume(volume);
        }
    }

    public void Update()
    {
        if (open)
        {
            music.Update();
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
        music.Close();
        AudioDevice.Untrack(this);
        clip.StreamClosed();
    }
}
