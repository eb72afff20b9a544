/*
 * Reads the log into two views: Lines holds the non-empty lines for failure messages, and Entries
 * holds just the stamped ones for searching by message. A file that does not exist gives an empty
 * log.
 */
using System.Globalization;

namespace Deradud.EndToEnd.Harness;

/// <summary>The game's log file: "HH:mm:ss.fff LEVEL message" lines (continuation lines carry no stamp).</summary>
internal sealed class GameLog
{
    private GameLog(IReadOnlyList<string> lines, IReadOnlyList<GameLogLine> entries)
    {
        Lines = lines;
        Entries = entries;
    }

    public IReadOnlyList<string> Lines { get; }

    public IReadOnlyList<GameLogLine> Entries { get; }

    public static GameLog Read(string path)
    {
        if (!File.Exists(path))
        {
            return new GameLog([], []);
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var lines = new StreamReader(stream).ReadToEnd().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        var entries = new List<GameLogLine>();
        // The stamps carry no date, so each entry gets the date on which the log is read.
        var today = DateTime.Today;
        foreach (var line in lines)
        {
            // The stamp fills 12 characters and a separator the 13th: "12:34:56.789 INFO Track
            // loaded" gives level INFO and message "Track loaded". Lines that fail this test stay
            // out of Entries.
            if (line.Length > 13 && TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var time))
            {
                var rest = line[13..];
                var space = rest.IndexOf(' ');
                entries.Add(new GameLogLine(today + time, space < 0 ? rest : rest[..space], space < 0 ? string.Empty : rest[(space + 1)..].TrimStart()));
            }
        }

        return new GameLog(lines, entries);
    }

    public IEnumerable<GameLogLine> Containing(string text) => Entries.Where(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The last lines, for failure messages.</summary>
    public string Tail(int count = 25) => string.Join('\n', Lines.TakeLast(count));
}
