/*
 * Reads the analytics file into records, one JSON object per non-empty line, keeping the raw line
 * beside the parsed values.
 */
using System.Text.Json;

namespace Deradud.EndToEnd.Harness;

/// <summary>One line of the analytics service's file: {time, session, event, parameters{...}}.</summary>
internal sealed record AnalyticsRecord(DateTime Time, string Session, string Event, IReadOnlyDictionary<string, double> Parameters, string Line)
{
    public static IReadOnlyList<AnalyticsRecord> ReadAll(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        // Sharing read and write lets the file be read while the game still has it open for
        // writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
    }

    private static AnalyticsRecord Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        // For example, "parameters":{"score":3} gives score = 3. An absent or non-object value
        // gives an empty dictionary, but a non-numeric parameter throws.
        var parameters = root.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object
            ? p.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.GetDouble())
            : [];
        // A missing time, session or event throws; a null session or event becomes empty.
        return new AnalyticsRecord(root.GetProperty("time").GetDateTime(), root.GetProperty("session").GetString() ?? string.Empty,
            root.GetProperty("event").GetString() ?? string.Empty, parameters, line);
    }
}
