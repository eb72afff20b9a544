/*
 * Sorts a line into an event or one kind of bad input, reading its JSON tokens in one forward
 * pass. Parse checks the encoding and the outer shape, ReadFields collects the values in whatever
 * order they come, and Parse then decides which missing ones refuse the line. Broken or cut-off
 * JSON surfaces as a JsonException, which becomes NotJson.
 */
using System.Text.Json;
using System.Text.Unicode;

namespace Deradud.Report.Input;

/// <summary>Reads one line of an analytics file: {"time":…,"session":…,"event":…,"parameters":{…}}.</summary>
public sealed class AnalyticsLineParser(IReadOnlySet<string> knownEvents)
{
    public const string TimeSpentParameter = "time_spent_in_milli";

    /// <summary>
    /// Maps each name to itself, so events share the set's one string instead of each keeping the
    /// copy read from its line.
    /// </summary>
    private readonly Dictionary<string, string> known = knownEvents.ToDictionary(name => name, StringComparer.Ordinal);

    /// <summary>Null when the line is an event the game sends; otherwise what is wrong with it.</summary>
    /// <param name="unknownName">The event name when the answer is <see cref="BadInputKind.UnknownEvent"/>.</param>
    public BadInputKind? Parse(ReadOnlySpan<byte> line, out AnalyticsEvent parsed, out string? unknownName)
    {
        parsed = default;
        unknownName = null;
        // Checked first because GetString throws InvalidOperationException on invalid UTF-8, which
        // the catch below does not cover.
        if (line.IsEmpty || !Utf8.IsValid(line))
        {
            return BadInputKind.NotJson;
        }

        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read())
            {
                return BadInputKind.NotJson;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                // Moves past the whole value to see whether it is all there is: [1] alone is
                // NotAnEvent, but with text after it NotJson.
                reader.Skip();
                return reader.Read() ? BadInputKind.NotJson : BadInputKind.NotAnEvent;
            }

            var fields = ReadFields(ref reader);
            if (reader.Read())
            {
                return BadInputKind.NotJson; // something after the object
            }

            // Only null refuses the line: an empty session passes, and a missing time spent is
            // allowed.
            if (fields.Time is not { } time || fields.Session is null || fields.Event is null)
            {
                return BadInputKind.NotAnEvent;
            }

            if (!known.TryGetValue(fields.Event, out var name))
            {
                unknownName = fields.Event;
                return BadInputKind.UnknownEvent;
            }

            parsed = new AnalyticsEvent(time, fields.Session, name, fields.TimeSpentMs);
            return null;
        }
        catch (JsonException)
        {
            return BadInputKind.NotJson;
        }
    }

    /// <summary>
    /// Expects the reader on the opening brace. When a name comes twice, the later value wins, even
    /// if it is null.
    /// </summary>
    private static Fields ReadFields(ref Utf8JsonReader reader)
    {
        var fields = default(Fields);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("time"u8))
            {
                reader.Read();
                // The type is tested first because TryGetDateTimeOffset throws on other tokens.
                // The offset is applied: 12:00+02:00 is kept as 10:00.
                fields.Time = reader.TokenType == JsonTokenType.String && reader.TryGetDateTimeOffset(out var time)
                    ? time.UtcDateTime
                    : null;
            }
            else if (reader.ValueTextEquals("session"u8))
            {
                fields.Session = ReadString(ref reader);
            }
            else if (reader.ValueTextEquals("event"u8))
            {
                fields.Event = ReadString(ref reader);
            }
            else if (reader.ValueTextEquals("parameters"u8))
            {
                reader.Read();
                fields.TimeSpentMs = ReadTimeSpent(ref reader);
            }
            else
            {
                // Skip jumps over a nested object or array, so names inside it are not taken for
                // the line's own.
                reader.Read();
                reader.Skip();
            }
        }

        return fields;
    }

    /// <summary>
    /// A value of another type gives null, so "session":5 makes the line NotAnEvent.
    /// </summary>
    private static string? ReadString(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString();
        }

        reader.Skip();
        return null;
    }

    private static double? ReadTimeSpent(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }

        double? timeSpent = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isTimeSpent = reader.ValueTextEquals("time_spent_in_milli"u8);
            reader.Read();
            // A number too large for a double, such as 1e999, is left out; zero and negative
            // numbers pass. An unusable value does not clear an earlier good one.
            if (isTimeSpent && reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var ms) && double.IsFinite(ms))
            {
                timeSpent = ms;
            }
            else
            {
                reader.Skip();
            }
        }

        return timeSpent;
    }

    private struct Fields
    {
        public DateTime? Time;
        public string? Session;
        public string? Event;
        public double? TimeSpentMs;
    }
}
