using Deradud.Audio;
using Deradud.Content.Audio;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Enums;
using Xunit.Abstractions;

namespace Deradud.Tests.core;

/// <summary>The game's audio manager playing through a real audio device whose output is recorded.</summary>
public sealed class AudioOutputTests(PulseCapture capture, ITestOutputHelper output) : GameTest, IClassFixture<PulseCapture>
{
    [Fact]
    public void An_applied_sticker_is_heard()
    {
        var audio = CreateAudio();
        var silent = capture.Mark();
        RunRealTime(0.3);
        Assert.True(capture.PeakSince(silent) < 0.01f, "the sink was not quiet before playing");

        var mark = capture.Mark();
        audio.PlaySFXOneShot(DeradudAudioSFX.ApplySticker);
        RunRealTime(0.5);

        var peak = capture.PeakSince(mark);
        output.WriteLine($"ApplySticker recorded peak {peak:F3}");
        Assert.True(peak > 0.05f, $"recorded peak {peak}");
    }

    [Fact]
    public void Two_one_shots_in_one_frame_are_both_heard()
    {
        var audio = CreateAudio();
        var single = capture.Mark();
        audio.PlaySFXOneShot(DeradudAudioSFX.ApplySticker);
        RunRealTime(0.5);
        var singlePeak = capture.PeakSince(single);

        var both = capture.Mark();
        audio.PlaySFXOneShot(DeradudAudioSFX.ApplySticker);
        audio.PlaySFXOneShot(DeradudAudioSFX.ApplySticker);
        RunRealTime(0.5);
        var bothPeak = capture.PeakSince(both);

        output.WriteLine($"one ApplySticker peak {singlePeak:F3}, two in one frame {bothPeak:F3}");
        // Started in the same frame the two voices add up sample for sample: close to twice the level.
        Assert.True(singlePeak > 0.05f, $"single peak {singlePeak}");
        Assert.True(bothPeak > 1.3f * singlePeak, $"single peak {singlePeak}, two at once {bothPeak}");
    }

    [Fact]
    public void The_ambient_loop_sounds_without_a_gap_across_its_seam_and_stops_when_asked()
    {
        var audio = CreateAudio();
        var mark = capture.Mark();
        audio.PlayAmbient();
        RunRealTime(DeradudSoundRecipes.AmbientLoopSeconds + 1);
        var levels = capture.BlockLevelsSince(mark, 0.05);
        audio.StopAmbient();
        RunRealTime(0.3);
        var afterStop = capture.Mark();
        RunRealTime(0.3);

        // Skip the start-up latency; every later 50 ms block, the wrap at 8 s included, carries sound.
        var playing = levels.Skip(6).ToList();
        output.WriteLine($"ambient: {playing.Count} blocks of 50 ms, RMS min {playing.Min():F4}, mean {playing.Average():F4}; after stop peak {capture.PeakSince(afterStop):F4}");
        Assert.True(playing.Count >= 160, $"only {playing.Count} blocks recorded");
        Assert.True(playing.Min() > 0.2 * playing.Average(), $"quietest block {playing.Min():F4} against average {playing.Average():F4}");
        Assert.True(capture.PeakSince(afterStop) < 0.01f, "still sounding after StopAmbient");
    }

    private AudioManager CreateAudio()
    {
        var audio = SceneObject.Instantiate(AudioTemplate.Create()).GetComponent<AudioManager>()!;
        Host.Step();
        audio.Init();
        return audio;
    }

    /// <summary>Runs frames at the host's frame time, in step with the wall clock, so streams are refilled as they play.</summary>
    private void RunRealTime(double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(TimeSpan.FromSeconds(Host.FrameTime));
        }
    }
}
