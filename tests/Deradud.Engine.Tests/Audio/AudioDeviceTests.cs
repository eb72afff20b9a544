/*
 * Checks that a failed device opening is remembered and reported once, and that sources keep their
 * playing state without any hardware.
 */
using Deradud.Engine.Audio;
using Deradud.Engine.Tests.Core;

namespace Deradud.Engine.Tests.Audio;

public sealed class AudioDeviceTests : HostTest
{
    [Fact]
    public void Without_a_device_one_warning_is_logged_however_often_it_is_asked()
    {
        var opens = 0;
        try
        {
            // The opener counts its calls and reports failure, as 1 > 99 is false; opens staying
            // at 1 shows that later calls reuse the first answer.
            Assert.False(AudioDevice.TryInit(() => ++opens > 99));
            Assert.False(AudioDevice.TryInit(() => ++opens > 99));
            Assert.False(AudioDevice.TryInit());

            Assert.Equal(1, opens);
            Assert.False(AudioDevice.IsReady);
            Assert.Equal([AudioDevice.NoDeviceMessage], Logs.At(LogLevel.Warning));
        }
        finally
        {
            // The device state is static and outlives this test, so the reset must run even when
            // an assertion fails.
            AudioDevice.ResetSimulated();
        }
    }

    [Fact]
    public void Without_a_device_clips_make_no_native_sounds_and_sources_still_run()
    {
        var clip = new AudioClip("tone", new float[4800], 48000, 1);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        Host.Step();

        source.PlayOneShot(clip);
        source.PlayOneShot(clip);

        Assert.Equal(0, clip.VoiceCount);
        Assert.True(source.IsPlaying);
    }
}
