namespace Deradud.Engine.Audio;

/// <summary>Plays a clip (once or looping) and one-shots that mix with whatever is already sounding.</summary>
/// <remarks>
/// With an open audio device the state comes from the device. Without one the source keeps the same state on
/// the game clock, so that the game behaves the same with sound off. Hiding or destroying the object stops it.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>One-shots still sounding that a source keeps track of; older ones play on, untracked.</summary>
    public const int MaxTrackedOneShots = 8;

    private readonly AudioVoice?[] oneShotVoices = new AudioVoice?[MaxTrackedOneShots];
    private readonly double[] oneShotEnds = new double[MaxTrackedOneShots];
    private AudioVoice? mainVoice;
    private AudioLoopStream? loopStream;
    private bool mainPlaying;
    private double mainStartTime;
    private int nextOneShot;

    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    [field: Authored]
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip without end.</summary>
    [field: Authored]
    public bool Loop { get; set; }

    /// <summary>Volume from 0 to 1 of everything the source plays.</summary>
    [field: Authored]
    public float Volume
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            mainVoice?.SetVolume(field);
            loopStream?.SetVolume(field);
        }
    } = 1f;

    /// <summary>True while the clip or any one-shot of this source is sounding.</summary>
    public bool IsPlaying => IsMainPlaying || IsOneShotPlaying;

    /// <summary>Seconds of game clock since <see cref="Play"/>, within the clip (wrapping when looping); 0 when stopped.</summary>
    public float Time
    {
        get
        {
            if (!IsMainPlaying || Clip is null || Clip.Length <= 0)
            {
                return 0;
            }

            var elapsed = GameTime.TimeAsDouble - mainStartTime;
            return (float)(Loop ? elapsed % Clip.Length : Math.Min(elapsed, Clip.Length));
        }
    }

    private bool IsMainPlaying
    {
        get
        {
            if (!mainPlaying)
            {
                return false;
            }

            if (loopStream is not null)
            {
                return loopStream.IsPlaying;
            }

            if (mainVoice is { } voice)
            {
                return voice.IsPlaying;
            }

            return Loop || GameTime.TimeAsDouble - mainStartTime < Clip!.Length;
        }
    }

    private bool IsOneShotPlaying
    {
        get
        {
            var now = GameTime.TimeAsDouble;
            for (var i = 0; i < MaxTrackedOneShots; i++)
            {
                if (oneShotVoices[i] is { } voice ? voice.IsPlaying : now < oneShotEnds[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what <see cref="Play"/> played before; one-shots go on.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        mainPlaying = true;
        mainStartTime = GameTime.TimeAsDouble;
        if (Loop)
        {
            loopStream = Clip.OpenLoopStream();
            loopStream?.Play(Volume);
        }
        else
        {
            mainVoice = Clip.PlayVoice(Volume);
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < MaxTrackedOneShots; i++)
        {
            oneShotVoices[i]?.Stop();
            oneShotVoices[i] = null;
            oneShotEnds[i] = 0;
        }
    }

    /// <summary>Plays a clip once on top of whatever is sounding; two in the same frame both sound.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = nextOneShot;
        nextOneShot = (nextOneShot + 1) % MaxTrackedOneShots;
        oneShotVoices[slot] = clip.PlayVoice(Math.Clamp(Volume * volumeScale, 0f, 1f));
        oneShotEnds[slot] = GameTime.TimeAsDouble + clip.Length;
    }

    /// <inheritdoc/>
    protected internal override void OnFrame() => loopStream?.Update();

    /// <inheritdoc/>
    protected internal override void OnHidden() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroyed() => Stop();

    private void StopMain()
    {
        mainVoice?.Stop();
        mainVoice = null;
        loopStream?.Dispose();
        loopStream = null;
        mainPlaying = false;
    }
}
