/*
 * Boots the game and steps the host to watch the game manager create its systems in turn, load the
 * main scene and open the initial screen. Other tests spoil a table, add a second manager, destroy
 * the manager, or pause and resume. Building the bootstrap runs no start-up step; these follow in
 * the host's frames, so tests subscribe to events or alter prefabs between the two. The manager is
 * a singleton, and its instance must be reset before another is booted in the same test.
 */
using Deradud.Audio;
using Deradud.Commons;
using Deradud.Content;
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI;

namespace Deradud.Tests.core;

public sealed class StartupTests : GameTest
{
    [Fact]
    public void Start_up_creates_the_systems_in_order_loads_main_and_opens_the_initial_screen()
    {
        Assert.Null(GameManager.Instance);
        Assert.Empty(Logs.Lines);
        var game = Boot();
        var finished = 0;
        // Subscribed before the first frame so that the event cannot be missed. The check inside
        // shows that the screen is already current when the event is raised.
        game.OnFinishInitializeSystems.Add(() =>
        {
            finished++;
            Assert.Equal(UIScreen.Initial, game.UIManager!.CurrentUIScreen);
        });

        Assert.True(Host.RunUntil(() => finished > 0));

        Assert.Same(game, GameManager.Instance);
        Assert.Equal(
            ["LoaderManager", "AnalyticsManager", "AudioManager", "PlayerCarManager", "UIManager"],
            game.InstantiatedSystems!.Select(o => o.Name));
        Assert.All(game.InstantiatedSystems!, o => Assert.Same(game.Transform, o.Transform.Parent));
        Assert.False(game.PlayerCarManager!.SceneObject.ActiveSelf);
        Assert.NotNull(Host.World.SceneManager.GetLoaded("Main"));
        Assert.True(game.UIManager!.screens[0].IsOpen());
        Host.Step(); // the loading screen goes once the new scene has had a frame
        Assert.False(game.LoaderManager!.loaderCanvas!.ActiveSelf);
        var info = At(LogLevel.Info).Where(l => l.StartsWith("[Deradud]")).Distinct().ToList();
        Assert.Equal(["[Deradud] Initial loading complete", "[Deradud] New scene loaded successfully!"], info);
        Assert.Equal(1, Sdk.InitCount);
        Assert.Equal(1, Sdk.ActivationCount);
        Assert.Empty(At(LogLevel.Error));

        // Further frames must not raise the event again.
        Host.Step(30);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_failing_table_check_abandons_start_up_at_that_step()
    {
        var game = Boot();
        var audio = game.audioManagerPrefab!.GetComponent<AudioManager>()!;
        // Shortens the table on the prefab, before start-up makes its copy. The audio manager is
        // third in the order, so it is already in the list when its check fails, and the player
        // car and UI systems are never created.
        audio.sfxInfos = audio.sfxInfos![..6];

        Host.Step(10);

        Assert.Contains(At(LogLevel.Error), l => l.Contains("Some SFX is not set in the SFX system."));
        Assert.Equal(["LoaderManager", "AnalyticsManager", "AudioManager"], game.InstantiatedSystems!.Select(o => o.Name));
        Assert.Null(game.UIManager);
        Assert.Null(Host.World.SceneManager.GetLoaded("Main"));
        Assert.True(game.LoaderManager!.loaderCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_duplicated_effect_stops_start_up_too()
    {
        var game = Boot();
        var audio = game.audioManagerPrefab!.GetComponent<AudioManager>()!;
        // Replacing an entry keeps the table's length, so a check of the length alone would not
        // notice the repeated effect.
        audio.sfxInfos![6] = new AudioSFXInfo(DeradudAudioSFX.GenericButton, null);

        Host.Step(10);

        Assert.Single(At(LogLevel.Error));
        Assert.Null(game.UIManager);
    }

    [Fact]
    public void A_second_game_manager_is_destroyed_before_its_first_frame()
    {
        var first = Boot();
        Host.Step();
        var second = DeradudContent.BuildBootstrap();
        // The duplicate is reported while it is being built, but its destruction is checked only
        // after some frames. Its missing loader shows that its own start-up never ran.
        Assert.Equal("[Deradud] Duplicated Singleton Instance", At(LogLevel.Error).Single());
        Host.Step(5);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Null(second.LoaderManager);
        Assert.Same(first, GameManager.Instance);
        Assert.True(first.SceneObject.IsAlive);
    }

    [Fact]
    public void Other_singletons_are_created_lazily_with_a_warning()
    {
        // Nothing has created a Probe, so this first read makes one on an object named after the
        // type. The second read must return it without another warning.
        var made = Probe.Instance!;
        Assert.Same(made, Probe.Instance);
        Assert.Equal(["[Deradud] Singleton instance: lazy instantiation"], At(LogLevel.Warning));
        Assert.Equal(nameof(Probe), made.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Debug_keys_are_live_only_in_development_builds(bool development, bool expected)
    {
        Platform.IsDevelopmentBuild = development;
        var game = DeradudContent.BuildBootstrap(debugKeys: GameManager.DebugKey.SkipAnalytics);
        Assert.Equal(expected, game.IsSkipAnalytics);
        // Clearing the keys afterwards changes the answer at once, so the property is worked out
        // on each read and needs both the key and a development build.
        game.debugKeys = 0;
        Assert.False(game.IsSkipAnalytics);
    }

    [Fact]
    public void Destroying_the_game_manager_destroys_its_systems_and_an_unstarted_one_does_nothing()
    {
        var unstarted = Boot();
        // Destroyed before its first frame, the manager has no list of systems yet, and its
        // clean-up must cope with that.
        SceneObject.Destroy(unstarted.SceneObject);
        Host.Step();
        Assert.Null(unstarted.InstantiatedSystems);
        Assert.Empty(At(LogLevel.Error));

        // Without the reset, the next manager could be taken for a duplicate of the destroyed one.
        GameManager.ResetInstance();
        var game = Boot();
        Host.Step(5);
        // Copied so that the systems can still be checked once their manager is gone.
        var systems = game.InstantiatedSystems!.ToList();
        SceneObject.Destroy(game.SceneObject);
        Host.Step();
        Assert.Equal(5, systems.Count);
        Assert.All(systems, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void Resuming_sends_one_activation_and_initialises_only_when_needed()
    {
        var game = Boot();
        Host.Step(3);
        Assert.True(Sdk.IsInitialized);
        Host.SetPaused(true);
        // Start-up has already initialised the SDK and activated once, so resuming adds only an
        // activation, from 1 to 2.
        Host.SetPaused(false);
        Assert.Equal(1, Sdk.InitCount);
        Assert.Equal(2, Sdk.ActivationCount);

        var fresh = new Engine.Social.LocalSocialSdk();
        // The new SDK has not been initialised, so this resume must do that as well as activate
        // it.
        Engine.Social.LocalSocialSdk.Current = fresh;
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.Step();
        Assert.Equal(1, fresh.InitCount);
        Assert.Equal(1, fresh.ActivationCount);
        Assert.NotNull(game);
    }

    [Fact]
    public void Init_closes_screens_authored_as_shown_and_leaves_hidden_ones()
    {
        var template = UITemplate.Create();
        var screens = template.GetComponent<UIManager>()!.screens;
        // One screen is hidden in the template and the others are left as authored, so Init meets
        // both kinds.
        screens[2].SceneObject.SetActive(false);
        var manager = SceneObject.Instantiate(template).GetComponent<UIManager>()!;
        manager.Init();
        Assert.All(manager.screens, s => Assert.False(s.IsOpen()));

        manager.ShowScreen(UIScreen.Hub, [DeradudState.Open]);
        // Showing the same screen again must not close it or open another; Hub is the second in
        // the list.
        manager.ShowScreen(UIScreen.Hub, [DeradudState.Open]);
        Assert.Equal([false, true, false, false, false, false, false], manager.screens.Select(s => s.IsOpen()));
    }

    /// <summary>
    /// Registers the scenes first, because start-up loads them by name. No frame has run when this
    /// returns.
    /// </summary>
    private GameManager Boot()
    {
        DeradudContent.RegisterScenes(Host.World);
        return DeradudContent.BuildBootstrap();
    }

    /// <summary>
    /// A singleton with no behaviour of its own, private to these tests so that no start-up code
    /// creates it first.
    /// </summary>
    private sealed class Probe : BaseManager<Probe>;
}
