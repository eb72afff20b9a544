using Deradud.Engine;

namespace Deradud.Tests.Reliability;

/// <summary>Keeps only the error lines (the first few in full), so that a long run's own log does not grow.</summary>
internal sealed class ErrorLogSink : ILogSink, IDisposable
{
    private const int Kept = 10;
    private readonly Lock gate = new();
    private readonly List<string> first = [];

    public ErrorLogSink() => Log.AddSink(this);

    public int Count { get; private set; }

    public IReadOnlyList<string> First
    {
        get
        {
            lock (gate)
            {
                return [.. first];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (gate)
        {
            Count++;
            if (first.Count < Kept)
            {
                first.Add(message);
            }
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
