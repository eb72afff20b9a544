using Deradud.Report;
using Deradud.Report.Output;

namespace Deradud.EndToEnd.Contest;

/// <summary>The run's analytics files read by the contest report, as the people running a study would read them.</summary>
internal static class ReportVerdict
{
    /// <summary>One contest played to the survey: one finished session, every line an event, no bad input.
    /// The page goes into the artefacts as report.html.</summary>
    public static IEnumerable<string> Judge(ContestRun run, List<string> notes)
    {
        var files = run.Segments.Select(s => s.Game.AnalyticsPath).Where(File.Exists).ToList();
        var report = ReportCommand.Build(files);
        HtmlReport.Write(Path.Combine(run.Artefacts, "report.html"), report);
        var s = report.Summary;
        notes.Add($"report: {s.Sessions} runs, {s.Contests} contests, {s.Finished} finished, {s.Events} events, {report.BadInput.Count} kinds of bad input");
        if (s.Finished != 1)
        {
            yield return $"the report shows {s.Finished} finished contests, not 1 ({s.Contests} contests in {s.Sessions} runs)";
        }

        var lines = files.Sum(f => File.ReadLines(f).Count());
        if (s.Events != lines)
        {
            yield return $"the report counted {s.Events} contest events in {lines} analytics lines";
        }

        foreach (var bad in report.BadInput)
        {
            yield return $"the report found {bad.Count} {bad.Description}, first at {bad.Where}";
        }
    }
}
