namespace Deradud.Report.Model;

/// <summary>Unfinished contests whose furthest step was this one.</summary>
public sealed record StopRow(int StepNo, string Event, string Label, long Contests);
