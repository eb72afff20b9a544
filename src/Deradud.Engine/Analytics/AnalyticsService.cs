using System.Security;

namespace Deradud.Engine.Analytics;

/// <summary>Records custom analytics events as JSON lines appended to a file in the data folder.</summary>
/// <remarks>
/// Every event is flushed to the operating system before the call returns, so a crash of the
/// process loses nothing already reported. No call throws: every failure is a result code.
/// </remarks>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics_events.jsonl";
    public const int MaxEventsPerMinute = 120;

    private readonly TimeProvider clock;
    private readonly AnalyticsEventFormatter formatter = new();
    private readonly AnalyticsRateLimiter limiter = new(MaxEventsPerMinute, TimeSpan.FromMinutes(1));
    private static AnalyticsService? current;
    private FileStream? stream;

    /// <param name="dataFolder">Folder that receives the events file; created on the first event.</param>
    /// <param name="enabled">False switches the service off: every call answers <see cref="AnalyticsResult.AnalyticsDisabled"/>.</param>
    /// <param name="clock">Source of time stamps and of the rate window; the system clock when absent.</param>
    public AnalyticsService(string dataFolder, bool enabled = true, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        DataFolder = dataFolder;
        IsEnabled = enabled;
        this.clock = clock ?? TimeProvider.System;
        SessionId = Guid.NewGuid().ToString("N");
    }

    /// <summary>The setting that switches analytics off for the run (the host sets it from its options).</summary>
    public static bool AnalyticsEnabled { get; set; } = true;

    /// <summary>The service the game reports to: writes into the persistent data folder unless switched off.</summary>
    /// <remarks>Made anew (the old one closed) whenever the data folder or <see cref="AnalyticsEnabled"/> changed.</remarks>
    public static AnalyticsService Current
    {
        get
        {
            var folder = Platform.PersistentDataPath;
            if (current is null || current.DataFolder != folder || current.IsEnabled != AnalyticsEnabled)
            {
                current?.Dispose();
                current = new AnalyticsService(folder, AnalyticsEnabled);
            }

            return current;
        }
    }

    public string DataFolder { get; }

    public string FilePath => Path.Combine(DataFolder, FileName);

    public bool IsEnabled { get; }

    /// <summary>Identifies this run in every written line.</summary>
    public string SessionId { get; }

    /// <summary>Message of the last failed write, for diagnostics; null while every write succeeded.</summary>
    public string? LastError { get; private set; }

    public AnalyticsResult CustomEvent(string name) => Record(name, null, hasParameters: false);

    public AnalyticsResult CustomEvent(string name, IDictionary<string, object> parameters) =>
        Record(name, parameters, hasParameters: true);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private AnalyticsResult Record(string name, IDictionary<string, object>? parameters, bool hasParameters)
    {
        if (!IsEnabled)
        {
            return AnalyticsResult.AnalyticsDisabled;
        }

        if (!AnalyticsEventValidator.IsValidName(name)
            || (hasParameters && !AnalyticsEventValidator.AreValidParameters(parameters)))
        {
            return AnalyticsResult.InvalidData;
        }

        var now = clock.GetUtcNow();
        if (!limiter.TryAcquire(now))
        {
            return AnalyticsResult.TooManyRequests;
        }

        return Append(formatter.Format(now, SessionId, name, parameters));
    }

    private AnalyticsResult Append(ReadOnlyMemory<byte> line)
    {
        long? lineStart = null;
        try
        {
            stream ??= OpenFile();
            lineStart = stream.Position;
            stream.Write(line.Span);
            return AnalyticsResult.Ok;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LastError = e.Message;
            // Drop the handle so that the next event tries a fresh open (the folder may come back).
            CloseAfterFailure(lineStart);
            return AnalyticsResult.WriteFailed;
        }
    }

    // Unbuffered: each line goes to the operating system in the call that reports it, and a failed one leaves no
    // bytes waiting in a buffer that a later write would flush. Never through a link, never into a pipe or device.
    private FileStream OpenFile()
    {
        Directory.CreateDirectory(DataFolder);
        return RegularFile.OpenAppend(FilePath);
    }

    private void CloseAfterFailure(long? lineStart)
    {
        try
        {
            // A full disk can take a line in part; cut it off, or the next line would run into it.
            if (lineStart is { } start && stream is not null && stream.Length > start)
            {
                stream.SetLength(start);
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // The cut failed too: the file keeps a broken last line, which readers of the lines can skip.
        }

        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // Disposing flushes again; its failure adds nothing to the one already reported.
        }

        stream = null;
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException or ArgumentException;
}
