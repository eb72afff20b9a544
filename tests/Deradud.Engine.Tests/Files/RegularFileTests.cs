/*
 * Checks the rules for opening files in a folder where a pipe, link, device or folder may stand in
 * a file's place. Reads follow a link but accept only a regular file within a size cap, while
 * writes refuse the link itself. SpecialFiles puts the obstacle at the path, and calls that might
 * block run under a time bound. The last test follows the same refusal through the analytics
 * service, which reports it as a result.
 */
using Deradud.Engine.Analytics;
using Deradud.Engine.Tests.Analytics;

namespace Deradud.Engine.Tests.Files;

public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// Opening a pipe that has no writer can block, and reading /dev/zero has no end. The bound
    /// turns either into a failed test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);
    private readonly TempFolder temp = new();

    private string PathOf(string name) => Path.Combine(temp.Path, name);

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("folder", "a folder")]
    public void A_read_refuses_what_is_not_a_regular_file_at_once(string kind, string said)
    {
        var path = PathOf("settings.json");
        SpecialFiles.Make(kind, path, PathOf("outside"));

        var error = SpecialFiles.Within(Bound, () => Record.Exception(() => RegularFile.ReadAll(path, 1024)));

        // If the read threw nothing, the recorded exception is null and the test fails here.
        var refused = Assert.IsAssignableFrom<IOException>(error);
        Assert.Contains($"is {said}, not a regular file", refused.Message);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass a cap of 1000 and 1001 do not. An empty file reads as
    /// an empty array.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1000, true)]
    [InlineData(200_000, 150_000, false)]
    public void A_read_stops_at_its_cap(int length, int cap, bool read)
    {
        var path = PathOf("file");
        // The cast wraps after 255, so the content repeats every 256 bytes.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        if (read)
        {
            Assert.Equal(bytes, RegularFile.ReadAll(path, cap));
        }
        else
        {
            // A file over the cap raises an exception that names the cap; the caller does not get
            // a shortened array.
            Assert.Contains($"more than the {cap} bytes", Assert.Throws<InvalidDataException>(() => RegularFile.ReadAll(path, cap)).Message);
        }
    }

    [Fact]
    public void A_read_follows_a_link_to_a_regular_file()
    {
        File.WriteAllText(PathOf("real"), "{}");
        File.CreateSymbolicLink(PathOf("settings.json"), PathOf("real"));

        Assert.Equal("{}"u8.ToArray(), RegularFile.ReadAll(PathOf("settings.json"), 16));
    }

    /// <summary>
    /// The link to /dev/zero is reported here as a symbolic link, not as a device as in the read
    /// test, because a write is refused at the link.
    /// </summary>
    [Theory]
    [InlineData("link out", "a symbolic link")]
    [InlineData("link to /dev/zero", "a symbolic link")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("folder", "a folder")]
    public void A_file_written_is_never_reached_through_a_link_or_opened_as_anything_but_a_regular_file(string kind, string said)
    {
        var path = PathOf("analytics_events.jsonl");
        var outside = PathOf("outside");
        SpecialFiles.Make(kind, path, outside);

        // The stream is disposed within the recorded call, so an open that wrongly succeeds leaves
        // no handle behind.
        var append = SpecialFiles.Within(Bound, () => Record.Exception(() => RegularFile.OpenAppend(path).Dispose()));
        Assert.Contains($"is {said}", Assert.IsAssignableFrom<IOException>(append).Message);
        // Creating fails whatever occupies the path, a link included, so the message is the same
        // for each kind.
        var create = SpecialFiles.Within(Bound, () => Record.Exception(() => RegularFile.CreateNew(path).Dispose()));
        Assert.Contains("already exists", Assert.IsAssignableFrom<IOException>(create).Message);

        // Only this kind creates the outside file, so there is nothing to read back for the
        // others.
        if (kind == "link out")
        {
            Assert.Equal(SpecialFiles.Outside, File.ReadAllText(outside));
        }
    }

    [Fact]
    public void An_append_goes_to_the_end_and_creates_the_file()
    {
        var path = PathOf("log");
        using (var stream = RegularFile.OpenAppend(path))
        {
            stream.Write("one\n"u8);
        }

        using (var stream = RegularFile.OpenAppend(path))
        {
            // The stream starts after the four bytes of "one\n", so the next write cannot
            // overwrite them.
            Assert.Equal(4, stream.Position);
            stream.Write("two\n"u8);
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
    }

    [Fact]
    public void Analytics_through_a_link_fail_to_write_and_leave_the_linked_file_alone()
    {
        // The link has to be in place before the service writes its first event.
        SpecialFiles.Make("link out", Path.Combine(temp.Path, AnalyticsService.FileName), PathOf("outside"));
        using var service = new AnalyticsService(temp.Path);

        Assert.Equal(AnalyticsResult.WriteFailed, service.CustomEvent("flow_initial_screen_2"));

        Assert.Contains("symbolic link", service.LastError);
        Assert.Equal(SpecialFiles.Outside, File.ReadAllText(PathOf("outside")));
    }
}
