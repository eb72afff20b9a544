namespace Deradud.Engine;

/// <summary>Keeps log lines in memory (tests, diagnostics).</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    /// <summary>Creates the sink and attaches it to the log.</summary>
    public MemoryLogSink() => Log.AddSink(this);

    /// <summary>The lines so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>The messages so far at one level.</summary>
    public IReadOnlyList<string> At(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Message)];

    /// <summary>True when a line with exactly this message was written.</summary>
    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add((level, message));
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Log.RemoveSink(this);
}
