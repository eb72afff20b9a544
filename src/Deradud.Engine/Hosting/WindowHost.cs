using Deradud.Engine.Backend;

namespace Deradud.Engine;

/// <summary>Runs the world in a real window: input, focus as pause and resume, drawing.</summary>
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

        NativeWindow.Open(options.Width, options.Height, options.Title, options.Hidden, options.TargetFps);
        exposeWatcher = ExposeWatcher.Open(options.Title);
        opened = true;
        Platform.HasWindow = true;
        SetScreenSize();
        return true;
    }

    /// <summary>Runs frames until the window closes, a quit is requested or the frame limit is reached.</summary>
    public void Run()
    {
        var frames = 0;
        bool focused = NativeWindow.IsFocused;
        timer = new FrameTimer();
        while (!QuitRequested && !NativeWindow.CloseRequested)
        {
            var (motion, real) = timer.Next();
            var wasFocused = focused;
            focused = NativeWindow.IsFocused;
            windowChanged = focused != wasFocused || NativeWindow.WasResized || (exposeWatcher?.TakeExposed() ?? false);
            SetPaused(!focused);
            SetScreenSize();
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var ok = NativeWindow.ExportScreen(path);
        if (!ok)
        {
            Log.Error($"Screenshot could not be written to {path}.");
        }

        return ok;
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        exposeWatcher?.Dispose();
        exposeWatcher = null;
        if (opened)
        {
            NativeWindow.Close();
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
            NativeWindow.PollEvents();
            return;
        }

        NativeWindow.BeginFrame();
        RunRenderStages();
        if (captureThisFrame && options.ScreenshotPath is { } path)
        {
            NativeGl.FlushBatch();
            SaveScreenshot(path);
        }

        NativeWindow.EndFrame();
        if (FramesDrawn == 1 && Platform.IsDevelopmentBuild)
        {
            // What start-up benchmarks wait for.
            Log.Info(FirstFrameMessage);
        }
    }

    private static void SetScreenSize()
    {
        var (width, height) = NativeWindow.ScreenSize;
        Platform.SetScreenSize(width, height);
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
