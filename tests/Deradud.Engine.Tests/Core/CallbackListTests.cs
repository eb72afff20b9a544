/*
 * Covers CallbackList and its generic form: handlers run in the order they were added, and the
 * list may be changed while it is being raised. A raise works through the handlers present when it
 * began, which is why removing one skips no neighbour and adding one has no effect until the next
 * raise.
 */
namespace Deradud.Engine.Tests.Core;

public sealed class CallbackListTests
{
    [Fact]
    public void Add_appends_and_remove_takes_out_the_last_equal_entry()
    {
        var calls = new List<string>();
        var list = new CallbackList();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        list.Add(a);
        list.Add(b);
        list.Add(a);

        // From a, b, a the last a goes, leaving a, b; taking out the first would leave b, a and
        // fail the order check below.
        Assert.True(list.Remove(a));
        list.Invoke();
        Assert.Equal(["a", "b"], calls);
        // A new lambda equals none of the entries, so nothing is removed.
        Assert.False(list.Remove(() => { }));
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_handler_added_once_is_out_of_the_list_when_it_runs_and_runs_once()
    {
        var calls = new List<string>();
        var list = new CallbackList<int>();
        // Reads the count from inside the handler: 1 means its own entry is already gone and only
        // the plain handler remains.
        list.AddOnce(v => calls.Add($"once:{v} count:{list.Count}"));
        list.Add(v => calls.Add($"always:{v}"));

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(["once:1 count:1", "always:1", "always:2"], calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_handler_added_once_can_be_removed_before_it_runs_and_a_copy_added_plainly_stays()
    {
        var calls = 0;
        var list = new CallbackList();
        Action handler = () => calls++;
        list.AddOnce(handler);
        Assert.True(list.Remove(handler));
        list.Invoke();
        Assert.Equal(0, calls);

        list.AddOnce(handler);
        list.Add(handler);
        // The first raise runs both entries and the second only the plain one, which makes 3
        // calls.
        list.Invoke();
        list.Invoke();

        // The raise takes out one entry, as a handler removing itself would; the plain copy runs every time.
        Assert.Equal(3, calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_handler_that_removes_itself_mid_raise_finishes_and_the_others_still_run()
    {
        var calls = new List<string>();
        var list = new CallbackList<int>();
        // Declared before the lambda is assigned, so that the lambda can capture the variable and
        // remove itself through it.
        Action<int>? once = null;
        once = v =>
        {
            list.Remove(once!);
            calls.Add($"once:{v}");
        };
        list.Add(once);
        list.Add(v => calls.Add($"always:{v}"));

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(["once:1", "always:1", "always:2"], calls);
    }

    [Fact]
    public void An_empty_list_raises_nothing_and_handlers_added_mid_raise_wait_for_the_next_raise()
    {
        var list = new CallbackList();
        list.Invoke();
        Assert.False(list.HasHandlers);

        var late = 0;
        // Each raise adds one more handler. The first leaves late at 0; the second runs the
        // handler added by the first, and its own addition waits, so late is 1 and not 2.
        list.Add(() => list.Add(() => late++));
        list.Invoke();
        Assert.Equal(0, late);
        list.Invoke();
        Assert.Equal(1, late);
    }
}
