/*
 * Turns counts, shares, durations, sizes and times into the short texts that the tables, the page
 * and the chart labels show. The methods keep no state and share one invariant culture, so
 * separators do not follow the machine's locale. A missing share or duration becomes an empty
 * string, which leaves its cell blank.
 */
using System.Globalization;

namespace Deradud.Report.Output;

/// <summary>How numbers read in the terminal and on the page.</summary>
public static class Format
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Count(long value) => value.ToString("N0", Invariant);

    /// <summary>"1 file", "4,000 files".</summary>
    public static string Count(long value, string one, string many) => Count(value) + " " + (value == 1 ? one : many);

    public static string Share(double? value) => value is { } v ? (v * 100).ToString("0.0", Invariant) + " %" : "";

    /// <summary>Milliseconds as a person reads them: 850 ms, 1.46 s, 24.8 s, 3 min 05 s.</summary>
    public static string Duration(double? milliseconds)
    {
        if (milliseconds is not { } ms)
        {
            return "";
        }

        if (ms < 1000)
        {
            return Math.Round(ms).ToString("0", Invariant) + " ms";
        }

        var seconds = ms / 1000;
        if (seconds < 10)
        {
            return seconds.ToString("0.00", Invariant) + " s";
        }

        if (seconds < 120)
        {
            return seconds.ToString("0.0", Invariant) + " s";
        }

        // Rounds to whole seconds before splitting, so the parts carry: 179.7 s becomes 180 and
        // reads "3 min 00 s", not 2 min 60 s. From two hours on the seconds are dropped: 7325
        // reads "2 h 02 min".
        var whole = (long)Math.Round(seconds);
        return whole >= 7200
            ? $"{whole / 3600} h {whole / 60 % 60:00} min"
            : $"{whole / 60} min {whole % 60:00} s";
    }

    public static string Bytes(long bytes) => bytes switch
    {
        < 1024 => bytes.ToString(Invariant) + " B",
        < 1024 * 1024 => (bytes / 1024.0).ToString("0.0", Invariant) + " KiB",
        _ => (bytes / (1024.0 * 1024)).ToString("0.0", Invariant) + " MiB",
    };

    public static string Time(DateTime utc, bool utcSuffix = true) =>
        utc.ToString("yyyy-MM-dd HH:mm:ss", Invariant) + (utcSuffix ? " UTC" : "");
}
