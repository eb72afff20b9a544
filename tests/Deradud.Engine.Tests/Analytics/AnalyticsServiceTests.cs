/*
 * Drives AnalyticsService against a real temporary folder and a clock that the tests move by hand.
 * A test builds a service, sends events through CustomEvent and checks the returned
 * AnalyticsResult, then in many cases the file left on disk. An accepted event becomes one JSON
 * line holding its name, time, session and parameters. ReadLines and ReadShared read that file
 * while the service still has it open. xUnit makes a new instance for each test case, so the
 * folder and the clock are not shared between cases.
 */
using System.Text.Json;
using Deradud.Engine.Analytics;

namespace Deradud.Engine.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// Offset zero, because TimeProvider.GetUtcNow is expected to answer in UTC.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2024, 5, 17, 10, 30, 0, TimeSpan.Zero);

    private readonly TempFolder temp = new();
    private readonly ManualClock clock = new(Start);

    /// <summary>
    /// xUnit calls this after the test method has returned, so the services declared with using
    /// have been disposed before the folder is.
    /// </summary>
    public void Dispose() => temp.Dispose();

    [Fact]
    public void EventsAreAppendedAsJsonLinesInOrder()
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);

        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("flow_initial_screen_2"));
        // Moves the clock between the two events so that the second line must carry 10:30:01.5 and
        // cannot pass with the first event's time.
        clock.Now = Start.AddSeconds(1.5);
        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("flow_star_button_2",
            new Dictionary<string, object> { ["time_spent_in_milli"] = 1235f }));

        var lines = ReadLines(service);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("flow_initial_screen_2", first.RootElement.GetProperty("event").GetString());
        // An event sent without a map still has a "parameters" object, only an empty one;
        // GetProperty would throw if the property were left out.
        Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        Assert.Equal("flow_star_button_2", second.RootElement.GetProperty("event").GetString());
        // The float 1235f is a whole number below 2^24, so it is exact and survives the trip to
        // double without a tolerance.
        Assert.Equal(1235, second.RootElement.GetProperty("parameters").GetProperty("time_spent_in_milli").GetDouble());
        Assert.Equal(Start.AddSeconds(1.5), second.RootElement.GetProperty("time").GetDateTimeOffset());
        Assert.Equal(service.SessionId, first.RootElement.GetProperty("session").GetString());
        Assert.Equal(service.SessionId, second.RootElement.GetProperty("session").GetString());
    }

    [Fact]
    public void ParametersOfEveryKindAreCarried()
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);
        // The values are picked to show a loss: 1L << 40 is 1,099,511,627,776 and does not fit an
        // int, while 0.25 is exact in binary and can be compared without a tolerance.
        var parameters = new Dictionary<string, object>
        {
            ["f"] = 2000f,
            ["d"] = 0.25,
            ["i"] = -7,
            ["l"] = 1L << 40,
            ["b"] = true,
            ["s"] = "blue",
        };

        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("mixed", parameters));

        using var doc = JsonDocument.Parse(ReadLines(service).Single());
        var p = doc.RootElement.GetProperty("parameters");
        // Compares the raw text because GetDouble would also accept 2000.0 or 2E+3; a whole float
        // has to be written as plain 2000.
        Assert.Equal("2000", p.GetProperty("f").GetRawText());
        Assert.Equal(0.25, p.GetProperty("d").GetDouble());
        Assert.Equal(-7, p.GetProperty("i").GetInt32());
        Assert.Equal(1L << 40, p.GetProperty("l").GetInt64());
        Assert.True(p.GetProperty("b").GetBoolean());
        Assert.Equal("blue", p.GetProperty("s").GetString());
    }

    [Fact]
    public void TheFileIsReadableWhileTheServiceHoldsIt()
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);
        service.CustomEvent("one");

        // Flushed per event: another reader sees the line before the service is disposed.
        var text = ReadShared(service.FilePath);
        // The line break is written with the event, so the next append starts on a line of its
        // own.
        Assert.EndsWith("\n", text);
        Assert.Contains("\"one\"", text);
    }

    [Fact]
    public void ADisabledServiceAnswersDisabledAndWritesNothing()
    {
        // The path is only composed here, not created, so its absence at the end shows that
        // neither the constructor nor the refused events made it.
        var folder = Path.Combine(temp.Path, "never-made");
        using var service = new AnalyticsService(folder, enabled: false, clock: clock);

        Assert.Equal(AnalyticsResult.AnalyticsDisabled, service.CustomEvent("flow_survey_2"));
        Assert.Equal(AnalyticsResult.AnalyticsDisabled,
            service.CustomEvent("flow_survey_2", new Dictionary<string, object> { ["x"] = 1f }));
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Empty, blank, space, dash, a leading digit and a non-ASCII letter are covered one by one;
    /// underscores and later digits are fine, as "flow_star_button_2" shows above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("has space")]
    [InlineData("dash-name")]
    [InlineData("9starts_with_digit")]
    [InlineData("naïve")]
    public void InvalidNamesAreRefused(string name)
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);

        Assert.Equal(AnalyticsResult.InvalidData, service.CustomEvent(name));
        // Also shows that constructing the service does not create the file; that waits for an
        // accepted event.
        Assert.False(File.Exists(service.FilePath));
    }

    [Fact]
    public void NullAndOverlongNamesAreRefused()
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);

        Assert.Equal(AnalyticsResult.InvalidData, service.CustomEvent(null!));
        // The limit lies between these two lines: 101 characters are refused and 100 are accepted.
        Assert.Equal(AnalyticsResult.InvalidData, service.CustomEvent(new string('a', 101)));
        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent(new string('a', 100)));
    }

    /// <summary>
    /// Each map breaks one rule, so a refusal points at that rule: no map at all, a space in a key,
    /// NaN, infinity, an unsupported type, a text of 101 characters, and 11 entries. The last one
    /// uses keys p0 to p10 with int values, which are valid by themselves, leaving the count as the
    /// reason.
    /// </summary>
    public static TheoryData<Dictionary<string, object>?> InvalidParameterMaps => new()
    {
        null,
        new Dictionary<string, object> { ["bad key"] = 1f },
        new Dictionary<string, object> { ["nan"] = float.NaN },
        new Dictionary<string, object> { ["inf"] = double.PositiveInfinity },
        new Dictionary<string, object> { ["obj"] = new object() },
        new Dictionary<string, object> { ["long_text"] = new string('x', 101) },
        Enumerable.Range(0, 11).ToDictionary(i => "p" + i, i => (object)i),
    };

    [Theory]
    [MemberData(nameof(InvalidParameterMaps))]
    public void InvalidParametersAreRefused(Dictionary<string, object>? parameters)
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);

        // An explicit null map is invalid, although the overload that takes only a name succeeds
        // without one.
        Assert.Equal(AnalyticsResult.InvalidData, service.CustomEvent("ok_name", parameters!));
        Assert.False(File.Exists(service.FilePath));
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesWriteFailedWithoutThrowing()
    {
        // A file standing where the folder should be: fails even for a superuser.
        var blocker = Path.Combine(temp.Path, "blocker");
        File.WriteAllText(blocker, "");
        using var service = new AnalyticsService(Path.Combine(blocker, "data"), clock: clock);

        Assert.Equal(AnalyticsResult.WriteFailed, service.CustomEvent("flow_survey_2"));
        // Asked twice, since the first failure must not leave the service in a state that throws
        // or answers differently.
        Assert.Equal(AnalyticsResult.WriteFailed, service.CustomEvent("flow_survey_2"));
        Assert.NotNull(service.LastError);
    }

    [Fact]
    public void AReadOnlyFileSystemGivesWriteFailed()
    {
        // The proc file system refuses new entries to everyone.
        using var service = new AnalyticsService("/proc/deradud-analytics", clock: clock);

        Assert.Equal(AnalyticsResult.WriteFailed, service.CustomEvent("flow_survey_2"));
    }

    [Fact]
    public void WritingResumesOnceTheFolderCanBeMade()
    {
        var folder = Path.Combine(temp.Path, "late");
        // A plain file takes the folder's name, so the folder cannot be made until the file is
        // deleted below.
        File.WriteAllText(folder, "");
        using var service = new AnalyticsService(folder, clock: clock);
        Assert.Equal(AnalyticsResult.WriteFailed, service.CustomEvent("first"));

        File.Delete(folder);

        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("second"));
        // One line, not two: the event that failed is dropped, not kept for a later write.
        Assert.Single(ReadLines(service));
    }

    [Fact]
    public void TooManyEventsInAMinuteAreRefusedUntilTheWindowMoves()
    {
        using var service = new AnalyticsService(temp.Path, clock: clock);
        for (var i = 0; i < AnalyticsService.MaxEventsPerMinute; i++)
        {
            // Spreads the burst one millisecond apart, so that the events leave the window one at
            // a time and not together.
            clock.Now = Start.AddMilliseconds(i);
            Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("burst"));
        }

        Assert.Equal(AnalyticsResult.TooManyRequests, service.CustomEvent("burst"));
        // Exactly one minute after the first event, that event no longer counts, but the second,
        // sent at 1 ms, is 59.999 s old and still does. One place is free, so the next call
        // succeeds and the one after it is refused.
        clock.Now = Start.AddMinutes(1);
        Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("burst"));
        Assert.Equal(AnalyticsResult.TooManyRequests, service.CustomEvent("burst"));
        // The full burst plus the one event let in later; the two refused calls wrote nothing.
        Assert.Equal(AnalyticsService.MaxEventsPerMinute + 1, ReadLines(service).Length);
    }

    [Fact]
    public void TwoServicesOnOneFolderAppendWithoutLosingLines()
    {
        // The first service is disposed before the second opens, so the second meets an existing
        // file and has to append to it without truncating.
        using (var first = new AnalyticsService(temp.Path, clock: clock))
        {
            first.CustomEvent("a");
        }

        using var second = new AnalyticsService(temp.Path, clock: clock);
        second.CustomEvent("b");

        var lines = ReadLines(second);
        Assert.Equal(2, lines.Length);
        // Both lines are in one file, and the session value is what tells the two services apart.
        Assert.NotEqual(
            JsonDocument.Parse(lines[0]).RootElement.GetProperty("session").GetString(),
            JsonDocument.Parse(lines[1]).RootElement.GetProperty("session").GetString());
    }

    /// <summary>
    /// The text ends with a line break, so a plain split of "a\nb\n" would give a third, empty
    /// entry; dropping empty entries keeps the count equal to the number of events.
    /// </summary>
    private static string[] ReadLines(AnalyticsService service) =>
        ReadShared(service.FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// FileShare.ReadWrite is needed because the service still holds the file open for writing; a
    /// reader that shared only reading could be refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
