/*
 * Follows AudioSource state through host frames of 1/60 s, so that durations can be checked by
 * counting steps. NewSource attaches a source to a new object, and the timing tests step once
 * before playing so that the object has had its first frame. IsPlaying covers both the main clip
 * and the one-shots, while Time follows the main clip alone.
 */
using Deradud.Engine.Audio;
using Deradud.Engine.Tests.Core;

namespace Deradud.Engine.Tests.Audio;

/// <summary>Sources without an audio device: the same state and timing as with one, on the game clock.</summary>
public sealed class AudioSourceTests : HostTest
{
    /// <summary>
    /// 24000 samples at 48000 Hz last 0.5 s, or 30 frames; the clip below lasts 15 frames.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[24000], 48000, 1);
    private static readonly AudioClip Quarter = new("quarter", new float[12000], 48000, 1);

    public AudioSourceTests()
    {
        // The device state is static, so this stops a case at once if a device is open and the
        // assumption of these tests does not hold.
        Assert.False(AudioDevice.IsReady);
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_game_clock()
    {
        var source = NewSource(Half);
        Host.Step();

        source.Play();
        Assert.True(source.IsPlaying);
        // 15 frames are 0.25 s, half of the clip; the next 15 bring it to its end, where Time goes
        // back to 0.
        Host.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        Host.Step(15);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_its_time_wraps()
    {
        var source = NewSource(Half);
        source.Loop = true;
        Host.Step();

        source.Play();
        // 45 frames are 0.75 s, which is one full pass of 0.5 s plus 0.25 s.
        Host.Step(45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_Stop_ends_them_all()
    {
        var source = NewSource(Quarter);
        Host.Step();

        source.PlayOneShot(Half);
        source.PlayOneShot(Quarter);
        source.Play();
        Host.Step(20);
        // The quarter-second clip and one-shot are over; the half-second one-shot still sounds.
        Assert.True(source.IsPlaying);
        // 31 frames in total, one past the 30 that the longer one-shot needs.
        Host.Step(11);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Half);
        source.PlayOneShot(Half);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_without_cutting_one_shots()
    {
        var source = NewSource(Quarter);
        Host.Step();
        source.PlayOneShot(Half);
        source.Play();
        Host.Step(10);

        // Restarting after 10 frames makes Time read 10/60 at the end and not 20/60. The one-shot
        // has then used 20 of its 30 frames, so it must still be heard.
        source.Play();
        Host.Step(10);

        Assert.Equal(10 / 60f, source.Time, 3);
        source.Clip = null;
        source.Play();
        // No clip: nothing plays from Play, and the half-second one-shot is still on.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Hiding_the_object_stops_the_source()
    {
        var source = NewSource(Half);
        // Looping rules out that the clip simply ran out, so only the hiding can have stopped it.
        source.Loop = true;
        Host.Step();
        source.Play();
        source.PlayOneShot(Half);

        source.SceneObject.SetActive(false);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Values outside the range are clamped to the nearer end and not refused: -0.5 becomes 0 and
    /// 1.7 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Volume_is_kept_between_zero_and_one(float set, float expected)
    {
        var source = NewSource(Half);
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_the_authored_clip_looping_and_volume()
    {
        var template = SceneObject.CreateTemplate("Speaker");
        var authored = template.AddComponent<AudioSource>();
        authored.Clip = Half;
        authored.Loop = true;
        authored.Volume = 0.4f;

        var copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;

        // The clip is shared by reference between template and copy, not duplicated.
        Assert.Same(Half, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.4f, copy.Volume);
    }

    [Fact]
    public void A_one_shot_without_a_clip_is_refused()
    {
        // A source may have no clip of its own; it is the missing argument to PlayOneShot that
        // throws.
        var source = NewSource(null);
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
    }

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
