using System.Text;

namespace Deradud.Engine;

/// <summary>Makes text from outside safe to log: no control character reaches a log line as it is.</summary>
public static class LogText
{
    /// <summary>The text on one line: every control character written as an escape (\n, \r, \t, \u001b …).</summary>
    public static string Escape(string? text)
    {
        if (text is null || !text.Any(IsEscaped))
        {
            return text ?? "";
        }

        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            Append(builder, c);
        }

        return builder.ToString();
    }

    /// <summary>
    /// A message as log lines: its own line breaks kept (a stack trace stays readable) but each following line indented,
    /// so it can never pass for an entry of its own, and every other control character escaped.
    /// </summary>
    public static string Lines(string message)
    {
        if (!message.Any(IsEscaped))
        {
            return message;
        }

        var builder = new StringBuilder(message.Length + 16);
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n')
            {
                continue;
            }

            if (c == '\n')
            {
                builder.Append(Environment.NewLine).Append("    ");
            }
            else if (c == '\t')
            {
                builder.Append(c);
            }
            else
            {
                Append(builder, c);
            }
        }

        return builder.ToString();
    }

    private static bool IsEscaped(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';

    private static void Append(StringBuilder builder, char c)
    {
        switch (c)
        {
            case '\n': builder.Append("\\n"); break;
            case '\r': builder.Append("\\r"); break;
            case '\t': builder.Append("\\t"); break;
            default:
                if (IsEscaped(c))
                {
                    builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    builder.Append(c);
                }

                break;
        }
    }
}
