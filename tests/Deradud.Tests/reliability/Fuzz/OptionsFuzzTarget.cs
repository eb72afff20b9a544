/*
 * Fuzzes GameOptions.Parse with argument arrays bent out of shape. RunOne picks one of the Seeds,
 * Mutate applies one to three edits to it, and the answer must be either options without an error
 * or a refusal with a printable one. Bend edits the characters of a single argument, and both draw
 * on Words. No exception is documented here, so whatever the parser throws is reported as a fault.
 */
namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>The option parser, fed mutations of real command lines: options dropped, repeated, swapped, values bent.</summary>
internal sealed class OptionsFuzzTarget : FuzzTarget
{
    private static readonly string[][] Seeds =
    [
        ["--development", "--data-dir", "/tmp/d", "--frames", "300", "--screenshot", "s.png"],
        ["--scene", "Vehicle", "--no-analytics", "--survey-url", "https://survey.example.com/"],
        ["--layout-dump", "l.json", "--screen", "Hub:Ended", "--skip-analytics", "--livery-size", "1024"],
        ["--help"],
        [],
    ];

    /// <summary>
    /// Option names mixed with values at the edges: 2147483647 is the largest int and 2147483648
    /// one above it. Others have digits outside ASCII, control characters, a wrong case or a wrong
    /// dash.
    /// </summary>
    private static readonly string[] Words =
    [
        "--development", "--data-dir", "--frames", "--screenshot", "--scene", "--no-analytics", "--skip-analytics", "--survey-url",
        "--layout-dump", "--screen", "--livery-size", "--help", "-h", "--", "-", "", " ", "0", "-1", "99999999999", "2147483647", "2147483648",
        "1e3", "0x10", "٣", "５", "Hub:5", "5", "None", "EndCard", "Hub:", ":Ended", "\n", "a\nb", "\u001b[31m", "\0", "--frames=3",
        "https://x\r\n12:00:00.000 ERROR forged", "--FRAMES", "—frames",
    ];

    public override string Name => "options";

    public override string Documented => "none";

    public override string? RunOne(Random random, out object input, out bool accepted)
    {
        var args = Mutate(random, Seeds[random.Next(Seeds.Length)]);
        // Set before the parser runs, so that the input can still be saved when the parser throws.
        input = args;
        accepted = false;
        try
        {
            var options = GameOptions.Parse(args, out var error);
            if (options is null)
            {
                // A refusal needs an error text that stays on one line. If an argument such as
                // "a\nb" were echoed raw into the error, its line break would be caught here.
                return string.IsNullOrEmpty(error) || error.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                    ? $"refused with the error '{error}'"
                    : null;
            }

            accepted = true;
            if (error is not null || options.Frames < 0)
            {
                return $"accepted with error '{error}' and {options.Frames} frames";
            }

            if (options.Screen is { } screen)
            {
                // The answer is ignored; only an exception counts, and the catch below reports it.
                ScreenJump.TryParse(screen, out _, out _);
            }

            return null;
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
    }

    /// <summary>
    /// Escaping keeps each argument on its own line: "a\nb" becomes a%0Ab, so the line breaks in
    /// the saved file only separate arguments.
    /// </summary>
    public override byte[] Describe(object input) => System.Text.Encoding.UTF8.GetBytes(string.Join('\n', ((string[])input).Select(Uri.EscapeDataString)));

    private static string[] Mutate(Random random, string[] seed)
    {
        var args = new List<string>(seed);
        for (var i = random.Next(1, 4); i > 0; i--)
        {
            // Can be one past the end, which is right for an insert; the cases that index an
            // argument clamp it first.
            var at = random.Next(args.Count + 1);
            // A case whose guard fails goes to default. On an empty list that appends nothing, so
            // the edit is spent without a change.
            switch (random.Next(6))
            {
                case 0 when args.Count > 0:
                    args.RemoveAt(Math.Min(at, args.Count - 1));
                    break;
                case 1:
                    args.Insert(at, Words[random.Next(Words.Length)]);
                    break;
                case 2 when args.Count > 1:
                    var other = random.Next(args.Count);
                    at = Math.Min(at, args.Count - 1);
                    (args[at], args[other]) = (args[other], args[at]);
                    break;
                case 3 when args.Count > 0:
                    at = Math.Min(at, args.Count - 1);
                    args[at] = Bend(random, args[at]);
                    break;
                case 4:
                    // Either a non-negative number, mostly far beyond int, or one character
                    // repeated 1 to 39 times.
                    args.Insert(at, random.Next(2) == 0 ? random.NextInt64().ToString(System.Globalization.CultureInfo.InvariantCulture) : new string((char)random.Next(0x20, 0x3000), random.Next(1, 40)));
                    break;
                default:
                    // Appends a prefix of the list to itself. ToList copies it first, because Take
                    // would otherwise read args while AddRange grows it.
                    args.AddRange(args.Take(random.Next(args.Count + 1)).ToList());
                    break;
            }
        }

        return [.. args];
    }

    /// <summary>
    /// Inserts an ASCII character, removes one, or splices in an entry of Words. With an empty word
    /// a removal has nothing to take and becomes a splice.
    /// </summary>
    private static string Bend(Random random, string word)
    {
        var chars = word.ToList();
        var at = random.Next(chars.Count + 1);
        switch (random.Next(3))
        {
            case 0:
                chars.Insert(at, (char)random.Next(0, 0x80));
                break;
            case 1 when chars.Count > 0:
                chars.RemoveAt(Math.Min(at, chars.Count - 1));
                break;
            default:
                chars.InsertRange(at, Words[random.Next(Words.Length)]);
                break;
        }

        return new string([.. chars]);
    }
}
