/*
 * Builds the report as one string of HTML and writes it to a file. Render puts down the head, the
 * summary and then the sections, each section method appending to the same StringBuilder, so the
 * order of calls is the order on the page. Charts come from ReportCharts as PNG bytes and go into
 * the page as base64 text. Text from the report passes through HtmlEncode, mostly by way of Cell,
 * while the summary is built as ready markup from formatted numbers.
 */
using System.Text;
using Deradud.Report.Model;
using static System.Net.WebUtility;

namespace Deradud.Report.Output;

/// <summary>The report as one HTML page with its charts inside it (data: URIs): no file or network beside it.</summary>
public static class HtmlReport
{
    /// <summary>
    /// The class names tie this to the methods below: n right-aligns numbers with digits of equal
    /// width, t keeps times on one line, side greys out side steps. The text goes into the style
    /// element as it stands, without encoding.
    /// </summary>
    private const string Style = """
        body { font-family: "DejaVu Sans", "Segoe UI", Helvetica, Arial, sans-serif; margin: 2rem auto; max-width: 64rem;
               padding: 0 1rem; color: #1d2330; background: #fbfbfd; }
        h1 { font-size: 1.6rem; margin-bottom: .2rem; } h2 { font-size: 1.2rem; margin-top: 2.2rem; border-bottom: 1px solid #d8dce6; }
        p.summary { color: #4a5264; margin-top: 0; } p.note { color: #6b7385; font-size: .9rem; }
        table { border-collapse: collapse; width: 100%; font-size: .92rem; margin: .6rem 0; }
        th, td { padding: .3rem .6rem; border-bottom: 1px solid #e6e8ef; text-align: left; }
        th { background: #eef1f7; font-weight: 600; } td.n, th.n { text-align: right; font-variant-numeric: tabular-nums; }
        td.n, td.t { white-space: nowrap; }
        tr.side td { color: #7a8193; font-style: italic; }
        code { font-size: .85rem; color: #4a5264; }
        img { display: block; max-width: 100%; height: auto; margin: .8rem 0; border: 1px solid #e6e8ef; background: #fff; }
        """;

    /// <summary>
    /// Replaces whatever the file held before. UTF-8 without a byte order mark agrees with the
    /// charset the head declares, which the arrow before side steps depends on.
    /// </summary>
    public static void Write(string path, ContestReport report) => File.WriteAllText(path, Render(report), new UTF8Encoding(false));

    public static string Render(ContestReport report)
    {
        var html = new StringBuilder();
        var s = report.Summary;
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>Deradud contest report</title>\n<style>\n").Append(Style).Append("</style>\n</head>\n<body>\n")
            .Append("<h1>Deradud contest report</h1>\n")
            .Append("<p class=\"summary\">").Append(Summary(s)).Append("</p>\n");
        Funnel(html, report);
        TimeSpent(html, report);
        Votes(html, report);
        Unfinished(html, report);
        BadInput(html, report);
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>
    /// Returns markup, not plain text: the caller appends it unencoded because of the strong
    /// element, so any free text added here needs HtmlEncode first.
    /// </summary>
    private static string Summary(ReportSummary s)
    {
        // With no contests the share is left out, since 0 / 0 in doubles gives NaN. With 150 of
        // 200 finished, the sentence ends in "150 finished (75.0 %)." with the count in bold.
        var text = $"{Format.Count(s.Files, "file", "files")} ({Format.Bytes(s.Bytes)}), {Format.Count(s.Events, "contest event", "contest events")}, " +
            $"{Format.Count(s.Sessions, "run", "runs")}, {Format.Count(s.Contests, "contest", "contests")}, <strong>{Format.Count(s.Finished)} finished</strong>" +
            (s.Contests > 0 ? $" ({Format.Share((double)s.Finished / s.Contests)})." : ".");
        if (s.ConfirmRetried > 0)
        {
            text += $" {Format.Count(s.ConfirmRetried)} contests pressed Confirm more than once (a save failed, or a retry).";
        }

        if (s.Duplicates > 0)
        {
            text += $" {Format.Count(s.Duplicates)} events were found twice and counted once.";
        }

        return text;
    }

    private static void Funnel(StringBuilder html, ContestReport report)
    {
        html.Append("<h2>Funnel</h2>\n");
        // The chart gets the same rows but draws the funnel steps alone; side steps appear in the
        // table.
        Chart(html, ReportCharts.Funnel(report.Funnel), "Funnel chart: contests reaching each step");
        html.Append("<table>\n<tr><th class=\"n\">#</th><th>step</th><th>event</th><th class=\"n\">contests</th>")
            .Append("<th class=\"n\">of started</th><th class=\"n\">drop-off</th></tr>\n");
        // Numbers the funnel steps as shown, independent of StepNo. A side step gets an empty cell
        // and does not advance it, so the numbers on the page have no gaps.
        var position = 0;
        foreach (var row in report.Funnel)
        {
            // The cell stays blank unless both the count and the share are there, as on the first
            // step and on side steps. 30 dropped of 120 reads "30 (25.0 %)".
            var dropOff = row.Dropped is { } d && row.DropOff is { } share ? $"{Format.Count(d)} ({Format.Share(share)})" : "";
            html.Append(row.InFunnel ? "<tr>" : "<tr class=\"side\">")
                .Append(Cell(row.InFunnel ? (++position).ToString(System.Globalization.CultureInfo.InvariantCulture) : "", true))
                .Append(Cell(row.InFunnel ? row.Label : "↳ " + row.Label + " (side step)"))
                .Append("<td><code>").Append(HtmlEncode(row.Event)).Append("</code></td>")
                .Append(Cell(Format.Count(row.Contests), true)).Append(Cell(Format.Share(row.ShareOfStarted), true))
                .Append(Cell(dropOff, true)).Append("</tr>\n");
        }

        html.Append("</table>\n<p class=\"note\">A contest is one play from the initial screen on; a run of the game (one session ")
            .Append("id) plays another after PLAY AGAIN. A contest has reached a step when it sent that step's event or any later ")
            .Append("one: the contest runs one way, so a lost line does not hide the steps before it. Side steps are the way ")
            .Append("back from the confirmation view to the editor.</p>\n");
    }

    private static void TimeSpent(StringBuilder html, ContestReport report)
    {
        html.Append("<h2>Time spent before each step</h2>\n");
        // An empty list gets no chart, but the table header and the note still follow.
        if (report.TimeSpent.Count > 0)
        {
            Chart(html, ReportCharts.TimeSpent(report.TimeSpent), "Time spent chart: median and 90th percentile per step");
        }

        html.Append("<table>\n<tr><th>step</th><th>event</th><th class=\"n\">contests</th><th class=\"n\">median</th>")
            .Append("<th class=\"n\">90th percentile</th><th class=\"n\">longest</th></tr>\n");
        foreach (var row in report.TimeSpent)
        {
            html.Append("<tr>").Append(Cell(row.Label)).Append("<td><code>").Append(HtmlEncode(row.Event)).Append("</code></td>")
                .Append(Cell(Format.Count(row.Contests), true)).Append(Cell(Format.Duration(row.MedianMs), true))
                .Append(Cell(Format.Duration(row.P90Ms), true)).Append(Cell(Format.Duration(row.LongestMs), true)).Append("</tr>\n");
        }

        html.Append("</table>\n<p class=\"note\">Each event's time is the time since the previous event that carried one ")
            .Append("(the initial screen and the editor's back-and-forth carry none); a contest that sent a step twice, ")
            .Append("such as a Confirm pressed again after a failed save, adds its times up. Percentiles are interpolated.</p>\n");
    }

    private static void Votes(StringBuilder html, ContestReport report)
    {
        html.Append("<h2>Votes per challenge</h2>\n<table>\n<tr><th>challenge</th><th>event</th><th class=\"n\">votes</th>")
            .Append("<th class=\"n\">of entered voting</th><th class=\"n\">median time to choose</th>")
            .Append("<th class=\"n\">90th percentile</th><th class=\"n\">longest</th></tr>\n");
        foreach (var row in report.Votes)
        {
            // The number of rows stands for the number of challenges, so the list has to hold a
            // row for each of them, even one without votes: the second of five reads "2/5".
            html.Append("<tr>").Append(Cell($"{row.Challenge}/{report.Votes.Count}")).Append("<td><code>")
                .Append(HtmlEncode(row.Event)).Append("</code></td>").Append(Cell(Format.Count(row.Votes), true))
                .Append(Cell(Format.Share(row.ShareOfEntered), true)).Append(Cell(Format.Duration(row.MedianMs), true))
                .Append(Cell(Format.Duration(row.P90Ms), true)).Append(Cell(Format.Duration(row.LongestMs), true)).Append("</tr>\n");
        }

        html.Append("</table>\n<p class=\"note\">The events say that a vote was cast, not which of the two designs was chosen.</p>\n");
    }

    private static void Unfinished(StringBuilder html, ContestReport report)
    {
        html.Append("<h2>Contests that never finished: ").Append(Format.Count(report.UnfinishedTotal)).Append("</h2>\n");
        // Returns before a chart or a share is made. UnfinishedTotal is the sum over Stopped, so
        // with no rows there is nothing to divide by.
        if (report.Stopped.Count == 0)
        {
            html.Append("<p>Every contest reached the survey.</p>\n");
            return;
        }

        Chart(html, ReportCharts.StoppedAfter(report.Stopped), "Chart of the step where unfinished contests stopped");
        html.Append("<table>\n<tr><th>stopped after</th><th>event</th><th class=\"n\">contests</th><th class=\"n\">of unfinished</th></tr>\n");
        foreach (var row in report.Stopped)
        {
            // The cast makes the division fractional; two longs would give 0 for a row smaller
            // than the total. 3 of 8 reads "37.5 %".
            html.Append("<tr>").Append(Cell(row.Label)).Append("<td><code>").Append(HtmlEncode(row.Event)).Append("</code></td>")
                .Append(Cell(Format.Count(row.Contests), true))
                .Append(Cell(Format.Share((double)row.Contests / report.UnfinishedTotal), true)).Append("</tr>\n");
        }

        html.Append("</table>\n<table>\n<tr><th>run (session id)</th><th class=\"n\">contest</th><th>stopped after</th><th>first seen</th><th>last seen</th>")
            .Append("<th class=\"n\">Confirm pressed</th></tr>\n");
        foreach (var row in report.Unfinished)
        {
            // The session id is free text, so it is encoded even inside the code element. The
            // contest number tells apart the plays of one run, which share that id.
            html.Append("<tr><td><code>").Append(HtmlEncode(row.Session)).Append("</code></td>")
                .Append(Cell(row.Contest.ToString(System.Globalization.CultureInfo.InvariantCulture), true)).Append(Cell(row.Label))
                .Append("<td class=\"t\">").Append(HtmlEncode(Format.Time(row.FirstTime))).Append("</td>")
                .Append("<td class=\"t\">").Append(HtmlEncode(Format.Time(row.LastTime))).Append("</td>")
                .Append(Cell(Format.Count(row.Confirms), true)).Append("</tr>\n");
        }

        html.Append("</table>\n");
        // Unfinished may be a shortened list while UnfinishedTotal counts the contests in Stopped,
        // so the note appears when some are left out, such as 100 listed of 2,340.
        if (report.UnfinishedTotal > report.Unfinished.Count)
        {
            html.Append("<p class=\"note\">The first ").Append(Format.Count(report.Unfinished.Count)).Append(" by start time, of ")
                .Append(Format.Count(report.UnfinishedTotal)).Append(".</p>\n");
        }
    }

    private static void BadInput(StringBuilder html, ContestReport report)
    {
        html.Append("<h2>Bad input</h2>\n");
        if (report.BadInput.Count == 0)
        {
            html.Append("<p>None: every line was an event the game sends.</p>\n");
            return;
        }

        html.Append("<table>\n<tr><th>bad input (skipped, counted)</th><th class=\"n\">count</th><th>first at</th><th>detail</th></tr>\n");
        foreach (var entry in report.BadInput)
        {
            // Where holds a file path and Detail may hold an event name from the input, hence the
            // encoding of both. A null Detail gives an empty cell.
            html.Append("<tr>").Append(Cell(entry.Description)).Append(Cell(Format.Count(entry.Count), true))
                .Append("<td><code>").Append(HtmlEncode(entry.Where)).Append("</code></td>").Append(Cell(entry.Detail ?? ""))
                .Append("</tr>\n");
        }

        html.Append("</table>\n");
    }

    /// <summary>
    /// Puts the image into the page itself. Base64 has no character that could end the quoted
    /// attribute, so the data needs no encoding, while the description does.
    /// </summary>
    private static void Chart(StringBuilder html, byte[] png, string description) =>
        html.Append("<img alt=\"").Append(HtmlEncode(description)).Append("\" src=\"data:image/png;base64,")
            .Append(Convert.ToBase64String(png)).Append("\">\n");

    /// <summary>
    /// Encodes its text, so callers pass plain text: markup would show as typed, and text already
    /// encoded would be encoded twice. Cells with inner elements are written out by their callers,
    /// which call HtmlEncode themselves.
    /// </summary>
    private static string Cell(string text, bool number = false) =>
        (number ? "<td class=\"n\">" : "<td>") + HtmlEncode(text) + "</td>";
}
