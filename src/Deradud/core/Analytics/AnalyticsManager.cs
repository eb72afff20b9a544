using Deradud.Engine;

namespace Deradud.Analytics;

/// <summary>Reports the contest's steps to the analytics service and measures the time between readings.</summary>
public sealed class AnalyticsManager : Component
{
    private float timeInSecSincePrevious;

    protected override void OnFrame() => timeInSecSincePrevious += GameTime.DeltaTime;
}
