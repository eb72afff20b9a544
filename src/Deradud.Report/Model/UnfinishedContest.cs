namespace Deradud.Report.Model;

/// <summary>A contest that never opened the survey: its run's session id, which contest of the run it was (a run plays
/// again after PLAY AGAIN), its furthest step, when it was first and last heard from, and how often it pressed Confirm.</summary>
public sealed record UnfinishedContest(
    string Session, int Contest, int StepNo, string Label, DateTime FirstTime, DateTime LastTime, long Confirms);
