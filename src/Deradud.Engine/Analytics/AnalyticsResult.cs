namespace Deradud.Engine.Analytics;

/// <summary>Outcome of one analytics call; the value names are printed into log lines.</summary>
public enum AnalyticsResult
{
    Ok = 0,
    AnalyticsDisabled = 1,
    InvalidData = 2,
    TooManyRequests = 3,
    WriteFailed = 4,
}
