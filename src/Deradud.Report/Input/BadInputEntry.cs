namespace Deradud.Report.Input;

/// <summary>How often one kind of bad input was met, and where first (files in path order, then line order).</summary>
/// <param name="Line">1-based line number; null for a file that could not be opened.</param>
/// <param name="Detail">The event name, or the reason a file could not be read.</param>
public sealed record BadInputEntry(BadInputKind Kind, long Count, string File, long? Line, string? Detail)
{
    public string Description => Kind switch
    {
        BadInputKind.NotJson => "lines that are not JSON",
        BadInputKind.TruncatedLastLine => "truncated last lines",
        BadInputKind.NotAnEvent => "JSON lines that are not events",
        BadInputKind.UnknownEvent => "events the game does not send",
        BadInputKind.UnreadableFile => "files that cannot be read",
        _ => Kind.ToString(),
    };

    public string Where => Line is { } line ? $"{File}:{line}" : File;
}
