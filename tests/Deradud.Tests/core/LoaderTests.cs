/*
 * Drives the loader with two registered scenes whose loading yields fixed fractions, so the
 * slider, the completion event and the loading screen can be predicted frame by frame. The
 * constructor registers the scenes before a loader exists; each test then creates a loader,
 * requests a scene and steps the host. Scenes that really begin loading leave their name in a
 * shared list.
 */
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Loading;
using Deradud.Utils;

namespace Deradud.Tests.core;

public sealed class LoaderTests : GameTest
{
    /// <summary>
    /// Names of the scenes whose loading has begun, in order. Registration adds nothing, because
    /// the iterator body runs only once it is enumerated.
    /// </summary>
    private readonly List<string> built = [];

    public LoaderTests()
    {
        Host.World.SceneManager.Register("Main", scene => Steps("Main"));
        Host.World.SceneManager.Register("Vehicle", scene => Steps("Vehicle"));
    }

    [Fact]
    public void The_bar_is_the_running_sum_of_fractions_and_activation_follows_point_nine()
    {
        var loader = CreateLoader();
        var completions = 0;
        var shownAtCompletion = false;
        loader.OnLoadSceneComplete.Add(() =>
        {
            completions++;
            // Read inside the callback, since the canvas is hidden a frame later and a check after
            // the loop could not tell the two moments apart.
            shownAtCompletion = loader.loaderCanvas!.ActiveSelf;
        });
        var values = new List<float>();

        loader.SetupMainScene();
        values.Add(loader.loaderSlider!.Value);
        for (var i = 0; i < 4; i++)
        {
            Host.Step();
            values.Add(loader.loaderSlider.Value);
        }

        // The first value is taken before any frame. Then 0.5 and 0.5 add up to 1; taken as
        // absolute progress they would show 0.5 twice. The last fraction does not push the slider
        // beyond 1.
        Assert.Equal([0f, 0.5f, 1f, 1f, 1f], values);
        Assert.Equal(1, completions);

        // The loading screen stays over the frame the scene is activated in and goes in the next, once the scene has
        // had its first update.
        Assert.True(shownAtCompletion);
        Host.Step();
        Assert.False(loader.loaderCanvas!.ActiveSelf);
        Assert.False(loader.loaderCamera!.ActiveSelf);
        Assert.Equal(
            ["[Deradud] Initial loading complete", "[Deradud] New scene loaded successfully!", "[Deradud] Initial loading complete"],
            At(LogLevel.Info).Where(l => l.StartsWith("[Deradud]")));
    }

    [Fact]
    public void Switching_unloads_first_then_shows_the_loading_screen_and_loads_the_other_scene()
    {
        var loader = CreateLoader();
        loader.SetupMainScene();
        Host.Step(6);
        // Six frames finish the first load and hide its screen. Clearing the list here leaves only
        // what the switch itself loads.
        built.Clear();

        loader.LoadCustomizationScene();
        Host.Step();
        Assert.Null(Host.World.SceneManager.GetLoaded("Main"));
        Host.Step();
        Assert.True(loader.loaderCanvas!.ActiveSelf);
        Assert.True(Host.RunUntil(() => Host.World.SceneManager.GetLoaded("Vehicle")?.IsActivated == true));
        Host.Step();
        Assert.False(loader.loaderCanvas.ActiveSelf);
        Assert.Equal(["Vehicle"], built.Distinct());
    }

    [Fact]
    public void The_entry_decides_the_scene_name()
    {
        var loader = CreateLoader();
        // With the first two entries swapped, the request for the main scene loads Vehicle: the
        // name comes from the entry found in the table, not from the method called.
        var table = loader.sceneDataSO!.sceneLevelSOArray;
        (table[0], table[1]) = (table[1], table[0]);
        loader.SetupMainScene();
        Host.Step(6);
        Assert.NotNull(Host.World.SceneManager.GetLoaded("Vehicle"));
        Assert.Null(Host.World.SceneManager.GetLoaded("Main"));
    }

    [Fact]
    public void A_table_of_the_wrong_length_fails_before_any_load_is_requested()
    {
        var loader = CreateLoader();
        loader.sceneDataSO!.sceneLevelSOArray = [new SceneLevelSO { sceneLevel = DeradudScene.Main }];
        // The exception comes straight out of the call. The frames run afterwards show that no
        // load or routine had been queued before the check failed, and that the loading screen
        // stays up.
        var error = Assert.Throws<AuthoredTableException>(loader.SetupMainScene);
        Assert.Equal("Some scene level is not set in the scene level system.", error.Message);
        Host.Step(5);
        Assert.Empty(built);
        Assert.True(loader.loaderCanvas!.ActiveSelf);
        Assert.Equal(0, Host.World.RoutineCount);
    }

    private LoaderManager CreateLoader() => SceneObject.Instantiate(LoaderTemplate.Create()).GetComponent<LoaderManager>()!;

    private IEnumerable<float> Steps(string name)
    {
        built.Add(name);
        yield return 0.5f;
        yield return 0.5f;
        yield return 1f;
    }
}
