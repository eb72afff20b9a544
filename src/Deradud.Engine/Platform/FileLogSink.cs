namespace Deradud.Engine;

/// <summary>Appends log lines to a file, flushed per line so a crash loses nothing.</summary>
/// <remarks>Every entry starts a line with its time; lines a message carries on to are indented, so no message can pass for an entry.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    /// <summary>Opens a new log file (creating folders); the previous run's log is kept beside it as <see cref="PreviousPath"/>.</summary>
    /// <remarks>The file is made anew, never opened through a link or over whatever else is in its place.</remarks>
    public FileLogSink(string path)
    {
        Path = path;
        PreviousPath = PreviousPathOf(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
            // Moves a link as a link: whatever it points at is not touched.
            File.Move(path, PreviousPath, overwrite: true);
        }

        writer = new StreamWriter(RegularFile.CreateNew(path)) { AutoFlush = true };
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Where the previous run's log was moved.</summary>
    public string PreviousPath { get; }

    /// <summary>"deradud.log" gives "deradud.previous.log", beside it.</summary>
    public static string PreviousPathOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "", System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path));

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {ConsoleLogSink.LevelWord(level)} {LogText.Lines(message)}";
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
