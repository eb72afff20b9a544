namespace Deradud.Engine.Analytics;

/// <summary>Allows at most a fixed number of events in any sliding window of time.</summary>
internal sealed class AnalyticsRateLimiter
{
    private readonly long[] _times;
    private readonly TimeSpan _window;
    private int _next;
    private int _count;

    public AnalyticsRateLimiter(int maxEvents, TimeSpan window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxEvents, 1);
        _times = new long[maxEvents];
        _window = window;
    }

    /// <summary>Records an event at <paramref name="now"/> when the window has room; false otherwise.</summary>
    public bool TryAcquire(DateTimeOffset now)
    {
        var ticks = now.UtcTicks;
        if (_count == _times.Length)
        {
            // The oldest kept event sits at _next in the ring.
            if (ticks - _times[_next] < _window.Ticks)
            {
                return false;
            }

            _count--;
        }

        _times[_next] = ticks;
        _next = (_next + 1) % _times.Length;
        _count++;
        return true;
    }
}
