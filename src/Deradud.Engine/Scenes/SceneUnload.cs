namespace Deradud.Engine;

/// <summary>One unload: destroys the scene's objects at the end of the frame and completes on the next step.</summary>
internal sealed class SceneUnload : AsyncOperation
{
    private readonly World world;
    private readonly Scene scene;
    private bool requested;

    public SceneUnload(World world, Scene scene)
    {
        this.world = world;
        this.scene = scene;
    }

    public bool Step()
    {
        if (!requested)
        {
            requested = true;
            Progress = 0.5f;
            world.Unload(scene);
            return false;
        }

        try
        {
            Complete();
        }
        catch (Exception e)
        {
            Log.Error($"Completion of the unload of '{scene.Name}' failed: {e}");
        }

        return true;
    }
}
