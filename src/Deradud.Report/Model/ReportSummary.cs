namespace Deradud.Report.Model;

/// <summary>The totals: files and bytes read, sessions, finished contests, sessions that pressed Confirm more than once,
/// contest events counted and events seen twice (counted once).</summary>
public sealed record ReportSummary(
    long Files, long Bytes, long Sessions, long Finished, long ConfirmRetried, long Events, long Duplicates);
