namespace Deradud.Report.Input;

/// <summary>The analytics files named on the command line: files as given, folders searched for *.jsonl.</summary>
public static class AnalyticsInputs
{
    public const string SearchPattern = "*.jsonl";

    /// <summary>Every file once, in path order; a name that is neither file nor folder is counted as unreadable.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<string> filesOrFolders, BadInputTally tally)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var given in filesOrFolders)
        {
            var path = Path.GetFullPath(given);
            if (Directory.Exists(path))
            {
                Search(path, found, tally);
            }
            else if (File.Exists(path) || IsLink(path))
            {
                found.Add(path); // opened later; a broken link is counted then
            }
            else
            {
                tally.Add(BadInputKind.UnreadableFile, path, null, "no such file or folder");
            }
        }

        return [.. found];
    }

    private static void Search(string folder, SortedSet<string> found, BadInputTally tally)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = false };
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, SearchPattern, options))
            {
                found.Add(file);
            }

            foreach (var sub in Directory.EnumerateDirectories(folder, "*", options))
            {
                if (!IsLink(sub))
                {
                    Search(sub, found, tally);
                }
            }
        }
        catch (Exception e) when (AnalyticsFileReader.IsFileFailure(e))
        {
            tally.Add(BadInputKind.UnreadableFile, folder, null, e.Message);
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (AnalyticsFileReader.IsFileFailure(e))
        {
            return false;
        }
    }
}
