/*
 * Turns the report's arguments into one immutable record in a single left-to-right pass. Parse
 * returns either options or an error, never both, and ReportCommand.Run prints the usage text
 * after an error as well as for help. Nothing here touches the disk: inputs and the HTML path are
 * kept as typed.
 */
namespace Deradud.Report;

/// <summary>The command line: files or folders, and where to write the HTML page if anywhere.</summary>
public sealed record ReportOptions(IReadOnlyList<string> Inputs, string? HtmlPath, bool ShowHelp)
{
    public const string Usage = """
        usage: dotnet run --project src/Deradud.Report -- FILES-OR-FOLDERS... [--html report.html]

        Reads the game's analytics files (folders are searched for *.jsonl) and prints the contest's funnel,
        the time spent per step, the votes, the sessions that never finished and the bad input met.
          --html FILE   also write the report as one self-contained HTML page
          --help        this text
        """;

    /// <summary>The options, or the reason they are wrong.</summary>
    public static (ReportOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var inputs = new List<string>();
        string? html = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    // Returns at once, so help needs no input and later arguments go unchecked; an
                    // error met earlier still wins.
                    return (new ReportOptions(inputs, html, ShowHelp: true), null);
                case "--html":
                    // A next argument starting with two dashes counts as an option, so "--html
                    // --help" is an error, while "--html -h" takes -h as the file name.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, "--html needs a file name");
                    }

                    html = args[++i];
                    break;
                case "--":
                    inputs.AddRange(args.Skip(i + 1));
                    // The break leaves only the switch, so i is moved to the end to stop the loop;
                    // names after -- are inputs even if they start with dashes.
                    i = args.Count;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, $"unknown option {args[i]}");
                    }

                    inputs.Add(args[i]);
                    break;
            }
        }

        return inputs.Count == 0
            ? (null, "name at least one analytics file or folder")
            : (new ReportOptions(inputs, html, ShowHelp: false), null);
    }
}
