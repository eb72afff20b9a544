/*
 * Runs the SQL scripts directly on a DuckDB connection and checks that they give the program's own
 * results. The glob variable is set first, then the three preparing scripts run in order, then
 * each result query is read and compared. They share one in-memory database, which lasts as long
 * as the connection, so the steps cannot be split over several.
 */
using DuckDB.NET.Data;

namespace Deradud.Report.Tests;

/// <summary>The .sql files as a person runs them in the DuckDB command line: the files' text, statement by statement,
/// over read_json of the study, with no help from the program.</summary>
public sealed class SqlFilesTests : IDisposable
{
    /// <summary>
    /// The scripts are read from beside the test assembly, so the build has to put them there.
    /// </summary>
    private static readonly string SqlFolder = Path.Combine(AppContext.BaseDirectory, "sql");

    private readonly string root = Path.Combine(Path.GetTempPath(), "deradud-sql-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_sql_files_run_unchanged_over_the_json_lines_and_agree_with_the_program()
    {
        new StudyGenerator(13) { Sessions = 250, Damage = false }.Write(root);
        var program = ReportCommand.Build([root]);
        using var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();

        // What the README has a person type before the files: the only value they supply is the glob.
        using (var set = connection.CreateCommand())
        {
            set.CommandText = "SET VARIABLE analytics_files = $glob";
            // ** matches folders at any depth, so study files in subfolders are found too.
            set.Parameters.Add(new DuckDBParameter("glob", Path.Combine(root, "**", "*.jsonl")));
            set.ExecuteNonQuery();
        }

        foreach (var script in new[] { "load/duckdb.sql", "steps.sql", "contest.sql" })
        {
            Execute(connection, File.ReadAllText(Path.Combine(SqlFolder, script)));
        }

        // Columns are read by position, so reordering a script's SELECT list breaks this test.
        // Convert accepts integer types other than long, which GetInt64 might not.
        var funnel = Rows(connection, "funnel.sql", r => (r.GetString(1), Convert.ToInt64(r.GetValue(4), System.Globalization.CultureInfo.InvariantCulture)));
        // The sequences are compared in order, so the scripts must sort their rows as the program
        // does.
        Assert.Equal(program.Funnel.Select(f => (f.Event, f.Contests)), funnel);
        var times = Rows(connection, "time_spent.sql", r => (r.GetString(1), r.GetDouble(4), r.GetDouble(5), r.GetDouble(6)));
        // The times are compared without a tolerance: both sides must arrive at the very same
        // doubles.
        Assert.Equal(program.TimeSpent.Select(t => (t.Event, t.MedianMs, t.P90Ms, t.LongestMs)), times);
        var votes = Rows(connection, "votes.sql", r => Convert.ToInt64(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(program.Votes.Select(v => v.Votes), votes);
        var stopped = Rows(connection, "stopped.sql", r => r.GetString(1));
        Assert.Equal(program.Stopped.Select(s => s.Event), stopped);
        // Only the number of rows is compared here, against the total rather than the list.
        Assert.Equal(program.UnfinishedTotal, Rows(connection, "unfinished.sql", r => r.GetString(0)).Count);
        Assert.Single(Rows(connection, "summary.sql", r => r.GetValue(0)));
    }

    /// <summary>
    /// Sends a script's whole text as one command and discards any result.
    /// </summary>
    private static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// map runs while the reader stands on a row, so it must take the values out and not keep the
    /// reader, which is closed on return.
    /// </summary>
    private static List<T> Rows<T>(DuckDBConnection connection, string script, Func<System.Data.Common.DbDataReader, T> map)
    {
        using var command = connection.CreateCommand();
        command.CommandText = File.ReadAllText(Path.Combine(SqlFolder, script));
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }
}
