/*
 * Builds a scene over several Step calls, then activates it. Each call advances the builder's
 * enumerator once; after it ends, later calls wait for AllowActivation, then activate the scene
 * and raise Completed. The caller steps the load until it returns true, then drops it.
 */
namespace Deradud.Engine;

/// <summary>One additive load: builds dormant objects step by step, then activates them when allowed.</summary>
internal sealed class SceneLoad : LoadOperation
{
    private readonly World world;
    private readonly Func<Scene, IEnumerable<float>> build;
    private Scene? scene;
    private IEnumerator<float>? steps;
    private bool built;

    public SceneLoad(World world, string name, Func<Scene, IEnumerable<float>> build)
    {
        this.world = world;
        this.build = build;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Advances the load by one frame; true once it has finished.</summary>
    public bool Step()
    {
        if (!built)
        {
            BuildStep();
            return false;
        }

        if (!AllowActivation)
        {
            return false;
        }

        world.Activate(scene!);
        try
        {
            Complete();
        }
        catch (Exception e)
        {
            Log.Error($"Completion of the load of '{Name}' failed: {e}");
        }

        return true;
    }

    private void BuildStep()
    {
        if (scene is null)
        {
            scene = world.CreateScene(Name, activated: false);
            steps = build(scene).GetEnumerator();
        }

        bool more;
        world.BeginBuilding(scene);
        try
        {
            more = steps!.MoveNext();
            if (more)
            {
                // Building fills the first 0.9 of the progress, so a builder's 0.5 reads as 0.45;
                // Complete sets the final 1.
                Progress = 0.9f * Math.Clamp(steps.Current, 0f, 1f);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{Name}' failed: {e}");
            more = false;
        }
        finally
        {
            world.EndBuilding();
        }

        // A builder that threw also counts as built, so the load still ends and activates what was
        // made. A yield of 1 or more finishes the build without another MoveNext.
        if (!more || steps!.Current >= 1f)
        {
            built = true;
            Progress = 0.9f;
        }
    }
}
