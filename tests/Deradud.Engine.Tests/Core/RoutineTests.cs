/*
 * Pins down when routines advance, what they can wait for and what ends them. Each test starts
 * iterators on a component, steps the host by hand and compares the entries or counters left
 * behind. The iterators are mostly local functions that write to the shared journal, so the order
 * of entries is the order of execution. The last test covers calls delayed by method name, which
 * follow the same clock.
 */
using System.Collections;

namespace Deradud.Engine.Tests.Core;

public sealed class RoutineTests : HostTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so this starts empty. It is separate
    /// from the Recorder's own Journal, so hook entries never mix in.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void First_step_runs_before_start_returns_and_next_frame_waits_one_frame()
    {
        var owner = Owner();
        owner.StartRoutine(Steps());
        Assert.Equal(["step0"], journal);
        Host.Step();
        Assert.Equal(["step0", "step1"], journal);
        Host.Step();
        Assert.Equal(["step0", "step1", "step2"], journal);

        IEnumerator Steps()
        {
            journal.Add("step0");
            yield return null;
            journal.Add("step1");
            yield return null;
            journal.Add("step2");
        }
    }

    [Fact]
    public void Seconds_are_counted_on_the_game_clock()
    {
        var owner = Owner();
        Host.Step();
        var started = GameTime.TimeAsDouble;
        double resumedAt = 0;
        owner.StartRoutine(Wait());
        Host.RunFor(0.9f);
        // After 0.9 s the one-second wait is still pending, so the variable keeps its initial 0.
        Assert.Equal(0, resumedAt);
        Host.RunFor(0.2f);
        // The routine resumes on a frame, not between frames, so it may be late by up to one frame
        // time. The extra 1e-6 absorbs rounding.
        Assert.InRange(resumedAt - started, 1.0, 1.0 + Host.FrameTime + 1e-6);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = GameTime.TimeAsDouble;
        }
    }

    [Fact]
    public void Operations_nested_routines_and_other_routines_are_awaited()
    {
        var owner = Owner();
        var operation = new ManualOperation();
        // This routine ends during the three steps below, while Outer is still held by the
        // operation. Outer therefore awaits a routine that is already finished, and must still go
        // on.
        var inner = owner.StartRoutine(Inner());
        owner.StartRoutine(Outer());
        Host.Step(3);
        Assert.Equal(["inner", "nested"], journal);
        operation.Finish();
        Host.Step(2);
        Assert.Equal(["inner", "nested", "after-op", "after-inner"], journal);

        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
        }

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield return operation;
            journal.Add("after-op");
        }

        IEnumerator Outer()
        {
            yield return Nested();
            yield return inner;
            journal.Add("after-inner");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_ends_when_its_object_is_hidden_or_destroyed(bool destroy)
    {
        var parent = new SceneObject("parent");
        // The owner is a child, so the test acts on it only through its parent.
        var owner = new SceneObject("owner", parent.Transform).AddComponent<Recorder>();
        var routine = owner.StartRoutine(Forever());
        Host.Step(2);
        // Three ticks by now: one when the routine started and one for each of the two steps.
        var count = journal.Count;
        if (destroy)
        {
            SceneObject.Destroy(parent);
        }
        else
        {
            parent.SetActive(false);
        }

        Host.Step(3);
        Assert.True(routine.IsFinished);
        // After Destroy the routine still ticks once before it ends, giving 4. Hiding stops it at
        // once, leaving 3.
        Assert.Equal(count + (destroy ? 1 : 0), journal.Count);

        if (!destroy)
        {
            // Showing the object again must not revive a routine that hiding has ended.
            parent.SetActive(true);
            Host.Step(2);
            Assert.Equal(count, journal.Count);
        }

        IEnumerator Forever()
        {
            while (true)
            {
                journal.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_alone()
    {
        var owner = Owner();
        var bad = owner.StartRoutine(Bad());
        var good = owner.StartRoutine(Good());
        // The bad routine throws in the first step and the good one needs the second to finish, so
        // it has to survive the frame of the failure.
        Host.Step(2);
        Assert.True(bad.IsFinished);
        Assert.True(good.IsFinished);
        Assert.Single(Logs.At(LogLevel.Error));
        Assert.Equal(["good"], journal);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Good()
        {
            yield return null;
            yield return null;
            journal.Add("good");
        }
    }

    [Fact]
    public void Delayed_calls_run_by_name_after_their_delay_and_not_after_destruction()
    {
        var target = new SceneObject("t").AddComponent<Delayed>();
        var other = new SceneObject("o").AddComponent<Delayed>();
        target.Invoke("Fire", 0.5f);
        other.Invoke("Fire", 0.5f);
        target.Invoke("Missing", 0.1f);
        // The call is already scheduled here, so destruction has to cancel it.
        SceneObject.Destroy(other.SceneObject);
        Host.RunFor(0.45f);
        Assert.Equal(0, target.Fired);
        // The total is now 0.55 s, just past the 0.5 s delay; the check before it was made at 0.45
        // s.
        Host.RunFor(0.1f);
        Assert.Equal(1, target.Fired);
        Assert.Equal(0, other.Fired);
        // An unknown method name ends in a logged error that names it, not in an exception.
        Assert.Contains(Logs.At(LogLevel.Error), l => l.Contains("Missing"));
    }

    private Recorder Owner() => new SceneObject("owner").AddComponent<Recorder>();

    private sealed class Delayed : Component
    {
        public int Fired;

        /// <summary>
        /// Reached only by its name, which shows that private methods can be invoked too.
        /// </summary>
        private void Fire() => Fired++;
    }

    /// <summary>
    /// Lets the test choose the moment of completion, so that the waiting routine can be observed
    /// both before and after it.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
