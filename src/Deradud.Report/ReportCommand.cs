using Deradud.Report.Input;
using Deradud.Report.Model;
using Deradud.Report.Output;
using Spectre.Console;

namespace Deradud.Report;

/// <summary>The report from the command line to the terminal and, when asked, the HTML page.</summary>
public static class ReportCommand
{
    /// <summary>Inputs past this many bytes get a progress bar while they are read.</summary>
    public const long ProgressBarBytes = 16L << 20;

    public const int HtmlUnfinishedShown = 1000;

    /// <returns>0 when the report was made (bad input included), 2 for bad options, 1 when the page cannot be written.</returns>
    public static int Run(IReadOnlyList<string> args, IAnsiConsole console)
    {
        var (options, error) = ReportOptions.Parse(args);
        if (options is null || options.ShowHelp)
        {
            if (error is not null)
            {
                console.MarkupLineInterpolated($"[red]{error}[/]");
            }

            console.WriteLine(ReportOptions.Usage);
            return error is null ? 0 : 2;
        }

        var report = Build(options.Inputs, console);
        TerminalReport.Write(console, report);
        if (options.HtmlPath is { } htmlPath)
        {
            try
            {
                HtmlReport.Write(htmlPath, report);
                console.MarkupLineInterpolated($"Wrote [bold]{Path.GetFullPath(htmlPath)}[/]");
            }
            catch (Exception e) when (AnalyticsFileReader.IsFileFailure(e))
            {
                console.MarkupLineInterpolated($"[red]The page could not be written to {htmlPath}: {e.Message}[/]");
                return 1;
            }
        }

        return 0;
    }

    /// <summary>Finds and reads the files and runs the queries; a progress bar shows on large inputs.</summary>
    public static ContestReport Build(IReadOnlyList<string> inputs, IAnsiConsole? console = null, int unfinishedLimit = HtmlUnfinishedShown)
    {
        var tally = new BadInputTally();
        var files = AnalyticsInputs.Find(inputs, tally);
        var total = files.Sum(SizeOrZero);
        using var store = new EventStore();
        if (console is not null && total >= ProgressBarBytes && console.Profile.Capabilities.Interactive)
        {
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask($"Reading {Format.Count(files.Count)} files", maxValue: total);
                    store.Load(files, tally, read => task.Increment(read));
                    task.Value = total;
                });
        }
        else
        {
            store.Load(files, tally);
        }

        return ReportQueries.Run(store, files.Count, total, tally, unfinishedLimit);
    }

    private static long SizeOrZero(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception e) when (AnalyticsFileReader.IsFileFailure(e))
        {
            return 0;
        }
    }
}
