/*
 * Moves components through their hooks and runs the per-frame passes. Activate registers a
 * component, calls OnCreated and OnShown, and queues it for RunFirstFrames, which marks it
 * started; RunFrame and RunAfterFrame skip components that are not both shown and started. The
 * flags in each component's State record how far it has come and keep hooks from repeating.
 * Destroy only marks components, and Compact later drops them from the lists, so it must not run
 * inside a pass.
 */
using System.Runtime.InteropServices;

namespace Deradud.Engine;

/// <summary>Delivers the component hooks and keeps the lists the frame iterates.</summary>
/// <remarks>Every hook call is guarded: an exception is logged with its stack and abandons that hook only.</remarks>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> framers = [];
    private readonly List<Component> afterFramers = [];
    private readonly List<Component> all = [];
    /// <summary>
    /// This list collects newly shown components while the other one is being run; RunFirstFrames
    /// swaps the two, so both are reused.
    /// </summary>
    private List<Component> pendingStart = [];
    private List<Component> starting = [];
    private bool needsCompaction;

    public Lifecycle(World world) => this.world = world;

    /// <summary>
    /// Destroyed components still count until Compact has run.
    /// </summary>
    public int LiveComponentCount => all.Count;

    public IReadOnlyList<Component> All => all;

    public void Activate(Component component)
    {
        // A reference, not a copy: hooks may change these flags during the call, and the checks
        // below must see it.
        ref var state = ref component.State;
        if (state.Destroyed || component.SceneObject.IsPendingDestroy)
        {
            return;
        }

        Register(component);
        if (!state.Created)
        {
            // Set before the hook runs, so neither a nested Activate nor an exception leads to a
            // second OnCreated.
            state.Created = true;
            Guard(component, static c => c.OnCreated());
        }

        // OnCreated may have disabled, hidden or destroyed the component, or shown it through a
        // nested call, so everything is checked again before OnShown.
        if (!component.Enabled || state.Shown || state.Destroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        state.Shown = true;
        Guard(component, static c => c.OnShown());
        // OnFirstFrame comes once in a lifetime, so a component shown again after it has started
        // is not queued.
        if (!state.Started && !state.QueuedForStart)
        {
            state.QueuedForStart = true;
            pendingStart.Add(component);
        }
    }

    public void Deactivate(Component component, bool stopRoutines)
    {
        // Comes before the Shown check, so routines stop even on a component that is already
        // hidden. Disabling a component passes false and leaves its routines running.
        if (stopRoutines)
        {
            world.Routines.StopAll(component);
        }

        ref var state = ref component.State;
        if (!state.Shown)
        {
            return;
        }

        state.Shown = false;
        Guard(component, static c => c.OnHidden());
    }

    public void SetHierarchyActive(SceneObject root, bool active)
    {
        foreach (var component in root.Components)
        {
            if (active)
            {
                Activate(component);
            }
            else
            {
                Deactivate(component, stopRoutines: true);
            }
        }

        foreach (var child in root.Transform.Children)
        {
            // A child that is itself switched off stays hidden whatever its parent does, so its
            // whole branch is skipped.
            if (child.SceneObject.ActiveSelf)
            {
                SetHierarchyActive(child.SceneObject, active);
            }
        }
    }

    public void Destroy(SceneObject root)
    {
        // Children go first, so a parent's OnDestroyed runs after those of its descendants.
        foreach (var child in root.Transform.Children)
        {
            Destroy(child.SceneObject);
        }

        foreach (var component in root.Components)
        {
            Deactivate(component, stopRoutines: true);
            world.Routines.CancelInvoke(component, null);
            ref var state = ref component.State;
            // Components that were never created get no OnDestroyed, but are still marked
            // destroyed below so that Activate refuses them.
            if (state.Created && !state.Destroyed)
            {
                state.Destroyed = true;
                Guard(component, static c => c.OnDestroyed());
            }

            state.Destroyed = true;
        }

        root.IsDestroyed = true;
        needsCompaction = true;
    }

    public void RunFirstFrames()
    {
        (starting, pendingStart) = (pendingStart, starting);
        // The swap leaves this list fixed: a component shown by one of these hooks lands in the
        // other list and waits for the next call.
        foreach (var component in starting)
        {
            ref var state = ref component.State;
            // Cleared even when the component is skipped, so one hidden before its first frame can
            // be queued again when next shown.
            state.QueuedForStart = false;
            if (state.Shown && !state.Started && !state.Destroyed && !component.SceneObject.IsPendingDestroy)
            {
                state.Started = true;
                Guard(component, static c => c.OnFirstFrame());
            }
        }

        starting.Clear();
    }

    public void RunFrame() => RunPass<FrameHook>(framers);

    public void RunAfterFrame() => RunPass<AfterFrameHook>(afterFramers);

    public void BroadcastPause(bool paused)
    {
        // The count is taken up front, so components registered by a pause hook are not told in
        // this round.
        var count = all.Count;
        for (var i = 0; i < count; i++)
        {
            var component = all[i];
            if (component.State.Shown)
            {
                try
                {
                    component.OnAppPause(paused);
                }
                catch (Exception e)
                {
                    ReportFailure(component, e);
                }
            }
        }
    }

    /// <summary>
    /// Removal shifts later items down but keeps their order, so the remaining components run in
    /// the order they were registered.
    /// </summary>
    public void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        needsCompaction = false;
        framers.RemoveAll(static c => c.State.Destroyed);
        afterFramers.RemoveAll(static c => c.State.Destroyed);
        all.RemoveAll(static c => c.State.Destroyed);
    }

    public static void ReportFailure(Component component, Exception e) =>
        Log.Error($"{component.GetType().Name} on '{component.SceneObject?.Name}' failed: {e}");

    private static void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            ReportFailure(component, e);
        }
    }

    // One pass over a hook's list. Components added during the pass wait for the next frame; destroyed ones are
    // compacted at its end. The hook is a struct type argument, so each pass is compiled with a direct call.
    private static void RunPass<THook>(List<Component> list)
        where THook : struct, IHook
    {
        var count = list.Count;
        var i = 0;
        // The try block surrounds the inner loop, so it is entered once per pass plus once after
        // each failure. If item 2 of 5 throws, it is logged, i becomes 3, and the outer loop
        // resumes there.
        while (i < count)
        {
            var component = list[i];
            try
            {
                // Appends during the pass may reallocate the list; the old array still holds the first items.
                var span = CollectionsMarshal.AsSpan(list);
                for (; i < count; i++)
                {
                    component = span[i];
                    // Hidden components stay in the list and are passed over here, so showing them
                    // again needs no new registration.
                    if (component.State.Shown && component.State.Started)
                    {
                        default(THook).Run(component);
                    }
                }
            }
            catch (Exception e)
            {
                ReportFailure(component, e);
                i++;
            }
        }
    }

    /// <summary>
    /// Adds a component once, however often it is shown. It joins a frame list only if its type
    /// overrides that hook, so the passes do not visit components with nothing to run.
    /// </summary>
    private void Register(Component component)
    {
        if (component.State.Registered)
        {
            return;
        }

        component.State.Registered = true;
        all.Add(component);
        var type = component.GetType();
        if (HookOverrides.Overrides(type, nameof(Component.OnFrame)))
        {
            framers.Add(component);
        }

        if (HookOverrides.Overrides(type, nameof(Component.OnAfterFrame)))
        {
            afterFramers.Add(component);
        }
    }

    private interface IHook
    {
        void Run(Component component);
    }

    private readonly struct FrameHook : IHook
    {
        public void Run(Component component) => component.OnFrame();
    }

    private readonly struct AfterFrameHook : IHook
    {
        public void Run(Component component) => component.OnAfterFrame();
    }
}
