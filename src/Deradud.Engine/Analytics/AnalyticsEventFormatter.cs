using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Deradud.Engine.Analytics;

/// <summary>Writes one analytics event as a single-line JSON object followed by a newline.</summary>
internal sealed class AnalyticsEventFormatter
{
    private static readonly byte[] NewLine = [(byte)'\n'];

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;

    public AnalyticsEventFormatter()
    {
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = false });
    }

    /// <summary>Formats the event; the returned memory is valid until the next call.</summary>
    public ReadOnlyMemory<byte> Format(DateTimeOffset time, string sessionId, string name, IDictionary<string, object>? parameters)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset();
        _writer.WriteStartObject();
        _writer.WriteString("time", time.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
        _writer.WriteString("session", sessionId);
        _writer.WriteString("event", name);
        _writer.WriteStartObject("parameters");
        if (parameters is not null)
        {
            foreach (var pair in parameters)
            {
                WriteValue(pair.Key, pair.Value);
            }
        }

        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();
        _buffer.Write(NewLine);
        return _buffer.WrittenMemory;
    }

    private void WriteValue(string key, object value)
    {
        switch (value)
        {
            case float f: _writer.WriteNumber(key, f); break;
            case double d: _writer.WriteNumber(key, d); break;
            case decimal m: _writer.WriteNumber(key, m); break;
            case ulong u: _writer.WriteNumber(key, u); break;
            case bool b: _writer.WriteBoolean(key, b); break;
            case string s: _writer.WriteString(key, s); break;
            default: _writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
