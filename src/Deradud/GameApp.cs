using Deradud.Content;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Engine.Audio;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Managers;
using Deradud.UI.Screens;
using Deradud.Utils;

namespace Deradud;

/// <summary>Builds the game on a host and runs it.</summary>
public static class GameApp
{
    public const string WindowTitle = "Deradud";

    /// <summary>The exit code of a copy started on a data folder that another running copy holds.</summary>
    public const int ExitFolderInUse = 3;

    /// <summary>Scene names accepted by --scene.</summary>
    public static readonly IReadOnlyDictionary<string, DeradudScene> StartScenes = new Dictionary<string, DeradudScene>(StringComparer.OrdinalIgnoreCase)
    {
        [DeradudScene.Main.GetEnumDescription()] = DeradudScene.Main,
        [DeradudScene.Customization.GetEnumDescription()] = DeradudScene.Customization,
    };

    public static int Run(GameOptions options)
    {
        if (options.Scene is { } sceneName && !StartScenes.ContainsKey(sceneName))
        {
            Console.Error.WriteLine($"deradud: unknown scene '{LogText.Escape(sceneName)}' (known: {string.Join(", ", StartScenes.Keys)})");
            return 2;
        }

        ApplyPlatform(options);
        using var console = new ConsoleSinkScope();
        if (!TryHoldDataFolder(out var folderLock, out var lockWarning))
        {
            return ExitFolderInUse;
        }

        using var heldFolder = folderLock;
        ContentWarmup.Start();
        using var logFile = OpenLogFile();
        if (lockWarning is not null)
        {
            Log.Warning(lockWarning);
        }

        RemoveUnfinishedLiveries();
        using var host = new WindowHost(new WindowOptions
        {
            Title = WindowTitle,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
        });
        if (!host.Open())
        {
            return 1;
        }

        AudioDevice.TryInit();
        Start(host, options);
        host.Run();
        AudioDevice.Shutdown();
        EmptyLiveryBin();
        return 0;
    }

    /// <summary>Registers the content and builds the bootstrap scene on a host (window or headless).</summary>
    public static GameManager Start(GameHost host, GameOptions options)
    {
        host.AddRenderStage(new CameraRenderStage());
        var ui = UiSystem.Install(host);
        if (options.LayoutDump is { } dumpPath)
        {
            ui.EnableLayoutDump(dumpPath);
        }

        if (Platform.HasWindow)
        {
            WebViewPlatform.Shared.SetHostWindowTitle(WindowTitle);
            WebViewPlatform.Shared.AttachTo(host, GameWindowRect.Read);
            StartWebViewAfterFirstFrame(host);
        }

        CarPortraits.AttachTo(host);
        SurveySettings.Configure(options.SurveyUrl);
        Livery.LiverySettings.Configure(options.LiverySize);
        DeradudContent.RegisterScenes(host.World);
        var startScene = StartScene(options);
        var debugKeys = options.SkipAnalytics ? GameManager.DebugKey.SkipAnalytics : 0;
        var game = DeradudContent.BuildBootstrap(startScene, debugKeys);
        if (options.Screen is { } screen)
        {
            ScreenJump.Attach(game, screen);
        }

        return game;
    }

    /// <summary>The content scene to start into: --scene's in development builds, Main elsewhere (saying so once).</summary>
    public static DeradudScene StartScene(GameOptions options)
    {
        if (options.Scene is not { } name)
        {
            return DeradudScene.Main;
        }

        if (!Platform.IsDevelopmentBuild)
        {
            Log.Warning($"--scene {name} works only in development builds (--development); starting normally.");
            return DeradudScene.Main;
        }

        return StartScenes[name];
    }

    // Behind the loading screen, so not at the survey button: the library check stalls the main thread once, and
    // after the first frame is on screen, so the window does not wait for it.
    private static void StartWebViewAfterFirstFrame(GameHost host)
    {
        var started = false;
        host.AddFramePump(() =>
        {
            if (!started && host.FramesDrawn > 0)
            {
                started = true;
                WebViewPlatform.Shared.Start();
            }
        });
    }

    public static void ApplyPlatform(GameOptions options)
    {
        Platform.IsDevelopmentBuild = options.Development;
        AnalyticsService.AnalyticsEnabled = !options.NoAnalytics;
        if (options.DataDir is { } dir)
        {
            Platform.PersistentDataPath = dir;
        }
    }

    // One running copy per data folder: a second would overwrite the first one's liveries and mix its analytics lines and log.
    // Where no lock can be taken at all (a read-only folder), the game runs unguarded and says so.
    private static bool TryHoldDataFolder(out DataFolderLock? folderLock, out string? warning)
    {
        warning = null;
        folderLock = null;
        var folder = Platform.PersistentDataPath;
        try
        {
            folderLock = DataFolderLock.TryAcquire(folder, out var holder);
            if (folderLock is null)
            {
                Console.Error.WriteLine($"deradud: the data folder {folder} is in use by another copy of the game ({holder}); close it, or start this one with --data-dir DIR");
                return false;
            }
        }
        catch (Exception e) when (LiveryFile.IsFileError(e))
        {
            warning = $"The data folder {folder} could not be locked against a second copy of the game: {e.Message}";
        }

        return true;
    }

    private static void RemoveUnfinishedLiveries()
    {
        var removed = LiveryFile.RemoveLeftovers();
        if (removed > 0)
        {
            DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: removed {removed} unfinished file(s) of an earlier save cut short");
        }
    }

    // Deleted liveries can be restored until the game closes; a closing that is not normal keeps them for the next.
    // The car pictures of liveries no longer saved go with them.
    private static void EmptyLiveryBin()
    {
        var gallery = LiveryGallery.OfDataFolder();
        var removed = gallery.EmptyBin();
        if (removed > 0)
        {
            DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: emptied the bin of {removed} deleted livery file(s)");
        }

        ThumbnailCache.OfDataFolder().Prune(gallery.Entries().Select(e => e.FileName).ToHashSet());
    }

    private static FileLogSink? OpenLogFile()
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(Platform.PersistentDataPath, "deradud.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file in {Platform.PersistentDataPath}: {e.Message}");
            return null;
        }
    }

    private sealed class ConsoleSinkScope : IDisposable
    {
        private readonly ConsoleLogSink sink = new();

        public ConsoleSinkScope() => Log.AddSink(sink);

        public void Dispose() => Log.RemoveSink(sink);
    }
}
