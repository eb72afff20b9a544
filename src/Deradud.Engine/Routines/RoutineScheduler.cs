/*
 * Keeps suspended routines and pending by-name calls, and resumes or fires them once the shared
 * clock says they are due. Start runs a routine at once to its first wait and lists it only if it
 * is still waiting. The clock must be advanced before ResumeFrameWaits, while ResumeEndOfFrame
 * serves the one wait kind that pass leaves alone. Stopping only flags a routine; both passes drop
 * flagged ones after their loops, so list indexes hold while routines run.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Deradud.Engine;

/// <summary>Resumes routines at their waits and fires delayed calls by method name.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Null results are cached too, so a method that was not found is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameClock clock;
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> delayed = [];

    public RoutineScheduler(GameClock clock) => this.clock = clock;

    public int Count => routines.Count;

    public int DelayedCount => delayed.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.State.Destroyed)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is hidden.");
            routine.Stop();
            return routine;
        }

        // A routine started by another one during a pass lands behind that pass's count, so its
        // second step comes in a later pass.
        if (routine.Step(clock))
        {
            routines.Add(routine);
        }

        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    public void Invoke(Component owner, string methodName, float delaySeconds)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Delayed call: {owner.GetType().Name} has no method '{methodName}' without parameters.");
            return;
        }

        // Due is in game seconds: a delay of 0.5 queued at time 10 fires in the first pass where
        // the clock reads 10.5 or more.
        delayed.Add(new DelayedCall(owner, methodName, method, clock.Time + delaySeconds));
    }

    public void CancelInvoke(Component owner, string? methodName)
    {
        delayed.RemoveAll(call => call.Owner == owner && (methodName is null || call.Name == methodName));
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, or for an operation, then due delayed calls.</summary>
    public void ResumeFrameWaits()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsFinished && IsDue(routine))
            {
                routine.Step(clock);
            }
        }

        FireDelayedCalls();
        routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsFinished && routine.Kind == WaitKind.EndOfFrame && routine.ResumeFrame <= clock.FrameCount)
            {
                routine.Step(clock);
            }
        }

        routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>
    /// When an awaited routine ends during this pass, a waiter later in the list resumes in the
    /// same pass, and one earlier in the list on the next.
    /// </summary>
    private bool IsDue(Routine routine) => routine.Kind switch
    {
        WaitKind.NextFrame => routine.ResumeFrame <= clock.FrameCount,
        WaitKind.Seconds => clock.Time >= routine.ResumeTime,
        WaitKind.Awaited => routine.Awaited switch
        {
            AsyncOperation op => op.IsDone,
            Routine other => other.IsFinished,
            _ => true,
        },
        _ => false,
    };

    private void FireDelayedCalls()
    {
        if (delayed.Count == 0)
        {
            return;
        }

        var count = delayed.Count;
        // The second bound matters when a fired method cancels other calls and shrinks the list.
        for (var i = 0; i < count && i < delayed.Count; i++)
        {
            var call = delayed[i];
            if (call.Due > clock.Time)
            {
                continue;
            }

            // Removed before the call runs, so the method can queue itself again. Index and count
            // step back together: with 3 entries, firing index 1 makes index 1 the next to check
            // and the count 2.
            delayed.RemoveAt(i);
            i--;
            count--;
            // Only destruction drops a due call; a hidden owner still receives it.
            if (call.Owner.State.Destroyed)
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                Lifecycle.ReportFailure(call.Owner, e.InnerException ?? e);
            }
        }
    }

    private sealed record DelayedCall(Component Owner, string Name, MethodInfo Method, double Due);
}
