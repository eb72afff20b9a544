namespace Deradud.Report.Model;

/// <summary>Milliseconds the contests spent before a timed step: median, 90th percentile (interpolated) and longest.</summary>
public sealed record TimeSpentRow(int StepNo, string Event, string Label, long Contests, double MedianMs, double P90Ms, double LongestMs);
