/*
 * Holds the file names of the report's queries and reads their text from the resources embedded in
 * this assembly. Each name is also the resource name after the prefix sql/, so renaming a file
 * means changing its constant too. Read loads the text anew on each call.
 */
using System.Reflection;

namespace Deradud.Report;

/// <summary>The report's queries: the .sql files beside this project, built into the program as they stand.</summary>
public static class SqlScripts
{
    public const string Steps = "steps.sql";
    public const string Contest = "contest.sql";
    public const string Funnel = "funnel.sql";
    public const string TimeSpent = "time_spent.sql";
    public const string Votes = "votes.sql";
    public const string Stopped = "stopped.sql";
    public const string Unfinished = "unfinished.sql";
    public const string Summary = "summary.sql";

    public static string Read(string name)
    {
        var assembly = typeof(SqlScripts).Assembly;
        // The lookup gives null for an unknown name instead of throwing, so the error that names
        // the query is raised here.
        using var stream = assembly.GetManifestResourceStream("sql/" + name)
            ?? throw new InvalidOperationException($"The query {name} is not built into {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
