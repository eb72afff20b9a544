/*
 * Fixes the order in which a host frame calls component hooks, resumes routines and carries out
 * destruction. Most tests attach a Recorder, step the host and compare its Journal with the exact
 * list of hooks expected, so an extra, missing or moved call fails. Exceptions, early destruction,
 * hidden objects and pausing are covered as departures from the plain frame.
 */
using System.Collections;

namespace Deradud.Engine.Tests.Core;

public sealed class FrameOrderTests : HostTest
{
    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        var probe = new SceneObject("probe").AddComponent<Recorder>();
        var journal = probe.Journal;
        // The routine writes to the same journal as the hooks, so its resume points can be placed
        // among them.
        probe.RoutineOnFirstFrame = () => Waits(journal);

        Host.Step();
        Assert.Equal(["r.created", "r.shown", "r.first", "r.frame", "r.after", "eof"], journal);

        journal.Clear();
        Host.Step();
        // A routine that yielded null resumes after OnFrame but before the late hook of the
        // following frame.
        Assert.Equal(["r.frame", "next", "r.after"], journal);

        journal.Clear();
        SceneObject.Destroy(probe.SceneObject);
        // Destroy only marks the object; it still gets a whole frame and is taken down at the end
        // of that step.
        Assert.True(probe.SceneObject.IsPendingDestroy);
        Assert.False(probe.SceneObject.IsDestroyed);
        Host.Step();
        Assert.Equal(["r.frame", "r.after", "r.hidden", "r.destroyed"], journal);
        Assert.True(probe.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_next_frame_still_runs()
    {
        var thrower = new SceneObject("bad").AddComponent<Thrower>();
        var counter = new SceneObject("good").AddComponent<Counter>();

        Host.Step(3);

        // Throwing neither disables the component nor stops the others, so both counters reach 3
        // and there is one error per frame.
        Assert.Equal(3, thrower.Calls);
        Assert.Equal(3, counter.Frames);
        var errors = Logs.At(LogLevel.Error);
        Assert.Equal(3, errors.Count);
        Assert.Contains("boom", errors[0]);
        Assert.Contains(nameof(Thrower.OnFrame), errors[0]);
    }

    [Fact]
    public void Components_destroyed_before_their_first_frame_never_start()
    {
        var recorder = new SceneObject("doomed").AddComponent<Recorder>();
        SceneObject.Destroy(recorder.SceneObject);
        // Creation and showing happened when the component was added, so hiding and destruction
        // still pair with them. The second step shows that nothing follows.
        Host.Step(2);
        Assert.Equal(["r.created", "r.shown", "r.hidden", "r.destroyed"], recorder.Journal);
    }

    [Fact]
    public void Hidden_objects_are_created_only_when_first_shown_and_pause_reaches_shown_components()
    {
        var holder = new SceneObject("holder");
        // Hidden before the component is added, so that even its creation hook is put off until
        // the object is shown.
        holder.SetActive(false);
        var recorder = holder.AddComponent<Recorder>();
        Host.Step();
        Assert.Empty(recorder.Journal);

        holder.SetActive(true);
        Host.SetPaused(true);
        // Repeating the same pause state is ignored, so r.pause:True appears once in the journal.
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.Step();
        // Hiding takes effect at once; r.hidden is recorded without another step.
        holder.SetActive(false);

        Assert.Equal(["r.created", "r.shown", "r.pause:True", "r.pause:False", "r.first", "r.frame", "r.after", "r.hidden"], recorder.Journal);
    }

    private static IEnumerator Waits(List<string> journal)
    {
        yield return WaitForEndOfFrame.Instance;
        journal.Add("eof");
        yield return null;
        journal.Add("next");
    }

    private sealed class Thrower : Component
    {
        public int Calls;

        protected internal override void OnFrame()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }
}
