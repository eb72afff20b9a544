/*
 * Turns a loaded EventStore into the ContestReport that the terminal and HTML writers share. Run
 * executes the contest script before any query, then runs one query per section and maps columns
 * to record fields by position, so the column order in each .sql file must match the constructor
 * calls here. The private helpers even out the numeric types and nulls that the reader returns.
 * File count, byte count and bad-input entries come from the caller, not from SQL.
 */
using System.Data.Common;
using Deradud.Report.Input;
using Deradud.Report.Model;

namespace Deradud.Report;

/// <summary>Runs the report's SQL files over a filled <see cref="EventStore"/>.</summary>
public static class ReportQueries
{
    public static ContestReport Run(EventStore store, long files, long bytes, BadInputTally badInput, int unfinishedLimit)
    {
        store.Execute(SqlScripts.Read(SqlScripts.Contest));
        // The summary query has to return a row even when no events were loaded, because [0] fails
        // on an empty result.
        var summary = store.Query(SqlScripts.Read(SqlScripts.Summary), r => new ReportSummary(
            files, bytes, Long(r, 0), Long(r, 1), Long(r, 2), Long(r, 3), Long(r, 4), Long(r, 5)))[0];
        // Columns 5 to 7 may be null and stay null in the row, while a null in column 4 becomes 0.
        var funnel = store.Query(SqlScripts.Read(SqlScripts.Funnel), r => new FunnelRow(
            Int(r, 0), r.GetString(1), r.GetString(2), r.GetBoolean(3), Long(r, 4), Double(r, 5), NullableLong(r, 6), Double(r, 7)));
        var timeSpent = store.Query(SqlScripts.Read(SqlScripts.TimeSpent), r => new TimeSpentRow(
            Int(r, 0), r.GetString(1), r.GetString(2), Long(r, 3), r.GetDouble(4), r.GetDouble(5), r.GetDouble(6)));
        var votes = store.Query(SqlScripts.Read(SqlScripts.Votes), r => new VoteRow(
            Int(r, 0), r.GetString(1), Long(r, 2), Double(r, 3), Double(r, 4), Double(r, 5), Double(r, 6)));
        var stopped = store.Query(SqlScripts.Read(SqlScripts.Stopped), r => new StopRow(
            Int(r, 0), r.GetString(1), r.GetString(2), Long(r, 3)));
        var unfinished = store.Query(
            SqlScripts.Read(SqlScripts.Unfinished),
            r => new UnfinishedContest(r.GetString(0), Int(r, 1), Int(r, 2), r.GetString(3), r.GetDateTime(4), r.GetDateTime(5), Long(r, 6)),
            unfinishedLimit);
        return new ContestReport(summary, funnel, timeSpent, votes, stopped, unfinished, badInput.Entries);
    }

    /// <summary>
    /// Has no case for null or BigInteger, unlike Long: Convert throws on both, and on values
    /// outside the int range, so these columns must hold plain, non-null numbers.
    /// </summary>
    private static int Int(DbDataReader r, int i) => Convert.ToInt32(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    // DuckDB sums integers into 128 bits.
    private static long Long(DbDataReader r, int i) => r.IsDBNull(i) ? 0 : r.GetValue(i) switch
    {
        System.Numerics.BigInteger big => (long)big,
        var value => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Tests for null before calling Long, which would turn it into 0 and lose the difference.
    /// </summary>
    private static long? NullableLong(DbDataReader r, int i) => r.IsDBNull(i) ? null : Long(r, i);

    private static double? Double(DbDataReader r, int i) =>
        r.IsDBNull(i) ? null : Convert.ToDouble(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
}
