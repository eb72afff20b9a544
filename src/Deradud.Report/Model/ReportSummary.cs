namespace Deradud.Report.Model;

/// <summary>The totals: files and bytes read, runs (session ids), contests played in them, finished contests, contests
/// that pressed Confirm more than once, contest events counted and events seen twice (counted once).</summary>
public sealed record ReportSummary(
    long Files, long Bytes, long Sessions, long Contests, long Finished, long ConfirmRetried, long Events, long Duplicates);
