/*
 * Runs the action untimed for the warm-up, then times each call separately on the calling thread,
 * whose allocations alone are counted.
 */
using System.Diagnostics;

namespace Deradud.Benchmarks;

/// <summary>Times an action over many runs after a warm-up and reports the median and allocations.</summary>
public static class Measure
{
    public static (double MedianMicroseconds, long BytesPerRun) Run(Action action, int runs = 2000, int warmup = 500)
    {
        for (var i = 0; i < warmup; i++)
        {
            action();
        }

        var samples = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // For an even count this takes the upper middle sample, index 2 of 4. Bytes are divided as
        // integers, so 599 bytes over 600 runs report 0.
        return (samples[runs / 2], allocated / runs);
    }
}
