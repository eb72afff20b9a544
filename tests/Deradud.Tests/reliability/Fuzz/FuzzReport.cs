/*
 * Gathers the figures of one fuzz run and gives the verdict on it. Fuzzer's worker thread calls
 * Record after each input, and the thread that called Fuzzer.Run fills in Hung, Total and
 * PeakWorkingSet at the end. Clean and ToString are read after that. Nothing here takes a lock.
 */
namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>What one fuzz run found: faults with their inputs, the slowest input, the largest allocation.</summary>
internal sealed class FuzzReport(string target, string documented, int inputs, int seed, TimeSpan bound)
{
    private const int KeptFaults = 5;

    public string Target { get; } = target;

    /// <summary>
    /// The number of inputs to run, not the end index: a run from 454616 up to 454617 has 1.
    /// </summary>
    public int Inputs { get; } = inputs;

    public int Seed { get; } = seed;

    public TimeSpan Bound { get; } = bound;

    public List<string> Faults { get; } = [];

    public int FaultCount { get; private set; }

    public int Completed { get; private set; }

    /// <summary>Inputs the reader took as good; the rest it refused as it documents.</summary>
    public int Accepted { get; private set; }

    public TimeSpan Slowest { get; private set; }

    public int SlowestInput { get; private set; }

    public long LargestAllocation { get; private set; }

    public int LargestAllocationInput { get; private set; }

    /// <summary>The input that ran past four times the bound and was left running, if any.</summary>
    public int? Hung { get; set; }

    public TimeSpan Total { get; set; }

    public long PeakWorkingSet { get; set; }

    /// <summary>
    /// Completed must match too, so a run that stopped early does not pass. A time exactly on the
    /// bound passes. Allocation has no part in this; the test holds LargestAllocation against its
    /// own limit.
    /// </summary>
    public bool Clean => FaultCount == 0 && Hung is null && Slowest <= Bound && Completed == Inputs;

    public void Record(int index, TimeSpan time, long allocated, bool accepted, string? fault, Func<string?> save)
    {
        Completed++;
        Accepted += accepted ? 1 : 0;
        // Strictly greater, so of two equal times the earlier input keeps the record.
        if (time > Slowest)
        {
            (Slowest, SlowestInput) = (time, index);
        }

        if (allocated > LargestAllocation)
        {
            (LargestAllocation, LargestAllocationInput) = (allocated, index);
        }

        // Each fault is counted, but save runs only for those that are kept: 2,000 faults give
        // FaultCount 2000, five texts and at most five files.
        if (fault is not null && ++FaultCount <= KeptFaults)
        {
            Faults.Add($"input {index}: {fault} (saved as {save() ?? "nothing"})");
        }
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Target}: {Completed:N0} of {Inputs:N0} inputs (seed {Seed}) in {Total.TotalSeconds:F1} s, {Accepted:N0} taken as good; faults {FaultCount} (documented: {documented}); ")
        + FormattableString.Invariant($"slowest {Slowest.TotalMilliseconds:F1} ms (input {SlowestInput}, bound {Bound.TotalMilliseconds:F0} ms); ")
        + FormattableString.Invariant($"largest allocation {LargestAllocation / 1048576.0:F1} MiB (input {LargestAllocationInput}); peak working set {PeakWorkingSet / 1048576.0:F0} MiB")
        + (Hung is { } hung ? FormattableString.Invariant($"; input {hung} HUNG") : "")
        + string.Concat(Faults.Select(f => "\n  " + f));
}
