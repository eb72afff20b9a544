/*
 * Turns each engine hook into a text entry of the form "tag.hook", so that a test can compare the
 * exact order of hooks with a list of strings.
 */
using System.Collections;

namespace Deradud.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// The list can be replaced, so several recorders may share one and show their hooks in a
    /// single order, told apart by Tag.
    /// </summary>
    public List<string> Journal = [];
    public string Tag = "r";
    public Func<IEnumerator>? RoutineOnFirstFrame;

    protected internal override void OnCreated() => Journal.Add($"{Tag}.created");

    protected internal override void OnShown() => Journal.Add($"{Tag}.shown");

    protected internal override void OnFirstFrame()
    {
        Journal.Add($"{Tag}.first");
        // The routine starts after the "first" entry is written, so whatever its first step
        // records comes later.
        if (RoutineOnFirstFrame is not null)
        {
            StartRoutine(RoutineOnFirstFrame());
        }
    }

    protected internal override void OnFrame() => Journal.Add($"{Tag}.frame");

    protected internal override void OnAfterFrame() => Journal.Add($"{Tag}.after");

    protected internal override void OnHidden() => Journal.Add($"{Tag}.hidden");

    protected internal override void OnDestroyed() => Journal.Add($"{Tag}.destroyed");

    protected internal override void OnAppPause(bool paused) => Journal.Add($"{Tag}.pause:{paused}");
}
