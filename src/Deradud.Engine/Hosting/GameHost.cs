using System.Collections.Concurrent;
using Deradud.Engine.Rendering;

namespace Deradud.Engine;

/// <summary>Owns the world and runs its frames in the one fixed order.</summary>
public abstract class GameHost : IDisposable
{
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<IRenderStage> renderStages = [];
    private readonly List<Action> framePumps = [];
    private bool paused;
    private InputFrame previousInput;
    private bool inputChanged;
    private bool redrawRequested;
    private bool hasDrawn;
    private ulong drawnFingerprint;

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

    /// <summary>Frames whose render step drew (the window host skips frames in which nothing visible changed).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>True when the last frame's render step drew.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Where the frame's input comes from.</summary>
    protected IInputSource InputSource { get; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Draws the next frame even when its fingerprint is unchanged: for a change no render stage can see.</summary>
    public void RequestRedraw()
    {
        redrawRequested = true;
        RenderFingerprint.NoteRedrawRequest();
    }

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

    /// <summary>Runs one frame; <paramref name="deltaTime"/> is both the motion step and the real time since the last frame.</summary>
    public void Frame(float deltaTime) => Frame(deltaTime, deltaTime);

    /// <summary>Runs one frame.</summary>
    /// <param name="deltaTime">The game clock's step, capped by the caller for motion.</param>
    /// <param name="realDeltaTime">Real seconds since the previous frame, uncapped: what reported time adds up.</param>
    /// <remarks>
    /// The frame order, the one place it is written:
    /// 1. make this host's world the current one, advance the clock, read input, run posted main-thread work and frame pumps;
    /// 2. first-frame hooks of components shown since the last frame;
    /// 3. every-frame hooks;
    /// 4. scene loads and unloads advance (activation, completion callbacks), then routines waiting for the next
    ///    frame, for seconds and for operations resume, then due delayed calls fire;
    /// 5. after-update hooks;
    /// 6. render (cameras, canvases; only with a window), and only when something visible changed: the input, a
    ///    pending <see cref="RequestRedraw"/>, or the frame's fingerprint, which each render stage fills with what it
    ///    would draw (matrices, colours, texts, textures and their content versions, see
    ///    <see cref="IRenderStage.AddFingerprint"/>). So anything that moves, fades, animates or turns draws by itself;
    ///    only a change outside what the stages hash needs <see cref="RequestRedraw"/>. A frame not drawn keeps the
    ///    window's last picture;
    /// 7. routines waiting for the end of the frame resume;
    /// 8. objects destroyed during the frame are destroyed.
    /// </remarks>
    public void Frame(float deltaTime, float realDeltaTime)
    {
        // Two hosts may run side by side in one process: each frame runs in its own world, and the engine's facades
        // (the clock, the registries, the host) read that one.
        World.MakeCurrent();
        Current = this;
        var clock = World.Clock;
        clock.Advance(deltaTime, realDeltaTime);
        var input = InputSource.Read();
        inputChanged = !SameInput(input, previousInput);
        previousInput = input;
        World.Input.Advance(input);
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
        foreach (var stage in renderStages)
        {
            (stage as IDisposable)?.Dispose();
        }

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

    /// <summary>True when the frame must be drawn: forced, input changed, a redraw was requested, or the fingerprint moved.</summary>
    /// <remarks>Call once per frame from <see cref="Render"/>; a true answer counts the frame as drawn.</remarks>
    protected bool ShouldDraw(bool force)
    {
        var fingerprint = default(FrameFingerprint);
        foreach (var stage in renderStages)
        {
            try
            {
                stage.AddFingerprint(ref fingerprint);
            }
            catch (Exception e)
            {
                Log.Error($"Render stage {stage.GetType().Name} could not say what it draws: {e}");
                fingerprint.Invalidate();
            }
        }

        var draw = force || inputChanged || redrawRequested || fingerprint.Invalidated || !hasDrawn || fingerprint.Value != drawnFingerprint;
        redrawRequested = false;
        LastFrameDrawn = draw;
        if (draw)
        {
            hasDrawn = true;
            drawnFingerprint = fingerprint.Value;
            FramesDrawn++;
        }

        return draw;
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

    private static bool SameInput(in InputFrame a, in InputFrame b) =>
        a.PointerPosition == b.PointerPosition && a.ButtonsHeld == b.ButtonsHeld && a.Wheel == 0 && b.Wheel == 0 && a.DroppedFiles is null && b.DroppedFiles is null && a.Typed is null && b.Typed is null && a.KeysHeld.SameKeys(b.KeysHeld);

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
