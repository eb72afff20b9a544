namespace Deradud.Engine;

/// <summary>The engine's log: information, warning and error lines to every attached sink.</summary>
/// <remarks>A sink that throws is detached and reported on the remaining sinks; logging never throws.</remarks>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Attaches a sink.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Detaches a sink.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks.Where(s => s != sink)];
        }
    }

    /// <summary>Writes a line at a level.</summary>
    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception e)
            {
                RemoveSink(sink);
                Write(LogLevel.Error, $"Log sink {sink.GetType().Name} failed and was detached: {e.Message}");
            }
        }
    }
}
