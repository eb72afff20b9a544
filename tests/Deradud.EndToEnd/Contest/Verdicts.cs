using System.Globalization;
using Deradud.EndToEnd.Harness;

namespace Deradud.EndToEnd.Contest;

/// <summary>The checks made after the run, from outside the game: each returns what it found wrong.</summary>
internal static class Verdicts
{
    private const string TimeSpentName = "time_spent_in_milli";
    private const string AudioPrefix = "[Deradud] Audio: ";
    private static readonly (byte R, byte G, byte B) PageColour = Deradud.Engine.Tests.WebView.LocalHttpServer.PageColour;

    /// <summary>
    /// Every expected event exactly once and in order, the time spent on exactly those that carry it, and each time
    /// spent within what the test's own clock allows: no more than the wall time between the two readings, and at
    /// least nine tenths of it less 100 ms (time spent is real time, long frames included).
    /// </summary>
    public static IEnumerable<string> Analytics(Segment segment, List<string> notes)
    {
        var records = AnalyticsRecord.ReadAll(segment.Game.AnalyticsPath);
        var expected = segment.Events;
        var sent = records.Select(r => r.Event).ToList();
        if (!sent.SequenceEqual(expected.Select(e => e.Name)))
        {
            yield return $"{segment.Name}: analytics events differ.\n  expected: {string.Join(", ", expected.Select(e => e.Name))}\n  sent:     {string.Join(", ", sent)}";
            yield break;
        }

        if (records.Select(r => r.Session).Distinct().Count() != 1)
        {
            yield return $"{segment.Name}: the events carry {records.Select(r => r.Session).Distinct().Count()} session ids, not one";
        }

        var previous = segment.CounterStart;
        for (var i = 0; i < expected.Count; i++)
        {
            var (want, got) = (expected[i], records[i]);
            if (!want.TimeSpent)
            {
                if (got.Parameters.Count != 0)
                {
                    yield return $"{segment.Name}: {want.Name} ({want.Cause}) must carry no parameter: {got.Line}";
                }

                continue;
            }

            if (got.Parameters.Count != 1 || !got.Parameters.TryGetValue(TimeSpentName, out var value))
            {
                yield return $"{segment.Name}: {want.Name} ({want.Cause}) must carry {TimeSpentName} alone: {got.Line}";
                continue;
            }

            var most = (want.Latest - previous.Earliest).TotalMilliseconds + 100;
            var least = (0.9 * (want.Earliest - previous.Latest).TotalMilliseconds) - 100;
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"{segment.Name}: {want.Name} spent {value} ms, allowed {Math.Max(0, least):0}..{most:0}"));
            if (value != Math.Floor(value) || value > most || value < least)
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"{segment.Name}: {want.Name} ({want.Cause}) spent {value} ms; the test's clock allows {Math.Max(0, least):0}..{most:0} ms");
            }

            previous = (want.Earliest, want.Latest);
        }
    }

    /// <summary>
    /// The sounds the game logged are the expected ones in order, and each is heard in the recording: it peaks above
    /// 0.05, and stands clearly above the ambient loop under it, by its loudest 50 ms (effects are made to one window
    /// level) or, for a click too short to fill a window, by its peak.
    /// </summary>
    public static IEnumerable<string> Sounds(Segment segment, GameLog log, AudioRecording recording, List<string> notes)
    {
        var played = log.Entries.Where(e => e.Message.StartsWith(AudioPrefix, StringComparison.Ordinal)).ToList();
        var names = played.Select(e => e.Message[AudioPrefix.Length..].Trim()).ToList();
        if (!names.SequenceEqual(segment.Sounds.Select(s => s.Name)))
        {
            yield return $"{segment.Name}: sounds differ.\n  expected: {string.Join(", ", segment.Sounds.Select(s => $"{s.Name} ({s.Cause})"))}\n  logged:   {string.Join(", ", names)}";
        }

        var ambient = Ambient(played.Select(p => p.Time).ToList(), recording);
        var (floor, peakFloor) = (Math.Max(0.03, 1.6 * ambient.Level), Math.Max(0.05, 2.5 * ambient.Peak));
        notes.Add(string.Create(CultureInfo.InvariantCulture, $"{segment.Name}: ambient loudest 50 ms {ambient.Level:0.000}, peak {ambient.Peak:0.000}; an effect must peak above 0.05 and reach {floor:0.000} or peak above {peakFloor:0.000}"));
        foreach (var (line, index) in played.Select((line, index) => (line, index)))
        {
            var (from, to) = (line.Time - TimeSpan.FromMilliseconds(50), line.Time + TimeSpan.FromMilliseconds(600));
            var (peak, level) = (recording.Peak(from, to), recording.LoudestWindow(from, to));
            notes.Add(string.Create(CultureInfo.InvariantCulture, $"{segment.Name}: {names[index]} at {line.Time:HH:mm:ss.fff} peaks {peak:0.000}, loudest 50 ms {level:0.000}"));
            if (peak <= 0.05 || (level <= floor && peak <= peakFloor))
            {
                var cause = index < segment.Sounds.Count ? segment.Sounds[index].Cause : "?";
                yield return string.Create(CultureInfo.InvariantCulture, $"{segment.Name}: {names[index]} ({cause}) logged at {line.Time:HH:mm:ss.fff} is not heard: peak {peak:0.000} (needs above 0.05 and, unless the level does, above {peakFloor:0.000}), loudest 50 ms {level:0.000} (needs {floor:0.000})");
            }
        }
    }

    /// <summary>No line of the log is an error.</summary>
    public static IEnumerable<string> LogErrors(Segment segment, GameLog log) =>
        log.Entries.Where(e => e.Level == "ERROR").Select(e => $"{segment.Name}: error in the log at {e.Time:HH:mm:ss.fff}: {e.Message}");

    /// <summary>The survey page (the local page's blue) fills the middle of the panel's body.</summary>
    public static IEnumerable<string> SurveyPage(string screenshot, Widget body)
    {
        var image = RgbImage.Load(screenshot);
        var pixels = image.Region((int)(body.X + (body.Width * 0.3f)), (int)(body.Y + (body.Height * 0.6f)), (int)(body.Width * 0.4f), (int)(body.Height * 0.2f)).ToList();
        var blue = pixels.Count(p => RgbImage.Distance(p, PageColour) <= 12);
        if (pixels.Count == 0 || blue < pixels.Count * 0.9)
        {
            yield return $"the survey page is not visible in the web view panel: {blue} of {pixels.Count} pixels in the body's middle are the page's colour ({screenshot})";
        }
    }

    // What the ambient loop reaches away from every effect (windows at least 1.5 s after and 0.1 s before any).
    private static (double Level, double Peak) Ambient(List<DateTime> effects, AudioRecording recording)
    {
        if (effects.Count < 2)
        {
            return (0, 0);
        }

        var levels = new List<double>();
        var peaks = new List<double>();
        var window = TimeSpan.FromMilliseconds(250);
        for (var t = effects[0]; t < effects[^1]; t += window)
        {
            if (effects.All(e => t + window < e - TimeSpan.FromMilliseconds(100) || t > e + TimeSpan.FromSeconds(1.5)))
            {
                levels.Add(recording.LoudestWindow(t, t + window));
                peaks.Add(recording.Peak(t, t + window));
            }
        }

        return (Percentile(levels), Percentile(peaks));

        static double Percentile(List<double> values)
        {
            values.Sort();
            return values.Count == 0 ? 0 : values[(int)(values.Count * 0.98)];
        }
    }
}
