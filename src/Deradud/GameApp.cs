using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Engine.Audio;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Engine.WebView;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Screens;
using Deradud.Utils;

namespace Deradud;

/// <summary>Builds the game on a host and runs it.</summary>
public static class GameApp
{
    public const string WindowTitle = "Deradud";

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
            Console.Error.WriteLine($"deradud: unknown scene '{sceneName}' (known: {string.Join(", ", StartScenes.Keys)})");
            return 2;
        }

        ContentWarmup.Start();
        ApplyPlatform(options);
        using var console = new ConsoleSinkScope();
        using var logFile = OpenLogFile();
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
            // Behind the loading screen: the library check and GTK start-up stall once, so not at the survey button.
            WebViewPlatform.Shared.Start();
            WebViewPlatform.Shared.SetHostWindowTitle(WindowTitle);
            WebViewPlatform.Shared.AttachTo(host, GameWindowRect.Read);
        }

        SurveySettings.Configure(options.SurveyUrl);
        DeradudContent.RegisterScenes(host.World);
        var startScene = options.Scene is { } name ? StartScenes[name] : DeradudScene.Main;
        var debugKeys = options.SkipAnalytics ? GameManager.DebugKey.SkipAnalytics : 0;
        var game = DeradudContent.BuildBootstrap(startScene, debugKeys);
        if (options.Screen is { } screen)
        {
            ScreenJump.Attach(game, screen);
        }

        return game;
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
