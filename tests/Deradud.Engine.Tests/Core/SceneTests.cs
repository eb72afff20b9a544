/*
 * Follows scenes through loading, held activation and unloading. Each test registers a builder
 * under a name, asks the scene manager for an asynchronous operation and steps the host, since the
 * work advances with frames. Progress up to 0.9 stands for building, and the rest for activation.
 */
namespace Deradud.Engine.Tests.Core;

public sealed class SceneTests : HostTest
{
    [Fact]
    public void A_held_load_stops_at_point_nine_and_activates_once_allowed()
    {
        var built = 0;
        Host.World.SceneManager.Register("Level", _ =>
        {
            built++;
            new SceneObject("thing").AddComponent<Recorder>();
        });

        var load = Host.World.SceneManager.LoadAdditiveAsync("Level")!;
        // Set before any frame runs, so the load cannot activate before the hold takes effect.
        load.AllowActivation = false;
        var completions = 0;
        load.Completed.Add(op =>
        {
            completions++;
            Assert.Same(load, op);
        });

        Host.Step(5);
        Assert.Equal(1, built);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        // The builder has already made the component, but a search does not find it until the
        // scene is activated.
        Assert.Null(Component.FindFirst<Recorder>());

        load.AllowActivation = true;
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completions);
        var thing = Component.FindFirst<Recorder>()!;
        // Neither hook ran while the load was held, and the step that activates the scene ends
        // before the first-frame hook.
        Assert.Equal(["r.created", "r.shown"], thing.Journal);
        Assert.Equal("Level", thing.SceneObject.Scene!.Name);

        Host.Step(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Unload_destroys_the_scene_and_completes_while_kept_objects_and_the_bootstrap_stay()
    {
        Host.World.SceneManager.Register("Level", _ =>
        {
            new SceneObject("leaves");
            new SceneObject("stays").KeepAcrossScenes();
        });
        var boot = new SceneObject("boot");
        Host.World.SceneManager.LoadAdditiveAsync("Level");
        Host.Step(3);
        // Taken before the unload, because the scene can no longer be looked up afterwards. Index
        // 0 is the first object the builder made.
        var leaves = Host.World.SceneManager.GetLoaded("Level")!.RootObjects[0];

        var unload = Host.World.SceneManager.UnloadAsync("Level")!;
        var done = false;
        unload.Completed.Add(_ => done = true);
        Host.Step(2);

        Assert.True(done);
        Assert.True(leaves.IsDestroyed);
        Assert.Null(Host.World.SceneManager.GetLoaded("Level"));
        Assert.True(boot.IsAlive);
        Assert.Contains(Host.World.PersistentScene.RootObjects, o => o.Name == "stays");
        Assert.Null(Host.World.SceneManager.UnloadAsync("Bootstrap"));
        Assert.Null(Host.World.SceneManager.LoadAdditiveAsync("Nowhere"));
        // One error comes from refusing to unload the bootstrap scene, the other from the unknown
        // scene name.
        Assert.Equal(2, Logs.At(LogLevel.Error).Count);
    }

    [Fact]
    public void A_builder_in_steps_reports_its_fraction_below_point_nine()
    {
        Host.World.SceneManager.Register("Big", Steps);
        var load = Host.World.SceneManager.LoadAdditiveAsync("Big")!;
        load.AllowActivation = false;
        Host.Step();
        // The reported fraction is scaled by 0.9: 0.5 gives 0.45, and 1 gives 0.9, where the held
        // load stays.
        Assert.Equal(0.45f, load.Progress, 5);
        Host.Step();
        Assert.Equal(0.9f, load.Progress, 5);

        static IEnumerable<float> Steps(Scene scene)
        {
            yield return 0.5f;
            yield return 1f;
        }
    }
}
