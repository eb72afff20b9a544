using System.Data.Common;
using Deradud.Report.Input;
using DuckDB.NET.Data;

namespace Deradud.Report;

/// <summary>An in-process DuckDB database holding the events read from the analytics files.</summary>
/// <remarks>
/// The program reads the files itself, so that every bad line is counted with its file and line, and appends the
/// events to the table <c>events</c>; no path or value read from the input is ever part of SQL text.
/// </remarks>
public sealed class EventStore : IDisposable
{
    private const string CreateTables = """
        CREATE TABLE files (file_id INTEGER, path VARCHAR);
        CREATE TABLE events (file_id INTEGER, line BIGINT, session VARCHAR, event_time TIMESTAMP, event VARCHAR, time_spent_ms DOUBLE);
        """;

    private readonly DuckDBConnection connection = new("DataSource=:memory:");

    public EventStore()
    {
        connection.Open();
        Execute(SqlScripts.Read(SqlScripts.Steps));
        Execute(CreateTables);
        KnownEvents = Query("SELECT event FROM steps", r => r.GetString(0)).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The events the game sends, from the steps view.</summary>
    public IReadOnlySet<string> KnownEvents { get; }

    /// <summary>Reads the files in parallel (a large one in slices) into <c>events</c>; bad input goes to the tally in
    /// file and line order.</summary>
    public void Load(IReadOnlyList<string> files, BadInputTally tally, Action<long>? onBytes = null)
    {
        using (var appender = connection.CreateAppender("files"))
        {
            for (var i = 0; i < files.Count; i++)
            {
                appender.CreateRow().AppendValue(i).AppendValue(files[i]).EndRow();
            }
        }

        var fileIds = Enumerable.Range(0, files.Count).ToDictionary(i => files[i], StringComparer.Ordinal);
        var slices = FileSlicer.Plan(files);
        var reader = new AnalyticsFileReader(new AnalyticsLineParser(KnownEvents));
        var tallies = new BadInputTally[slices.Count];
        Parallel.For(
            0,
            slices.Count,
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            OpenAppender,
            (index, _, sink) =>
            {
                var slice = slices[index];
                var fileId = fileIds[slice.Path];
                tallies[index] = new BadInputTally();
                reader.Read(slice, tallies[index], (e, line) => sink.Append(fileId, line, e), onBytes);
                return sink;
            },
            sink => sink.Dispose());

        foreach (var fileTally in tallies)
        {
            tally.Append(fileTally);
        }
    }

    public void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public List<T> Query<T>(string sql, Func<DbDataReader, T> map, int limit = int.MaxValue)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (rows.Count < limit && reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    public void Dispose() => connection.Dispose();

    private EventSink OpenAppender()
    {
        var own = connection.Duplicate();
        own.Open();
        return new EventSink(own, own.CreateAppender("events"));
    }

    /// <summary>One thread's connection and appender: appends from several connections run side by side.</summary>
    private sealed class EventSink(DuckDBConnection connection, DuckDBAppender appender) : IDisposable
    {
        public void Append(int fileId, long line, AnalyticsEvent e) =>
            appender.CreateRow()
                .AppendValue(fileId)
                .AppendValue(line)
                .AppendValue(e.Session)
                .AppendValue(e.TimeUtc)
                .AppendValue(e.Name)
                .AppendValue(e.TimeSpentMs)
                .EndRow();

        public void Dispose()
        {
            appender.Dispose();
            connection.Dispose();
        }
    }
}
