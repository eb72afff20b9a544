using Raylib_cs;

namespace Deradud.Engine;

/// <summary>Runs the world in a real window through Raylib: input, focus as pause and resume, drawing.</summary>
/// <remarks>
/// Every frame ticks; a frame draws and presents only when something visible changed (see <see cref="GameHost.Frame(float, float)"/>),
/// or the window was resized, exposed or gained or lost focus. A frame that does not draw polls input and sleeps out
/// the rest of its frame time, so a still window costs next to nothing and keeps its last picture.
/// </remarks>
public sealed class WindowHost : GameHost
{
    /// <summary>Logged in development builds once the first frame is on screen.</summary>
    public const string FirstFrameMessage = "Window: first frame presented";

    private readonly WindowOptions options;
    private FrameTimer timer = new();
    private ExposeWatcher? exposeWatcher;
    private bool opened;
    private bool captureThisFrame;
    private bool windowChanged;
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
        exposeWatcher = ExposeWatcher.Open(options.Title);
        opened = true;
        Platform.HasWindow = true;
        Platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    /// <summary>Runs frames until the window closes, a quit is requested or the frame limit is reached.</summary>
    public void Run()
    {
        var frames = 0;
        bool focused = Raylib.IsWindowFocused();
        timer = new FrameTimer();
        while (!QuitRequested && !Raylib.WindowShouldClose())
        {
            var (motion, real) = timer.Next();
            var wasFocused = focused;
            focused = Raylib.IsWindowFocused();
            windowChanged = focused != wasFocused || Raylib.IsWindowResized() || (exposeWatcher?.TakeExposed() ?? false);
            SetPaused(!focused);
            Platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var last = options.MaxFrames > 0 && frames + 1 >= options.MaxFrames;
            captureThisFrame = last && options.ScreenshotPath is not null;
            Frame(motion, real);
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
        exposeWatcher?.Dispose();
        exposeWatcher = null;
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
        if (!ShouldDraw(force: windowChanged || captureThisFrame || options.DrawEveryFrame))
        {
            // As EndDrawing does: wait out the frame, then poll, so the next frame reads the freshest input.
            SleepOutFrame();
            Raylib.PollInputEvents();
            return;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        RunRenderStages();
        if (captureThisFrame && options.ScreenshotPath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        if (FramesDrawn == 1 && Platform.IsDevelopmentBuild)
        {
            // What start-up benchmarks wait for.
            Log.Info(FirstFrameMessage);
        }
    }

    private void SleepOutFrame()
    {
        if (options.TargetFps <= 0)
        {
            return;
        }

        var left = TimeSpan.FromSeconds(1.0 / options.TargetFps) - timer.SinceFrameStart;
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }
}
