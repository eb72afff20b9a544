/*
 * Feeds the decal and sound builders a recipe that throws, and checks that this costs one error
 * line and that one asset. Each test then goes on to use the result: a design photo for the
 * missing decal, an audio manager for the missing clip.
 */
using Deradud.Audio;
using Deradud.Commons;
using Deradud.Content.Art;
using Deradud.Content.Audio;
using Deradud.Content.Layouts;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Enums;

namespace Deradud.Tests.Reliability;

/// <summary>A generated asset missing or broken at start-up: named in one error line, and the game goes on where it can.</summary>
public sealed class StartupRobustnessTests : GameTest
{
    [Fact]
    public void A_decal_whose_generator_throws_is_left_out_and_its_design_photo_shows_the_plain_paint()
    {
        var broken = new DecalRecipe("Broken", 64, 64, _ => throw new InvalidOperationException("no ink"));
        var recipes = new[] { DecalLibrary.Recipes[0], broken, DecalLibrary.Recipes[1] };

        var decals = DecalLibrary.Build(recipes, parallel: true);

        Assert.Equal([recipes[0].Name, recipes[2].Name], decals.Select(d => d.Name));
        var error = Assert.Single(At(LogLevel.Error));
        Assert.Contains("Decal 'Broken'", error);
        Assert.Contains("no ink", error);
        var photo = DesignPhotos.Photo(new Rgba(0.2f, 0.4f, 0.8f), "Broken").Texture;
        // Both pixels lie on row 128, one near the edge and one further in; equal colours show
        // that no decal was drawn over the paint there.
        Assert.Equal(photo.GetPixel32(5, 128), photo.GetPixel32(128, 128));
    }

    [Fact]
    public void A_sound_whose_generator_throws_is_named_once_and_plays_nothing()
    {
        // ToDictionary makes a copy, so replacing one generator leaves the shared recipes as they
        // were.
        var recipes = DeradudSoundBank.EffectRecipes.ToDictionary();
        recipes[DeradudAudioSFX.GenericButton] = () => throw new InvalidOperationException("out of tune");

        var clips = DeradudSoundBank.Generate(recipes);

        Assert.Null(clips[(int)DeradudAudioSFX.GenericButton]);
        // Clips are indexed by enum value: the failed sound leaves a null in its own slot and the
        // others keep theirs.
        Assert.All(Enum.GetValues<DeradudAudioSFX>().Where(s => s != DeradudAudioSFX.GenericButton), s => Assert.NotNull(clips[(int)s]));
        Assert.Contains("Sound 'GenericButton'", Assert.Single(At(LogLevel.Error)));

        var audio = SceneObject.Instantiate(AudioTemplate.Create()).GetComponent<AudioManager>()!;
        audio.sfxInfos = [.. Enum.GetValues<DeradudAudioSFX>().Select(s => new AudioSFXInfo(s, clips[(int)s]))];
        Host.Step();
        audio.Init();
        audio.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
        Assert.False(audio.audioSourceSFX!.IsPlaying);
        // A sound that has a clip does start the same source, so the silence above came from the
        // missing clip.
        audio.PlaySFXOneShot(DeradudAudioSFX.CollectReward);
        Assert.True(audio.audioSourceSFX.IsPlaying);
        Assert.Single(At(LogLevel.Error));
    }
}
