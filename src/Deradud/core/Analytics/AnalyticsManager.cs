using System.Globalization;
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.Utils;

namespace Deradud.Analytics;

/// <summary>Reports the contest's steps to the analytics service and measures the time between readings.</summary>
public sealed class AnalyticsManager : Component
{
    private float timeInSecSincePrevious;

    public void SendEvent(DeradudAnalyticsEvent eventName, AnalyticsParameterInfo[] parameterInfos)
    {
        string message;
        if (GameManager.Instance is { IsSkipAnalytics: true })
        {
            message = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", AnalyticsResult.AnalyticsDisabled, eventName.GetEnumDescription());
        }
        else
        {
            var name = eventName.GetEnumDescription();
            var service = AnalyticsService.Current;
            var result = parameterInfos.Length > 0
                ? service.CustomEvent(name, ConvertParameters(parameterInfos))
                : service.CustomEvent(name);
            var hasParameters = parameterInfos.Length > 0 ? parameterInfos[0].parameterValue : -1f;
            message = string.Format(CultureInfo.InvariantCulture, "Event: {0} | Has parameters: {1} | Result: {2}", name, hasParameters, result);
        }

        DeradudLogger.LogWarning(DeradudLogger.Tag.DeradudAnalytics, message);
    }

    /// <summary>The milliseconds since the previous reading, rounded up; restarts the count.</summary>
    public AnalyticsParameterInfo GetParameterInfoTimeSpent()
    {
        var taken = timeInSecSincePrevious;
        timeInSecSincePrevious = 0;
        return new AnalyticsParameterInfo(DeradudAnalyticsParameter.TimeSpent, MathF.Ceiling(taken * 1000f));
    }

    // Real time: a long frame (a scene load) is capped for motion, but an analyst reads wall time.
    protected override void OnFrame() => timeInSecSincePrevious += GameTime.RealDeltaTime;

    private static Dictionary<string, object> ConvertParameters(AnalyticsParameterInfo[] parameterInfos)
    {
        var parameters = new Dictionary<string, object>();
        foreach (var info in parameterInfos)
        {
            parameters.Add(info.parameterName.GetEnumDescription(), info.parameterValue);
        }

        return parameters;
    }
}
