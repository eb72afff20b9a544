/*
 * Fuzzes SettingsFile.TryParse with damaged settings files and passes the result on to StringEntry
 * and UrlPolicy.IsAllowed. RunOne picks one of the Seeds, Mutate damages it, and the parser's
 * answer must agree with itself. No exception is documented, so a throw from any of the three
 * calls is a fault.
 */
using System.Text;
using Deradud.Engine.WebView;
using Deradud.Utils;

namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>The settings reader, fed mutations of settings files: broken JSON, other roots, deep nesting, long strings.</summary>
internal sealed class SettingsFuzzTarget : FuzzTarget
{
    /// <summary>
    /// Several seeds are valid JSON whose root is not an object, and the last begins with the UTF-8
    /// byte order mark.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        .. new[]
        {
            """{"surveyUrl": "https://survey.example.com/form?id=7"}""",
            """{"surveyUrl": "http://127.0.0.1:5173/", "liverySize": 1024, "other": {"a": [true, false, null, 1.5e10]}}""",
            """{"surveyUrl": "https://x.example/\u0000\n\"quoted\"", "surveyUrl": 3}""",
            """[1, 2, 3]""",
            "\"https://survey.example.com/\"",
            "42",
            "true",
            "{}",
        }.Select(Encoding.UTF8.GetBytes),
        [0xEF, 0xBB, 0xBF, .. "{\"surveyUrl\": \"https://survey.example.com/\"}"u8],
    ];

    public override string Name => "settings";

    public override string Documented => "none";

    public override string? RunOne(Random random, out object input, out bool accepted)
    {
        var bytes = Mutate(random, Seeds[random.Next(Seeds.Length)]);
        input = bytes;
        accepted = false;
        try
        {
            var parsed = SettingsFile.TryParse(bytes, out var settings, out var problem);
            // Success must come without a problem and refusal with one, so equal truth values are
            // a fault: parsed true with a problem set, or false with none. A refusal must also
            // leave settings null.
            if (parsed == (problem is not null) || (!parsed && settings is not null))
            {
                return $"answered {parsed} with problem '{problem}'";
            }

            accepted = parsed;
            // Also reached after a refusal, with settings null. The verdict on the URL is ignored;
            // only an exception counts.
            var url = SettingsFile.StringEntry(settings, "surveyUrl");
            UrlPolicy.IsAllowed(url, out _);
            // A problem text must stay on one line, so a line break copied from the input is a
            // fault.
            return problem is not null && problem.Any(char.IsControl) ? $"its problem has a control character: {problem}" : null;
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
    }

    public override byte[] Describe(object input) => (byte[])input;

    /// <summary>
    /// One draw in six puts 1 to 399 unclosed brackets before the seed, for deep nesting. Another
    /// drops the seed for a well-formed file with a string of up to 99,999 letters. The other four
    /// edit bytes blindly.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] seed) => random.Next(6) switch
    {
        0 => [.. Encoding.ASCII.GetBytes(new string('[', random.Next(1, 400))), .. seed],
        1 => [.. Encoding.ASCII.GetBytes("{\"surveyUrl\": \"" + new string('a', random.Next(100_000)) + "\"}")],
        _ => ByteMutator.Mutate(random, seed),
    };
}
