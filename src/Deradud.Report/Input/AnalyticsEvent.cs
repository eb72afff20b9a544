namespace Deradud.Report.Input;

/// <summary>One analytics line as the game writes it: when, which run, which step, and the time spent if sent.</summary>
public readonly record struct AnalyticsEvent(DateTime TimeUtc, string Session, string Name, double? TimeSpentMs);
