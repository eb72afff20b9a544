using System.Diagnostics;
using Deradud.Engine;

namespace Deradud.Tests.Reliability;

/// <summary>
/// A copy of the built game in a folder of its own, so that a test can take a file away or damage it and start the
/// real executable from there, with its own data folder and environment.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("deradud-copy").FullName;

    public GameCopy()
    {
        Folder = Path.Combine(root, "game");
        DataDir = Path.Combine(root, "data");
        Copy(AppContext.BaseDirectory, Folder);
    }

    public string Folder { get; }

    public string DataDir { get; }

    /// <summary>The game's log file of the last run.</summary>
    public string Log => File.ReadAllText(Path.Combine(DataDir, "deradud.log"));

    public string[] Lines(string level) => [.. Log.Split('\n').Where(l => l.Contains($" {level} ", StringComparison.Ordinal))];

    public void Remove(string relativePath) => File.Delete(Path.Combine(Folder, relativePath));

    public void Replace(string relativePath, string content) => File.WriteAllText(Path.Combine(Folder, relativePath), content);

    /// <summary>Runs the copied game for a number of frames; gives its exit code.</summary>
    public int Run(int frames, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Assert.Fail(DisplayProbe.NoDisplayMessage);
        }

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(Folder, "Deradud.dll"), "--development", "--data-dir", DataDir, "--frames", $"{frames}" }.Concat(args))
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 60 s");
        }

        Task.WaitAll(output, errors);
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
