namespace Deradud.Report.Model;

/// <summary>A session that never opened the survey: its furthest step, when it was first and last heard from, and how
/// often it pressed Confirm.</summary>
public sealed record UnfinishedSession(string Session, int StepNo, string Label, DateTime FirstTime, DateTime LastTime, long Confirms);
