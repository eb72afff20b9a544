namespace Deradud.Engine.Audio;

/// <summary>A claim on one voice of a clip's pool; it lapses when the pool hands that voice to someone else.</summary>
internal readonly record struct AudioVoice(AudioVoicePool Pool, int Index, int Generation)
{
    public bool IsHeld => Pool.IsCurrent(this);

    public bool IsPlaying => IsHeld && Pool.IsPlaying(Index);

    public void Stop()
    {
        if (IsHeld)
        {
            Pool.Stop(Index);
        }
    }

    public void SetVolume(float volume)
    {
        if (IsHeld)
        {
            Pool.SetVolume(Index, volume);
        }
    }
}
