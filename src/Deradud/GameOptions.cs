/*
 * Turns the game's arguments into an immutable record that Program.Main hands to GameApp.Run.
 * Parse starts from the defaults, walks the arguments once and swaps the record for a changed copy
 * at each option, so a repeated option keeps its last value. The first bad argument ends the parse
 * with null and an error. Scene and screen names are kept as text here and checked later, by
 * GameApp and ScreenJump.
 */
using System.Globalization;
using Deradud.Engine;

namespace Deradud;

/// <summary>The command line of the game.</summary>
public sealed record GameOptions
{
    public const string Usage = """
        Usage: deradud [options]
          --help                 show this help and exit
          --development          development build: information log lines and debug keys
          --data-dir DIR         persistent data folder (default: the per-user data folder + Deradud)
          --frames N             quit after N frames (smoke runs)
          --screenshot FILE      save the window's last frame as a PNG on exit
          --scene NAME           development builds: start from the bootstrap into that content scene (Main, Vehicle)
          --no-analytics         switch the analytics service off
          --skip-analytics       development builds: log analytics events instead of sending them
          --survey-url URL       address of the survey page (https only)
          --livery-size N        side of the livery texture: 512 (default), 1024 or 2048
          --layout-dump FILE     development builds: write every named widget's screen rectangle to FILE
          --screen NAME[:STATE]  development builds: jump to a contest screen once start-up is done (e.g. Hub:Ended)
          --window WIDTHxHEIGHT  the window's size at start in pixels (default 540x960)
        """;

    public bool Help { get; init; }
    public bool Development { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Stays 0 unless --frames is given; Parse refuses an explicit 0, so after parsing 0 means that
    /// no frame count was asked for.
    /// </summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public bool NoAnalytics { get; init; }
    public bool SkipAnalytics { get; init; }
    public string? SurveyUrl { get; init; }
    /// <summary>
    /// Null means that the option was not given; GameApp.Start passes it on to
    /// LiverySettings.Configure as it is.
    /// </summary>
    public int? LiverySize { get; init; }
    public string? LayoutDump { get; init; }
    /// <summary>
    /// ScreenJump splits this at the first colon, so Hub:Ended gives the screen Hub and the state
    /// Ended; without a colon the state is Open.
    /// </summary>
    public string? Screen { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>The largest window side --window accepts.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>Parses the arguments; on failure returns null and a one-line error.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own i forward when it takes the next argument, so the value is not
            // read again as an option. A next argument that starts with two dashes is left in
            // place and null returned: "--data-dir --help" reports a missing value. A single dash
            // passes, so "--frames -5" reaches the number check.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Only sets a flag and parsing goes on, so a bad argument after --help still
                    // gives an error instead of the help text.
                    options = options with { Help = true };
                    break;
                case "--development":
                    options = options with { Development = true };
                    break;
                case "--no-analytics":
                    options = options with { NoAnalytics = true };
                    break;
                case "--skip-analytics":
                    options = options with { SkipAnalytics = true };
                    break;
                // Options with a value share one case so that the missing-value check stands in
                // one place. A new one must be added both here and to the inner switch, whose
                // default treats whatever is left as --frames.
                case "--data-dir" or "--screenshot" or "--scene" or "--survey-url" or "--layout-dump" or "--screen" or "--frames" or "--livery-size" or "--window":
                    var value = Value();
                    // Also refuses a value that is present but blank, such as a quoted space.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"option {arg} needs a value";
                        return null;
                    }

                    switch (arg)
                    {
                        case "--data-dir":
                            options = options with { DataDir = value };
                            break;
                        case "--screenshot":
                            options = options with { Screenshot = value };
                            break;
                        case "--scene":
                            options = options with { Scene = value };
                            break;
                        case "--survey-url":
                            options = options with { SurveyUrl = value };
                            break;
                        case "--layout-dump":
                            options = options with { LayoutDump = value };
                            break;
                        case "--screen":
                            options = options with { Screen = value };
                            break;
                        case "--window":
                            if (ParseWindow(value) is not { } size)
                            {
                                error = $"option --window needs WIDTHxHEIGHT in pixels from 1 to {MaxWindowSide}, not '{value}'";
                                return null;
                            }

                            options = options with { WindowWidth = size.Width, WindowHeight = size.Height };
                            break;
                        case "--livery-size":
                            // NumberStyles.None takes digits only, so "+512", " 512" and "1,024"
                            // fail before IsValid is asked about the size.
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var side) || !Livery.LiverySettings.IsValid(side))
                            {
                                error = $"option --livery-size needs 512, 1024 or 2048, not '{LogText.Escape(value)}'";
                                return null;
                            }

                            options = options with { LiverySize = side };
                            break;
                        default:
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                            {
                                // Digits with at least one that is not 0 can only have failed by
                                // being too large, so 2147483648 is told the maximum, while 0, -5
                                // and 1.5 are told to be a positive whole number. The first
                                // message needs no escaping, as the value holds nothing but ASCII
                                // digits.
                                error = value.All(char.IsAsciiDigit) && value.Any(d => d != '0')
                                    ? $"option --frames takes at most {int.MaxValue}, not {value}"
                                    : $"option --frames needs a positive whole number, not '{LogText.Escape(value)}'";
                                return null;
                            }

                            options = options with { Frames = frames };
                            break;
                    }

                    break;
                default:
                    // There are no positional arguments, so a stray word, such as a second value
                    // after --data-dir, ends up here too.
                    error = $"unknown option '{LogText.Escape(arg)}' (see --help)";
                    return null;
            }
        }

        return options;
    }

    /// <summary>
    /// Gives null unless exactly two digit-only parts stand around one lowercase x, each from 1 to
    /// MaxWindowSide. 800x600 gives (800, 600); 800X600 splits into one part, 800x600x2 into three,
    /// and 0x600 fails the range.
    /// </summary>
    private static (int Width, int Height)? ParseWindow(string value)
    {
        var parts = value.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide
            ? (width, height)
            : null;
    }
}
