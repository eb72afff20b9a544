/*
 * Checks how a reader turns lines of JSON into events, and tallies what it cannot use by kind,
 * count and first line. The tests write text or bytes into a temporary folder, collect events
 * through the reader's callback, and compare them, their line numbers and the tally with what was
 * written. Short cases come from a table, broken encoding and excessive length have a test of
 * their own, and the last test holds a file read in slices against the same file read whole.
 */
using System.Text;
using Deradud.Report.Input;

namespace Deradud.Report.Tests;

public sealed class AnalyticsFileReaderTests : IDisposable
{
    private const string Event = """{"time":"2026-12-25T15:56:23.2755393Z","session":"s1","event":"flow_star_button_2","parameters":{"time_spent_in_milli":1457}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("deradud-reader-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The last value is the one tally entry expected, as kind@line, or null for none. Event[..40]
    /// stops just after the quote that opens the session key, so the cut text cannot parse.
    /// </summary>
    public static TheoryData<string, string, int, string?> Lines => new()
    {
        { "as the game writes it", Event + "\n", 1, null },
        { "Windows line ends", Event + "\r\n" + Event + "\r\n", 2, null },
        { "a UTF-8 mark before the first line", "\uFEFF" + Event + "\n", 1, null },
        { "the last line without its newline, whole", Event, 1, null },
        { "the last line cut short", Event + "\n" + Event[..40], 1, "TruncatedLastLine@2" },
        { "a cut line in the middle", Event[..40] + "\n" + Event + "\n", 1, "NotJson@1" },
        { "a blank line", Event + "\n\n" + Event + "\n", 2, "NotJson@2" },
        { "two objects on one line", Event + Event + "\n", 0, "NotJson@1" },
        { "an array", "[1,2]\n" + Event + "\n", 1, "NotAnEvent@1" },
        { "an object without a session", """{"time":"2026-12-25T15:56:23Z","event":"flow_star_button_2","parameters":{}}""" + "\n", 0, "NotAnEvent@1" },
        { "a time that is not a time", Event.Replace("2026-12-25T15:56:23.2755393Z", "yesterday", StringComparison.Ordinal) + "\n", 0, "NotAnEvent@1" },
        { "an event the game does not send", Event.Replace("flow_star_button_2", "flow_star_button_3", StringComparison.Ordinal) + "\n", 0, "UnknownEvent@1" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_read_as_events_or_counted_where_they_are(string what, string text, int eventCount, string? bad)
    {
        var path = Path.Combine(folder, "a.jsonl");
        File.WriteAllText(path, text, new UTF8Encoding(false));
        var tally = new BadInputTally();
        var events = new List<(AnalyticsEvent Event, long Line)>();

        Reader().Read(path, tally, (e, line) => events.Add((e, line)));

        // An empty tally gives null here, matching a null expectation; two entries of different
        // kinds or lines would make SingleOrDefault throw.
        Assert.Equal(bad, tally.Entries.Select(b => $"{b.Kind}@{b.Line}").SingleOrDefault());
        Assert.True(eventCount == events.Count, what);
        // One expected value serves because the rows that yield events use Event unchanged;
        // 2755393 ticks of 100 ns are the .2755393 s of its time. With no events the count above
        // decides alone.
        Assert.All(events, e => Assert.Equal(new AnalyticsEvent(new DateTime(2026, 12, 25, 15, 56, 23, DateTimeKind.Utc).AddTicks(2755393), "s1", "flow_star_button_2", 1457), e.Event));
    }

    [Fact]
    public void Invalid_UTF8_and_an_endless_line_are_not_JSON_and_the_lines_after_them_still_count()
    {
        var path = Path.Combine(folder, "b.jsonl");
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.UTF8.GetBytes(Event.Replace("s1", "s\u00e9", StringComparison.Ordinal)));
        // 0xFF occurs nowhere in UTF-8, so the encoding alone spoils this line; its JSON is
        // otherwise whole.
        bytes[bytes.IndexOf(0xC3)] = 0xFF; // the é's first byte broken
        bytes.Add((byte)'\n');
        bytes.AddRange(Enumerable.Repeat((byte)'x', AnalyticsFileReader.MaxLineBytes * 3));
        bytes.Add((byte)'\n');
        bytes.AddRange(Encoding.UTF8.GetBytes(Event + "\n"));
        File.WriteAllBytes(path, [.. bytes]);
        var tally = new BadInputTally();
        var lines = new List<long>();

        Reader().Read(path, tally, (_, line) => lines.Add(line));

        Assert.Equal([3L], lines);
        var notJson = Assert.Single(tally.Entries);
        Assert.Equal((BadInputKind.NotJson, 2L, 1L), (notJson.Kind, notJson.Count, notJson.Line));
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(50_000)]
    public void A_file_read_in_slices_gives_the_same_events_lines_and_bad_input_as_read_whole(long sliceBytes)
    {
        var study = new StudyGenerator(14) { Sessions = 200, SessionsPerPlayer = 200 }.Write(folder);
        var path = study.Files.MaxBy(f => new FileInfo(f).Length)!;
        File.AppendAllText(path, "\n" + new string('x', AnalyticsFileReader.MaxLineBytes + 10) + "\n" + Event[..30]);
        var slices = FileSlicer.Plan([path], sliceBytes);
        // With a single slice the comparison below would prove nothing.
        Assert.True(slices.Count > 3, $"{slices.Count} slices");

        var (wholeEvents, wholeBad) = ReadAll([FileSlice.Whole(path)]);
        var (slicedEvents, slicedBad) = ReadAll(slices);

        Assert.Equal(wholeEvents, slicedEvents);
        Assert.Equal(wholeBad, slicedBad);
        Assert.Contains(wholeBad, b => b.Kind == BadInputKind.TruncatedLastLine);
    }

    private static (List<(AnalyticsEvent, long)> Events, IReadOnlyList<BadInputEntry> Bad) ReadAll(IReadOnlyList<FileSlice> slices)
    {
        var events = new List<(AnalyticsEvent, long)>();
        var tally = new BadInputTally();
        foreach (var slice in slices)
        {
            // A tally per slice, appended in slice order, must add up to the tally of one whole
            // read. Event lines are kept as reported, so a slice has to number them from the start
            // of the file.
            var own = new BadInputTally();
            Reader().Read(slice, own, (e, line) => events.Add((e, line)));
            tally.Append(own);
        }

        return (events, tally.Entries);
    }

    private static AnalyticsFileReader Reader() =>
        new(new AnalyticsLineParser(ContestFlow.Funnel.ToHashSet()));
}
