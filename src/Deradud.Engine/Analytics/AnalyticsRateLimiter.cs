namespace Deradud.Engine.Analytics;

/// <summary>Allows at most a fixed number of events in any sliding window of time.</summary>
internal sealed class AnalyticsRateLimiter
{
    private readonly long[] times;
    private readonly TimeSpan window;
    private int next;
    private int count;

    public AnalyticsRateLimiter(int maxEvents, TimeSpan window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, 1);
        times = new long[maxEvents];
        this.window = window;
    }

    /// <summary>Records an event at <paramref name="now"/> when the window has room; false otherwise.</summary>
    public bool TryAcquire(DateTimeOffset now)
    {
        var ticks = now.UtcTicks;
        if (count == times.Length)
        {
            // The oldest kept event sits at next in the ring.
            if (ticks - times[next] < window.Ticks)
            {
                return false;
            }

            count--;
        }

        times[next] = ticks;
        next = (next + 1) % times.Length;
        count++;
        return true;
    }
}
