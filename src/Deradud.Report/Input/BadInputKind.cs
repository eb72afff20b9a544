namespace Deradud.Report.Input;

/// <summary>What can be wrong with the input; none of it stops the report.</summary>
public enum BadInputKind
{
    /// <summary>A line that is not one JSON value (or not UTF-8, or blank, or absurdly long).</summary>
    NotJson,

    /// <summary>The last line of a file, cut off before its newline: a copy stopped short, or a write that failed.</summary>
    TruncatedLastLine,

    /// <summary>JSON without the time, session and event an analytics line has.</summary>
    NotAnEvent,

    /// <summary>An event name the game does not send.</summary>
    UnknownEvent,

    /// <summary>A file or folder that could not be opened or read to the end.</summary>
    UnreadableFile,
}
