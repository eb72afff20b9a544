namespace Deradud.Report.Model;

/// <summary>One contest step: contests that reached it; for funnel steps their share of those that started and the
/// drop-off from the step before (absent on the first step and on side steps).</summary>
public sealed record FunnelRow(
    int StepNo, string Event, string Label, bool InFunnel, long Contests, double? ShareOfStarted, long? Dropped, double? DropOff);
