/*
 * Checks how the audio manager turns its authored table of effects into a map and how effects and
 * the ambient loop play on their two sources. Create gives a manager whose table can still be
 * changed; Init then checks the table, builds the map and drops the table, so a test must make its
 * changes between the two calls. Playback is followed by advancing the host's time and asking the
 * sources whether they are still playing.
 */
using Deradud.Audio;
using Deradud.Commons;
using Deradud.Content.Audio;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Engine.Audio;
using Deradud.Enums;
using Deradud.Utils;

namespace Deradud.Tests.core;

/// <summary>The audio manager as created from its template, without an audio device (timing on the game clock).</summary>
public sealed class AudioManagerTests : GameTest
{
    [Fact]
    public void Init_replaces_the_authored_table_by_the_map_and_effects_play_from_it()
    {
        var audio = Create();
        Host.Step();

        audio.Init();

        // The table is gone after Init, and effects are found through the map from then on.
        Assert.Null(audio.sfxInfos);
        audio.PlaySFXOneShot(DeradudAudioSFX.ConfirmSubmission);
        Assert.True(audio.audioSourceSFX!.IsPlaying);
        // The 0.05 s beyond the clip's length makes sure that the frame which ends the effect has
        // run.
        Host.RunFor(DeradudSoundBank.Effect(DeradudAudioSFX.ConfirmSubmission)!.Length + 0.05f);
        Assert.False(audio.audioSourceSFX.IsPlaying);
    }

    [Fact]
    public void A_table_of_six_effects_fails_naming_the_system_twice()
    {
        var audio = Create();
        // Cutting the table to its first six entries leaves at least one effect without an entry,
        // which Init must refuse at once instead of leaving it to a later play call.
        audio.sfxInfos = audio.sfxInfos![..6];

        var error = Assert.Throws<AuthoredTableException>(audio.Init);

        Assert.Equal("Some SFX is not set in the SFX system.", error.Message);
    }

    [Fact]
    public void A_table_naming_one_effect_twice_fails_on_the_second_entry()
    {
        var audio = Create();
        // Overwrites an entry with the first one's effect, so the number of entries stays right
        // and only the repeated key can fail. Assert.Throws accepts the exact type only, so the
        // exception for an incomplete table would not pass here.
        audio.sfxInfos![6] = new AudioSFXInfo(audio.sfxInfos[0].sfx, audio.sfxInfos[0].clip);

        Assert.Throws<ArgumentException>(audio.Init);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_is_logged_only_in_development_builds_and_plays_in_both(bool development)
    {
        Platform.IsDevelopmentBuild = development;
        var audio = Create();
        Host.Step();
        audio.Init();

        audio.PlaySFXOneShot(DeradudAudioSFX.CollectReward);

        Assert.True(audio.audioSourceSFX!.IsPlaying);
        // Only lines with the audio prefix count, so other information in the log does not disturb
        // the comparison.
        var lines = At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio:", StringComparison.Ordinal));
        Assert.Equal(development ? ["[Deradud] Audio: CollectReward"] : [], lines);
    }

    [Fact]
    public void An_effect_whose_sound_could_not_be_made_is_not_logged_as_played()
    {
        var audio = Create();
        var index = Array.FindIndex(audio.sfxInfos!, i => i.sfx == DeradudAudioSFX.CollectReward);
        // The copy keeps its effect and loses only its clip, so the table still names every effect
        // and Init succeeds.
        audio.sfxInfos![index] = audio.sfxInfos[index] with { clip = null };
        Host.Step();
        audio.Init();

        audio.PlaySFXOneShot(DeradudAudioSFX.CollectReward);
        // A second effect that does have a clip shows that logging is on; without it, an empty log
        // would prove nothing about the first.
        audio.PlaySFXOneShot(DeradudAudioSFX.GenericButton);

        Assert.Equal(["[Deradud] Audio: GenericButton"], At(LogLevel.Info).Where(l => l.StartsWith("[Deradud] Audio:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both effects go through the one effect source. If the second call replaced the first sound,
    /// the source would already be silent after a second.
    /// </summary>
    [Fact]
    public void Two_effects_in_one_frame_overlap_instead_of_cutting_each_other()
    {
        var audio = Create();
        Host.Step();
        audio.Init();

        audio.PlaySFXOneShot(DeradudAudioSFX.DeradudResult);
        audio.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
        Host.RunFor(1f);

        // The click is long over; the fanfare started in the same frame still sounds.
        Assert.True(audio.audioSourceSFX!.IsPlaying);
    }

    [Fact]
    public void The_ambient_loop_plays_past_its_length_until_stopped_and_leaves_effects_alone()
    {
        var audio = Create();
        Host.Step();
        audio.Init();

        audio.PlayAmbient();
        audio.PlaySFXOneShot(DeradudAudioSFX.DeradudResult);
        // Runs one second past the loop's length, so a clip played only once would have ended.
        Host.RunFor((float)DeradudSoundRecipes.AmbientLoopSeconds + 1);
        Assert.True(audio.audioSourceAmbient!.IsPlaying);
        Assert.Same(DeradudSoundBank.Ambient, audio.audioSourceAmbient.Clip);

        // Started just before the stop, so the effect source surely has something sounding that
        // StopAmbient could wrongly cut.
        audio.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
        audio.StopAmbient();

        Assert.False(audio.audioSourceAmbient.IsPlaying);
        Assert.True(audio.audioSourceSFX!.IsPlaying);
    }

    [Fact]
    public void The_template_authors_one_clip_per_effect_on_two_separate_sources()
    {
        var audio = Create();

        // Sorting both sides ignores the table's order, while a missing or repeated effect still
        // makes the sequences differ.
        Assert.Equal(Enum.GetValues<DeradudAudioSFX>().Order(), audio.sfxInfos!.Select(i => i.sfx).Order());
        Assert.All(audio.sfxInfos!, i => Assert.Same(DeradudSoundBank.Effect(i.sfx), i.clip));
        Assert.NotSame(audio.audioSourceAmbient, audio.audioSourceSFX);
        Assert.True(audio.audioSourceAmbient!.Loop);
        // The effect source sits on a child object of the manager, apart from the ambient one.
        Assert.Same(audio.SceneObject, audio.audioSourceSFX!.SceneObject.Transform.Parent!.SceneObject);
        Assert.False(AudioDevice.IsReady);
    }

    /// <summary>
    /// Does not call Init, which leaves the table open to the tests that alter it first.
    /// </summary>
    private static AudioManager Create() =>
        SceneObject.Instantiate(AudioTemplate.Create()).GetComponent<AudioManager>()!;
}
