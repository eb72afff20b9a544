/*
 * Starts the game as a child process and gives the tests its window, layout dump, log and exit
 * state. The constructor launches it and copies both output streams to a console file through
 * Write. WaitForWindow must succeed before Window holds an id. Dispose stops the process if it is
 * still running and then closes the console file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Deradud.EndToEnd.Harness;

/// <summary>The real game executable, run with dotnet from the game project's build output, in a development build.</summary>
internal sealed class GameUnderTest : IDisposable
{
    public const string WindowTitle = "Deradud";

    private readonly Process process;
    private readonly StreamWriter console;
    private readonly IReadOnlyDictionary<string, string> environment;

    public GameUnderTest(string dataFolder, string layoutPath, string surveyUrl, string consolePath, IReadOnlyDictionary<string, string> environment, params string[] extra)
    {
        this.environment = environment;
        DataFolder = dataFolder;
        Layout = new LayoutMap(layoutPath);
        // Flushing after each write keeps the file up to date while the game is still running.
        console = new StreamWriter(consolePath) { AutoFlush = true };
        string[] args = [AssemblyPath, "--development", "--data-dir", dataFolder, "--layout-dump", layoutPath, "--survey-url", surveyUrl, .. extra];
        var info = ExternalTool.StartInfo("dotnet", args, environment);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // Taken before the process starts, so nothing the game does can be earlier than this
        // moment.
        StartedAt = TestClock.Now;
        process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Write(e.Data);
        process.ErrorDataReceived += (_, e) => Write(e.Data);
        // Both redirected streams are drained in the background, because a full pipe would block
        // the game.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Deradud.dll in the game project's output folder, recorded when this test project was built.</summary>
    public static string AssemblyPath { get; } = typeof(GameUnderTest).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameAssembly").Value ?? throw new InvalidOperationException("the game assembly was not recorded at build time");

    public DateTime StartedAt { get; }

    public string DataFolder { get; }

    public LayoutMap Layout { get; }

    public string LogPath => Path.Combine(DataFolder, "deradud.log");

    public string AnalyticsPath => Path.Combine(DataFolder, "analytics_events.jsonl");

    /// <summary>
    /// Zero until WaitForWindow has found the window.
    /// </summary>
    public long Window { get; private set; }

    public bool HasExited => process.HasExited;

    /// <summary>
    /// Valid only once the process has exited; before that, Process throws
    /// InvalidOperationException.
    /// </summary>
    public int ExitCode => process.ExitCode;

    /// <summary>Waits for the game's visible window and returns its X id.</summary>
    public long WaitForWindow(TimeSpan timeout)
    {
        var deadline = TestClock.Now + timeout;
        while (TestClock.Now < deadline)
        {
            // The message is built even when the assertion holds, so the exit code is read only if
            // there is one.
            Assert.False(process.HasExited, $"the game exited with code {(process.HasExited ? process.ExitCode : 0)} before its window opened");
            // The anchors demand the exact title, and the process id leaves out windows of other
            // programs. A search that finds nothing is tried again until the deadline.
            var (code, output, _) = ExternalTool.Run("xdotool", ["search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", $"^{WindowTitle}$"], environment, TimeSpan.FromSeconds(10));
            var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (code == 0 && ids.Length > 0)
            {
                // GTK keeps a small leader window of the same title: the game's is the large one.
                Window = ids.Select(id => long.Parse(id, CultureInfo.InvariantCulture)).MaxBy(Area);
                return Window;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"no visible window titled '{WindowTitle}' within {timeout.TotalSeconds} s");
    }

    /// <summary>
    /// Parses lines of the form NAME=value: WIDTH=1280 and HEIGHT=720 give 921600. Without both
    /// values the area is 0, so such a window loses to one with a known size.
    /// </summary>
    private long Area(long window)
    {
        var (_, output, _) = ExternalTool.Run("xdotool", ["getwindowgeometry", "--shell", window.ToString(CultureInfo.InvariantCulture)], environment, TimeSpan.FromSeconds(10));
        var values = output.Split('\n').Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return values.TryGetValue("WIDTH", out var w) && values.TryGetValue("HEIGHT", out var h) ? long.Parse(w, CultureInfo.InvariantCulture) * long.Parse(h, CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>The lines of the game's log so far.</summary>
    public GameLog ReadLog() => GameLog.Read(LogPath);

    /// <summary>
    /// Returns false if the game is still running when the timeout ends.
    /// </summary>
    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    public void Dispose()
    {
        ExternalTool.Stop(process);
        process.Dispose();
        lock (console)
        {
            console.Dispose();
        }
    }

    private void Write(string? line)
    {
        // A null line marks the end of a redirected stream.
        if (line is null)
        {
            return;
        }

        // The two streams raise their events independently, so the lock keeps their lines from
        // mixing in the shared writer.
        lock (console)
        {
            console.WriteLine(line);
        }
    }
}
