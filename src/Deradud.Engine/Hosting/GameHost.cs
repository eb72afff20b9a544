using System.Collections.Concurrent;

namespace Deradud.Engine;

/// <summary>Owns the world and runs its frames in the one fixed order.</summary>
public abstract class GameHost : IDisposable
{
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<IRenderStage> renderStages = [];
    private readonly List<Action> framePumps = [];
    private bool paused;

    /// <summary>Creates the host and makes its world current.</summary>
    protected GameHost(IInputSource input)
    {
        InputSource = input;
        World = new World();
        World.MakeCurrent();
        Current = this;
    }

    /// <summary>The running host.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>The world this host runs.</summary>
    public World World { get; }

    /// <summary>True once a quit was requested.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the app is paused (window without focus).</summary>
    public bool IsPaused => paused;

    /// <summary>Where the frame's input comes from.</summary>
    protected IInputSource InputSource { get; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Queues work from another thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action work) => mainThreadQueue.Enqueue(work);

    /// <summary>Adds a render stage.</summary>
    public void AddRenderStage(IRenderStage stage)
    {
        renderStages.Add(stage);
        renderStages.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Adds work run at the start of every frame after input (platform services delivering callbacks).</summary>
    public void AddFramePump(Action pump) => framePumps.Add(pump);

    /// <summary>Runs one frame.</summary>
    /// <remarks>
    /// The frame order, the one place it is written:
    /// 1. advance the clock, read input, run posted main-thread work and frame pumps;
    /// 2. first-frame hooks of components shown since the last frame;
    /// 3. every-frame hooks;
    /// 4. scene loads and unloads advance (activation, completion callbacks), then routines waiting for the next
    ///    frame, for seconds and for operations resume, then due delayed calls fire;
    /// 5. after-update hooks;
    /// 6. render (cameras, canvases; only with a window);
    /// 7. routines waiting for the end of the frame resume;
    /// 8. objects destroyed during the frame are destroyed.
    /// </remarks>
    public void Frame(float deltaTime)
    {
        var clock = World.Clock;
        clock.Advance(deltaTime);
        World.Input.Advance(InputSource.Read());
        DrainMainThreadQueue();
        foreach (var pump in framePumps)
        {
            Guard(pump);
        }

        World.Lifecycle.RunFirstFrames();
        World.Lifecycle.RunFrame();
        World.SceneManager.Step();
        World.Routines.ResumeFrameWaits();
        World.Lifecycle.RunAfterFrame();
        Render();
        clock.InEndOfFrame = true;
        World.Routines.ResumeEndOfFrame();
        clock.InEndOfFrame = false;
        World.FlushDestroyed();
    }

    /// <summary>Tells every shown component that the app was paused or resumed; repeated states are ignored.</summary>
    public void SetPaused(bool pause)
    {
        if (paused == pause)
        {
            return;
        }

        paused = pause;
        if (pause)
        {
            World.Input.ReleaseAll();
        }

        World.Lifecycle.BroadcastPause(pause);
    }

    /// <inheritdoc/>
    public virtual void Dispose()
    {
        World.Release();
        if (Current == this)
        {
            Current = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The render step; the window host draws, the headless host does nothing.</summary>
    protected virtual void Render()
    {
    }

    /// <summary>Runs the render stages in order, each guarded.</summary>
    protected void RunRenderStages()
    {
        foreach (var stage in renderStages)
        {
            try
            {
                stage.Render();
            }
            catch (Exception e)
            {
                Log.Error($"Render stage {stage.GetType().Name} failed: {e}");
            }
        }
    }

    private static void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Error($"Main-thread work failed: {e}");
        }
    }

    private void DrainMainThreadQueue()
    {
        while (mainThreadQueue.TryDequeue(out var work))
        {
            Guard(work);
        }
    }
}
