using System.Text;
using Deradud.Report.Input;

namespace Deradud.Report.Tests;

/// <summary>What a <see cref="StudyGenerator"/> wrote: the events that survive in the files, and each bad line.</summary>
public sealed class GeneratedStudy(string root)
{
    public string Root { get; } = root;

    /// <summary>Each event once, however many files hold it.</summary>
    public List<StudyEvent> Events { get; } = [];

    public List<(BadInputKind Kind, string File, long? Line)> Bad { get; } = [];

    /// <summary>Event lines that repeat one already written (a file copied).</summary>
    public long Duplicates { get; private set; }

    public List<string> Files { get; } = [];

    private readonly HashSet<StudyEvent> written = [];

    public void WriteFile(string path, IReadOnlyList<StudyGenerator.Line> lines)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var text = new StringBuilder();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            text.Append(line.Text);
            if (!line.NoNewline)
            {
                text.Append('\n');
            }

            if (line.Kind is { } kind)
            {
                Bad.Add((kind, path, i + 1));
            }
            else if (!written.Add(line.Event!))
            {
                Duplicates++;
            }
        }

        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
        Files.Add(path);
    }
}
