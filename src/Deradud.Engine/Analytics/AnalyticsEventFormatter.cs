/*
 * Turns an analytics event into one line of JSON bytes, with the time, session, event name and a
 * nested parameters object. A single buffer and a single JSON writer are reused for all calls:
 * Format resets both, writes the object, flushes and appends the newline. Because they are shared,
 * calls must not overlap.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Deradud.Engine.Analytics;

/// <summary>Writes one analytics event as a single-line JSON object followed by a newline.</summary>
internal sealed class AnalyticsEventFormatter
{
    private static readonly byte[] NewLine = [(byte)'\n'];

    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter writer;

    public AnalyticsEventFormatter()
    {
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false });
    }

    /// <summary>Formats the event; the returned memory is valid until the next call.</summary>
    public ReadOnlyMemory<byte> Format(DateTimeOffset time, string sessionId, string name, IDictionary<string, object>? parameters)
    {
        // Both resets are needed: the first rewinds the buffer but keeps its memory, the second
        // clears the writer's nesting state so that it accepts a new root object, even after a
        // call that threw halfway.
        buffer.ResetWrittenCount();
        writer.Reset();
        writer.WriteStartObject();
        // The round-trip format on a UTC time has seven decimals and ends in Z, whatever offset
        // the caller passed.
        writer.WriteString("time", time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        writer.WriteString("session", sessionId);
        writer.WriteString("event", name);
        writer.WriteStartObject("parameters");
        if (parameters is not null)
        {
            foreach (var pair in parameters)
            {
                WriteValue(pair.Key, pair.Value);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer holds its bytes back until it is flushed, so the newline would otherwise land
        // ahead of the JSON.
        writer.Flush();
        buffer.Write(NewLine);
        return buffer.WrittenMemory;
    }

    private void WriteValue(string key, object value)
    {
        switch (value)
        {
            case float f: writer.WriteNumber(key, f); break;
            case double d: writer.WriteNumber(key, d); break;
            case decimal m: writer.WriteNumber(key, m); break;
            // Values above long.MaxValue would overflow in the conversion of the default case,
            // which handles the smaller integer types. That case writes null as 0 and throws for
            // types that can't be converted.
            case ulong u: writer.WriteNumber(key, u); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case string s: writer.WriteString(key, s); break;
            default: writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
