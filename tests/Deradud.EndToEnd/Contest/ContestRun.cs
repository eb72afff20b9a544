using Deradud.EndToEnd.Harness;
using Deradud.Engine.Tests.WebView;
using Xunit.Abstractions;

namespace Deradud.EndToEnd.Contest;

/// <summary>
/// Everything one end-to-end run owns: its X server, audio server and recorder, the local survey page, the game
/// processes, real input into the window, screenshots, and the list of what the run expects the game to report.
/// </summary>
internal sealed class ContestRun : IDisposable
{
    /// <summary>How long any one thing may take to appear before the run gives up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>How long after a release the game may take to see it: a frame or two, more on a loaded machine.</summary>
    private static readonly TimeSpan ReactionSlack = TimeSpan.FromMilliseconds(300);

    private readonly ITestOutputHelper output;
    private readonly string work = Directory.CreateTempSubdirectory("deradud-e2e-").FullName;
    private readonly VirtualDisplay display;
    private readonly AudioSink audio;
    private readonly LocalHttpServer page = new();
    private readonly List<Segment> segments = [];
    private XInput? input;

    public ContestRun(ITestOutputHelper output)
    {
        this.output = output;
        ExternalTool.RequireAll();
        var runs = Path.Combine(AppContext.BaseDirectory, "e2e-artifacts");
        Artefacts = Path.Combine(runs, DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(Artefacts);
        foreach (var old in Directory.GetDirectories(runs).Order(StringComparer.Ordinal).SkipLast(5))
        {
            Directory.Delete(old, recursive: true);
        }
        display = new VirtualDisplay();
        audio = new AudioSink(Path.Combine(work, "pulse"), Path.Combine(work, "audio.raw"));
        Environment = new Dictionary<string, string>(audio.Environment)
        {
            ["DISPLAY"] = display.Name,
            ["XDG_CACHE_HOME"] = Path.Combine(work, "cache"),
            ["XDG_CONFIG_HOME"] = Path.Combine(work, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(work, "share"),
        };
        Shots = new Screenshots(Artefacts, Environment);
        Log($"display {display.Name}, artefacts in {Artefacts}");
    }

    /// <summary>Where screenshots, logs, analytics and the recording's envelope are kept.</summary>
    public string Artefacts { get; }

    public IReadOnlyDictionary<string, string> Environment { get; }

    public Screenshots Shots { get; }

    public AudioRecording Recording => audio.Recording;

    public string SurveyUrl => page.Url("/");

    public IReadOnlyList<Segment> Segments => segments;

    public Segment Current => segments[^1];

    public LayoutMap Layout => Current.Game.Layout;

    public XInput Input => input ?? throw new InvalidOperationException("no game window yet");

    /// <summary>Starts the game and waits for its window.</summary>
    public Segment Launch(string name, params string[] extra)
    {
        var data = Path.Combine(work, name, "data");
        Directory.CreateDirectory(data);
        var game = new GameUnderTest(data, Path.Combine(work, name, "layout.json"), SurveyUrl, Path.Combine(work, name, "console.txt"), Environment, extra);
        var segment = new Segment(game, name);
        segments.Add(segment);
        var window = game.WaitForWindow(TimeSpan.FromSeconds(60));
        input = new XInput(Environment, window);
        Shots.Window = window;
        Log($"{name}: window {window} after {(TestClock.Now - game.StartedAt).TotalSeconds:0.0} s");
        return segment;
    }

    /// <summary>Waits for a widget to be pressable, presses it, and records what the press must cause.</summary>
    public Widget Press(string path, string? analyticsEvent, bool timeSpent, params string[] sounds)
    {
        var widget = Layout.WaitPressable(path, Patience);
        return PressAt(widget, path, analyticsEvent, timeSpent, sounds);
    }

    /// <summary>Presses a widget already found, and records what the press must cause.</summary>
    public Widget PressAt(Widget widget, string label, string? analyticsEvent, bool timeSpent, params string[] sounds)
    {
        var played = SoundsLogged();
        var before = TestClock.Now;
        var released = Input.Click(widget.Center);
        Caused(label, before, released + ReactionSlack, analyticsEvent, timeSpent, sounds);
        WaitForSounds(played + sounds.Length, label);
        return widget;
    }

    /// <summary>How many sound lines the current game has logged.</summary>
    public int SoundsLogged() => Current.Game.ReadLog().Containing("[Deradud] Audio: ").Count();

    // A press that plays sounds has been seen once its sounds are logged; stop at the first that is not.
    private void WaitForSounds(int count, string label)
    {
        var deadline = TestClock.Now + TimeSpan.FromSeconds(5);
        while (SoundsLogged() < count)
        {
            if (TestClock.Now > deadline)
            {
                throw new TimeoutException($"the game did not react to {label}: {count - SoundsLogged()} of its sounds are missing from the log 5 s after the press");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Records what an action of the test, between two moments, must cause.</summary>
    public void Caused(string cause, DateTime earliest, DateTime latest, string? analyticsEvent, bool timeSpent, params string[] sounds)
    {
        if (analyticsEvent is not null)
        {
            Current.Events.Add(new ExpectedEvent(analyticsEvent, timeSpent, earliest, latest, cause));
        }

        foreach (var sound in sounds)
        {
            Current.Sounds.Add(new ExpectedSound(sound, earliest, cause));
        }
    }

    /// <summary>A screenshot a moment after the dump changed: the dump is written before the frame that shows it is drawn.</summary>
    public string Shot(string name)
    {
        Thread.Sleep(150);
        return Shots.Take(name);
    }

    /// <summary>Closes the window as a player would and waits for the process to end.</summary>
    public void CloseGame()
    {
        var game = Current.Game;
        X11Window.RequestClose(display.Name, game.Window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not exit within 20 s of its window being closed");
        Assert.True(game.ExitCode == 0, $"the game exited with code {game.ExitCode} after its window was closed");
        Current.ExitedCleanly = true;
        Log($"{Current.Name}: exited with code 0");
    }

    /// <summary>What a failure message needs: the last screenshot, the log's tail and where everything is kept.</summary>
    public string Context()
    {
        var tail = segments.Count == 0 ? string.Empty : Current.Game.ReadLog().Tail();
        return $"\nlast screenshot: {Shots.LastPath ?? "none"}\nartefacts: {Artefacts}\nlog tail:\n{tail}";
    }

    /// <summary>Copies each game's log, analytics file, layout dump and console into the artefacts folder.</summary>
    public void SaveArtefacts()
    {
        foreach (var segment in segments)
        {
            var folder = Path.Combine(Artefacts, segment.Name);
            Directory.CreateDirectory(folder);
            var game = segment.Game;
            foreach (var file in new[] { game.LogPath, game.AnalyticsPath, game.Layout.Path, Path.Combine(work, segment.Name, "console.txt") })
            {
                if (File.Exists(file))
                {
                    File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
                }
            }

            var liveries = Path.Combine(game.DataFolder, "Kestrivo", "MyLiveries");
            if (Directory.Exists(liveries))
            {
                foreach (var png in Directory.GetFiles(liveries))
                {
                    File.Copy(png, Path.Combine(folder, "livery-" + Path.GetFileName(png)), overwrite: true);
                }
            }
        }
    }

    public void Log(string message) => output.WriteLine($"{TestClock.Now:HH:mm:ss.fff} {message}");

    public void Dispose()
    {
        foreach (var segment in segments)
        {
            segment.Game.Dispose();
        }

        page.Dispose();
        audio.Dispose();
        display.Dispose();
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
            // A server may still hold a socket file for a moment; the folder is in the temp area.
        }
    }
}
