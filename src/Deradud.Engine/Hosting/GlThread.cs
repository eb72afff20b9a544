using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Deradud.Engine.Backend;

namespace Deradud.Engine;

/// <summary>One thread owning a hidden window's GL context, running work handed to it (tests, benchmarks, tools).</summary>
/// <remarks>
/// A GL context belongs to the thread that made it; calls from any other thread silently do nothing useful.
/// <see cref="Invoke{T}"/> runs work on the owning thread and returns its result or rethrows its exception.
/// Without a display the constructor throws with <see cref="DisplayProbe.NoDisplayMessage"/> instead of letting
/// the native window code crash the process.
/// </remarks>
public sealed class GlThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Opens a hidden window of the given size on a new thread.</summary>
    public GlThread(int width = 720, int height = 1280, string title = "GL")
    {
        if (!WaitForDisplay())
        {
            throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
        }

        thread = new Thread(() => Run(width, height, title)) { IsBackground = true, Name = "GL" };
        thread.Start();
        started.Task.GetAwaiter().GetResult();
    }

    /// <summary>Runs work on the GL thread and returns its result, rethrowing what it threw.</summary>
    public T Invoke<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                // A headless host made elsewhere in the process may have cleared the flag; on this thread a window exists.
                Platform.HasWindow = true;
                done.SetResult(action());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        try
        {
            return done.Task.GetAwaiter().GetResult();
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>Runs work on the GL thread and waits for it.</summary>
    public void Invoke(Action action) => Invoke(() =>
    {
        action();
        return true;
    });

    /// <summary>Closes the window and ends the thread.</summary>
    public void Dispose()
    {
        if (!work.IsAddingCompleted)
        {
            work.CompleteAdding();
            thread.Join();
        }

        work.Dispose();
    }

    // A display server that was just started may refuse the first connection; give it a moment.
    private static bool WaitForDisplay()
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (DisplayProbe.HasDisplay())
            {
                return true;
            }

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return false;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    private void Run(int width, int height, string title)
    {
        try
        {
            if (!NativeWindow.OpenHidden(width, height, title))
            {
                throw new InvalidOperationException("The GL window could not be opened.");
            }

            Platform.HasWindow = true;
            var (screenWidth, screenHeight) = NativeWindow.ScreenSize;
            Platform.SetScreenSize(screenWidth, screenHeight);
            Rendering.Gpu.BindContextToCurrentThread();
            started.SetResult();
        }
        catch (Exception e)
        {
            started.SetException(e);
            return;
        }

        foreach (var item in work.GetConsumingEnumerable())
        {
            item();
        }

        Platform.HasWindow = false;
        NativeWindow.Close();
    }
}
