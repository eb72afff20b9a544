/*
 * Prints the report to a Spectre.Console console: the summary first, then a table for each part,
 * with bad input last. Write sets the order, the table methods each build a new table from report
 * rows, and Section gives most of them a title and border. Strings given to MarkupLine and to
 * table cells are parsed as markup, where square brackets are commands, so free text such as
 * session ids and file paths goes through Markup.Escape. Without contests, only the summary, a
 * short message and the bad input are printed.
 */
using Deradud.Report.Model;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Deradud.Report.Output;

/// <summary>Prints the report as tables in the terminal.</summary>
public static class TerminalReport
{
    /// <summary>
    /// Limits the rows of the unfinished table here and nothing else; the report may carry more of
    /// them, and the total in the heading counts them all.
    /// </summary>
    public const int UnfinishedShown = 20;

    /// <summary>
    /// Characters in a funnel bar at a share of 100 %.
    /// </summary>
    private const int BarWidth = 12;

    public static void Write(IAnsiConsole console, ContestReport report)
    {
        var s = report.Summary;
        console.Write(new Rule("[bold]Deradud contest report[/]").LeftJustified());
        // The brackets around bold are markup. The values put in are formatted numbers with fixed
        // words, so they need no escaping. The share is left out without contests, where 0 / 0
        // would give NaN.
        console.MarkupLine(
            $"{Format.Count(s.Files, "file", "files")} ({Format.Bytes(s.Bytes)}), {Format.Count(s.Events, "contest event", "contest events")}, " +
            $"{Format.Count(s.Sessions, "run", "runs")}, {Format.Count(s.Contests, "contest", "contests")}, [bold]{Format.Count(s.Finished)} finished[/]" +
            (s.Contests > 0 ? $" ({Format.Share((double)s.Finished / s.Contests)})." : "."));
        if (s.ConfirmRetried > 0)
        {
            console.MarkupLine($"{Format.Count(s.ConfirmRetried)} contests pressed Confirm more than once (a save failed, or a retry).");
        }

        if (s.Duplicates > 0)
        {
            console.MarkupLine($"{Format.Count(s.Duplicates)} events were found twice (the same file read twice?) and counted once.");
        }

        console.WriteLine();
        // Skips tables that would be empty, but still prints the bad input, which can show why no
        // events were counted.
        if (s.Contests == 0)
        {
            console.MarkupLine("No contest events were found in the files given.");
            WriteBadInput(console, report);
            return;
        }

        console.Write(Section("Funnel", FunnelTable(report.Funnel)));
        console.Write(Section("Time spent before each step", TimeTable(report.TimeSpent)));
        console.Write(Section("Votes per challenge", VoteTable(report.Votes)));
        console.MarkupLine("[grey]The events say that a vote was cast, not which of the two designs was chosen.[/]");
        console.WriteLine();
        console.Write(Section($"Contests that never finished: {Format.Count(report.UnfinishedTotal)}", StoppedTable(report)));
        if (report.Unfinished.Count > 0)
        {
            console.Write(UnfinishedTable(report));
        }

        console.WriteLine();
        WriteBadInput(console, report);
    }

    /// <summary>
    /// Changes the table it is given and returns that same one, so each call needs a table of its
    /// own.
    /// </summary>
    private static IRenderable Section(string title, Table table)
    {
        table.Title = new TableTitle(title, new Style(decoration: Decoration.Bold));
        table.Border = TableBorder.Rounded;
        return table;
    }

    private static Table FunnelTable(IReadOnlyList<FunnelRow> rows)
    {
        // The last column has no heading; it holds the bar.
        var table = new Table().AddColumns("#", "step", "contests", "of started", "drop-off", "");
        foreach (var c in new[] { 2, 3, 4 })
        {
            table.Columns[c].RightAligned();
        }

        var position = 0;
        foreach (var row in rows)
        {
            // A missing share draws no bar. A share of 0.42 gives 5.04, so 5 blocks; halves round
            // to the even number, so 0.375 gives 4.5 and 4 blocks, and a very small share can
            // round to none.
            var bar = new string('█', (int)Math.Round((row.ShareOfStarted ?? 0) * BarWidth));
            var dropOff = row.Dropped is { } dropped && row.DropOff is { } share
                ? $"{Format.Count(dropped)} ({Format.Share(share)})"
                : "";
            // Side steps are greyed, have no number or drop-off, and do not advance position, so
            // the funnel steps stay numbered without gaps. Both arrays must keep six cells in the
            // order of the columns.
            string[] cells = row.InFunnel
                ? [(++position).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Label, Format.Count(row.Contests), Format.Share(row.ShareOfStarted), dropOff, $"[green]{bar}[/]"]
                : ["", $"[grey]↳ {row.Label}[/]", $"[grey]{Format.Count(row.Contests)}[/]", $"[grey]{Format.Share(row.ShareOfStarted)}[/]", "", $"[grey]{bar}[/]"];
            table.AddRow(cells);
        }

        return table;
    }

    private static Table TimeTable(IReadOnlyList<TimeSpentRow> rows)
    {
        var table = new Table().AddColumns("step", "contests", "median", "90th pct", "longest");
        foreach (var c in new[] { 1, 2, 3, 4 })
        {
            table.Columns[c].RightAligned();
        }

        foreach (var row in rows)
        {
            table.AddRow(Markup.Escape(row.Label), Format.Count(row.Contests), Format.Duration(row.MedianMs), Format.Duration(row.P90Ms), Format.Duration(row.LongestMs));
        }

        return table;
    }

    private static Table VoteTable(IReadOnlyList<VoteRow> rows)
    {
        var table = new Table().AddColumns("challenge", "votes", "of entered voting", "median time to choose", "90th pct", "longest");
        foreach (var c in new[] { 1, 2, 3, 4, 5 })
        {
            table.Columns[c].RightAligned();
        }

        foreach (var row in rows)
        {
            // The row count serves as the number of challenges, so the list has to hold a row for
            // each one, even without votes.
            table.AddRow($"{row.Challenge}/{rows.Count}", Format.Count(row.Votes), Format.Share(row.ShareOfEntered), Format.Duration(row.MedianMs), Format.Duration(row.P90Ms), Format.Duration(row.LongestMs));
        }

        return table;
    }

    private static Table StoppedTable(ContestReport report)
    {
        var table = new Table().AddColumns("stopped after", "contests", "of unfinished");
        table.Columns[1].RightAligned();
        table.Columns[2].RightAligned();
        foreach (var row in report.Stopped)
        {
            // The total is the sum of these same rows, so the shares add up to 100 % apart from
            // rounding. The cast keeps the division from being cut to whole numbers.
            table.AddRow(Markup.Escape(row.Label), Format.Count(row.Contests), Format.Share((double)row.Contests / report.UnfinishedTotal));
        }

        return table;
    }

    private static Table UnfinishedTable(ContestReport report)
    {
        // Takes the rows in the order the report has them, so the caption's "by start time" relies
        // on that list being sorted already.
        var shown = report.Unfinished.Take(UnfinishedShown).ToList();
        var table = new Table().AddColumns("run (session id)", "contest", "stopped after", "first seen (UTC)", "last seen (UTC)", "Confirm pressed");
        table.Border = TableBorder.Simple;
        table.Columns[0].NoWrap();
        table.Columns[1].RightAligned();
        table.Columns[3].NoWrap();
        table.Columns[4].NoWrap();
        table.Columns[5].RightAligned();
        foreach (var row in shown)
        {
            // An unescaped bracket in a session id would be read as markup and could make the
            // table throw. The times drop their UTC suffix because the column headings carry it.
            table.AddRow(Markup.Escape(row.Session), row.Contest.ToString(System.Globalization.CultureInfo.InvariantCulture), Markup.Escape(row.Label), Format.Time(row.FirstTime, utcSuffix: false), Format.Time(row.LastTime, utcSuffix: false), Format.Count(row.Confirms));
        }

        // Compares with the rows shown, not with the report's list, as either limit can leave
        // contests out: 45 unfinished give "the first 20 by start time, of 45".
        if (report.UnfinishedTotal > shown.Count)
        {
            table.Caption = new TableTitle($"the first {shown.Count} by start time, of {Format.Count(report.UnfinishedTotal)}");
        }

        return table;
    }

    private static void WriteBadInput(IAnsiConsole console, ContestReport report)
    {
        if (report.BadInput.Count == 0)
        {
            console.MarkupLine("[bold]Bad input:[/] none.");
            return;
        }

        var table = new Table().AddColumns("bad input", "count", "first at", "detail");
        table.Columns[1].RightAligned();
        foreach (var entry in report.BadInput)
        {
            // Paths and details can contain brackets, so both are escaped; Description is a fixed
            // phrase or an enum name. A null detail becomes an empty cell.
            table.AddRow(entry.Description, Format.Count(entry.Count), Markup.Escape(entry.Where), Markup.Escape(entry.Detail ?? ""));
        }

        console.Write(Section("Bad input (skipped, counted)", table));
    }
}
