using Deradud.Engine;

namespace Deradud.Utils;

/// <summary>The only way the game writes to the log: "[Tag] message"; information lines only in development builds.</summary>
public static class DeradudLogger
{
    public enum Tag
    {
        Deradud = 0,
        DeradudAnalytics = 1,
    }

    public static void LogInfo(Tag tag, string? message)
    {
        if (!Platform.IsDevelopmentBuild)
        {
            return;
        }

        Log.Info(FormatLogMessage(tag, message));
    }

    public static void LogWarning(Tag tag, string? message) => Log.Warning(FormatLogMessage(tag, message));

    public static void LogError(Tag tag, string? message) => Log.Error(FormatLogMessage(tag, message));

    private static string FormatLogMessage(Tag tag, string? message) => $"[{tag}] {message}";
}
