namespace Deradud.EndToEnd.Harness;

/// <summary>Polls the game's layout dump: where every widget is, and waits for widgets to become ready for a press.</summary>
internal sealed class LayoutMap(string path)
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(40);

    public string Path { get; } = path;

    /// <summary>The latest reading (null before the game wrote the file).</summary>
    public LayoutSnapshot? Last { get; private set; }

    public LayoutSnapshot Read()
    {
        Last = LayoutSnapshot.TryRead(Path) ?? Last;
        return Last ?? new LayoutSnapshot(0, 0, 0, [], TestClock.Now);
    }

    /// <summary>Waits until the dump satisfies a condition and returns that reading.</summary>
    public LayoutSnapshot WaitUntil(Func<LayoutSnapshot, bool> condition, TimeSpan timeout, string what)
    {
        var deadline = TestClock.Now + timeout;
        while (true)
        {
            var snapshot = Read();
            if (condition(snapshot))
            {
                return snapshot;
            }

            if (TestClock.Now > deadline)
            {
                throw new TimeoutException($"waited {timeout.TotalSeconds:0} s for {what}; the dump (frame {snapshot.Frame}) shows:\n{snapshot.Describe()}");
            }

            Thread.Sleep(Poll);
        }
    }

    /// <summary>Waits for a widget matching a condition.</summary>
    public Widget WaitFor(string pathSuffix, Func<Widget, bool> condition, TimeSpan timeout, string what) =>
        WaitUntil(s => s.Widgets.Any(w => w.Is(pathSuffix) && condition(w)), timeout, $"{pathSuffix} {what}").Widgets.First(w => w.Is(pathSuffix) && condition(w));

    /// <summary>
    /// Waits until a widget is shown, interactable, not covered at its centre, wholly inside the window, and has kept
    /// its place for 400 ms (panels slide in over a few frames, and a frame may be slow), and returns it.
    /// </summary>
    public Widget WaitPressable(string pathSuffix, TimeSpan timeout, bool needsInteractable = true)
    {
        var deadline = TestClock.Now + timeout;
        Widget? settled = null;
        var since = DateTime.MinValue;
        while (true)
        {
            var snapshot = Read();
            var widget = snapshot.Find(pathSuffix);
            var ready = widget is { Shown: true, Topmost: true } && (widget.Interactable || !needsInteractable) && snapshot.Inside(widget);
            if (ready && settled is not null && settled.SamePlace(widget!))
            {
                if (TestClock.Now - since >= TimeSpan.FromMilliseconds(400))
                {
                    return widget!;
                }
            }
            else
            {
                settled = ready ? widget : null;
                since = TestClock.Now;
            }

            if (TestClock.Now > deadline)
            {
                var state = widget is null ? "is not in the dump" : $"is {widget}";
                throw new TimeoutException($"waited {timeout.TotalSeconds:0} s for {pathSuffix} to be pressable; it {state}. Shown:\n{Last?.Describe()}");
            }

            Thread.Sleep(Poll);
        }
    }
}
