using Raylib_cs;

namespace Deradud.Engine;

/// <summary>Runs the world in a real window through Raylib: input, focus as pause and resume, drawing.</summary>
public sealed class WindowHost : GameHost
{
    private readonly WindowOptions options;
    private bool opened;
    private bool captureThisFrame;
    /// <summary>Creates the host; the window opens in <see cref="Open"/>.</summary>
    public WindowHost(WindowOptions options)
        : base(new RaylibInputSource()) => this.options = options;

    /// <summary>Opens the window; false (after one log line) when no display is available.</summary>
    public bool Open()
    {
        using var display = DisplayProbe.Hold();
        if (display is null)
        {
            Log.Error(DisplayProbe.NoDisplayMessage);
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        opened = true;
        Platform.HasWindow = true;
        Platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    /// <summary>Runs frames until the window closes, a quit is requested or the frame limit is reached.</summary>
    public void Run()
    {
        var frames = 0;
        while (!QuitRequested && !Raylib.WindowShouldClose())
        {
            SetPaused(!Raylib.IsWindowFocused());
            Platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            var last = options.MaxFrames > 0 && frames + 1 >= options.MaxFrames;
            captureThisFrame = last && options.ScreenshotPath is not null;
            Frame(dt);
            frames++;
            if (last)
            {
                break;
            }
        }
    }


    /// <summary>Saves what the window shows now as a PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var ok = Raylib.ExportImage(image, path);
            if (!ok)
            {
                Log.Error($"Screenshot could not be written to {path}.");
            }

            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        if (opened)
        {
            Raylib.CloseWindow();
            opened = false;
            Platform.HasWindow = false;
        }

        base.Dispose();
    }

    /// <inheritdoc/>
    protected override void Render()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        RunRenderStages();
        if (captureThisFrame && options.ScreenshotPath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
    }
}
