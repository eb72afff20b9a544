using Deradud.Report.Input;

namespace Deradud.Report.Model;

/// <summary>Everything the report shows, in the order it shows it.</summary>
/// <param name="Unfinished">The first unfinished contests by start time, at most the number asked for.</param>
public sealed record ContestReport(
    ReportSummary Summary,
    IReadOnlyList<FunnelRow> Funnel,
    IReadOnlyList<TimeSpentRow> TimeSpent,
    IReadOnlyList<VoteRow> Votes,
    IReadOnlyList<StopRow> Stopped,
    IReadOnlyList<UnfinishedContest> Unfinished,
    IReadOnlyList<BadInputEntry> BadInput)
{
    public long UnfinishedTotal => Stopped.Sum(s => s.Contests);
}
