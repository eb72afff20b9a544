/*
 * Checks how the log file is rotated at start and how its entries resist text that imitates other
 * entries. Each test works in its own temporary folder, opens a sink on the same path and reads
 * back the files. Opening a sink moves an existing log to the previous path and begins a new one.
 * The last test covers the escaping helper by itself.
 */
using Deradud.Engine.Tests.Analytics;

namespace Deradud.Engine.Tests.Files;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string LogPath => Path.Combine(temp.Path, "deradud.log");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_previous_run_s_log_is_kept_beside_the_new_one()
    {
        // The block closes the first sink before the second one opens, as happens between two
        // runs.
        using (var first = new FileLogSink(LogPath))
        {
            first.Write(LogLevel.Error, "the first run's last words");
        }

        // A previous log is already in place, so the next sink has to replace it rather than fail
        // or keep it.
        File.WriteAllText(Path.Combine(temp.Path, "deradud.previous.log"), "the run before");
        using var second = new FileLogSink(LogPath);
        second.Write(LogLevel.Info, "second run");

        Assert.Contains("the first run's last words", File.ReadAllText(second.PreviousPath));
        Assert.Equal(Path.Combine(temp.Path, "deradud.previous.log"), second.PreviousPath);
        // The second sink is still open, so its file needs the shared read; the rotated file has
        // no writer and can be read plainly.
        Assert.DoesNotContain("first run", ReadShared(LogPath));
        Assert.Contains("second run", ReadShared(LogPath));
    }

    [Fact]
    public void A_log_that_is_a_link_is_moved_aside_as_a_link_and_its_target_is_left_alone()
    {
        var outside = Path.Combine(temp.Path, "outside");
        SpecialFiles.Make("link out", LogPath, outside);

        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Warning, "written");
        }

        Assert.Equal(SpecialFiles.Outside, File.ReadAllText(outside));
        // A null link target means that the log path now holds an ordinary file, while the link
        // itself sits at the previous path.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Equal(outside, new FileInfo(FileLogSink.PreviousPathOf(LogPath)).LinkTarget);
        Assert.Contains("written", File.ReadAllText(LogPath));
    }

    /// <summary>
    /// The first three values put a complete-looking ERROR entry after each form of line break. The
    /// fourth mixes separators, an escape sequence and a NUL.
    /// </summary>
    [Theory]
    [InlineData("https://survey.example.com/\n12:00:00.000 ERROR forged")]
    [InlineData("https://survey.example.com/\r12:00:00.000 ERROR forged")]
    [InlineData("https://survey.example.com/\r\n12:00:00.000 ERROR forged")]
    [InlineData("a\u2028b\u0085c\u001b[31mred\u0000")]
    public void A_message_cannot_forge_an_entry_or_carry_a_control_character(string value)
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(LogLevel.Warning, "Survey address refused: " + value);
        }

        var text = File.ReadAllText(LogPath);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} WARN  Survey address refused: ", lines[0]);
        // Continuation lines must be indented by four spaces, so a timestamp from the message can
        // never stand where an entry begins.
        Assert.All(lines.Skip(1), line => Assert.StartsWith("    ", line));
        // Since && binds before ||, this rejects control characters other than the newline, and
        // also the two Unicode line separators.
        Assert.DoesNotContain(text.TrimEnd('\n'), c => char.IsControl(c) && c != '\n' || c is '\u2028' or '\u0085');
    }

    [Theory]
    [InlineData("plain https://x/y", "plain https://x/y")]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("\u001b[2J", "\\u001b[2J")]
    [InlineData("nul\u0000", "nul\\u0000")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    public void Escaped_values_stay_on_one_line_and_show_what_they_held(string value, string logged) =>
        Assert.Equal(logged, LogText.Escape(value));

    /// <summary>
    /// Reads a log whose sink is still open. The share mode must allow writing, or the open would
    /// conflict with the writer.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
