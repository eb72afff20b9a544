/*
 * Drives a FuzzTarget on a worker thread while the calling thread polls it as a watchdog. Before
 * each input the worker publishes the start time and input number in two shared locals, and
 * afterwards it hands the result to a FuzzReport, with a callback to Save for faults worth
 * keeping. Run returns when the worker ends, or gives up on it when one input takes more than four
 * times the bound.
 */
using System.Diagnostics;

namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>
/// Runs a target on a seeded stream of inputs, one thread, under a watchdog: input i of seed s is made from
/// <c>new Random(s * 1,000,003 + i)</c>, so any one can be made again. Records time and managed allocation per input.
/// </summary>
internal static class Fuzzer
{
    /// <summary>Runs inputs <paramref name="from"/> to <paramref name="inputs"/> − 1 of the seed.</summary>
    public static FuzzReport Run(FuzzTarget target, int inputs, int seed, TimeSpan bound, string? failureFolder = null, int from = 0)
    {
        var report = new FuzzReport(target.Name, target.Documented, inputs - from, seed, bound);
        long started = Stopwatch.GetTimestamp(), current = -1, inputStarted = 0;
        // A background thread does not keep the process alive, so a worker stuck in an input can
        // be left behind.
        var worker = new Thread(() =>
        {
            for (var i = from; i < inputs; i++)
            {
                Volatile.Write(ref inputStarted, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                // The counter belongs to the current thread and only grows, so the difference is
                // what this input allocated, the making of the mutated input included.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                string? fault;
                object input;
                bool accepted;
                try
                {
                    // Seed 2 and input 454616 give 2,000,006 + 454,616 = 2,454,622. Large seeds
                    // wrap round instead of throwing.
                    fault = target.RunOne(new Random(unchecked((seed * 1_000_003) + i)), out input, out accepted);
                }
                catch (Exception e)
                {
                    (fault, input, accepted) = ($"the fuzzer itself threw {e.GetType().Name}: {e.Message}", Array.Empty<byte>(), false);
                }

                // Time and allocation are read before Record can call save, so writing a failure
                // file does not count against the input.
                report.Record(i, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before, accepted, fault, () => Save(target, failureFolder, seed, i, input));
            }

            Volatile.Write(ref current, inputs);
        })
        { IsBackground = true, Name = $"fuzz {target.Name}", Priority = ThreadPriority.BelowNormal };
        worker.Start();
        while (!worker.Join(50))
        {
            // A start time of 0 means that no input has begun; measured from 0, the elapsed time
            // would look like a hang.
            if (Stopwatch.GetElapsedTime(Volatile.Read(ref inputStarted)) > bound * 4 && Volatile.Read(ref inputStarted) != 0)
            {
                report.Hung = (int)Volatile.Read(ref current);
                break;
            }
        }

        report.Total = Stopwatch.GetElapsedTime(started);
        report.PeakWorkingSet = Process.GetCurrentProcess().PeakWorkingSet64;
        return report;
    }

    private static string? Save(FuzzTarget target, string? folder, int seed, int index, object input)
    {
        if (folder is null)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{target.Name}-seed{seed}-input{index}.bin");
        File.WriteAllBytes(path, target.Describe(input));
        return path;
    }
}
