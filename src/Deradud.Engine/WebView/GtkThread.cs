using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Engine.WebView;

/// <summary>The one thread of the process that runs GTK: initialises it once, then runs its main loop.</summary>
/// <remarks>
/// Other threads hand work over through <see cref="Post"/>: a queue drained from a GLib idle source. The
/// idle source is added with the native g_idle_add, which GLib makes safe from any thread, and with a
/// static function pointer, so posting allocates nothing on the binding's side.
/// </remarks>
internal sealed class GtkThread
{
    private readonly ConcurrentQueue<Action> work = new();
    private readonly TaskCompletionSource<string?> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object gate = new();
    private Thread? thread;
    private volatile bool running;
    private volatile bool failed;
    private int drainScheduled;

    private GtkThread()
    {
    }

    public static GtkThread Instance { get; } = new();

    /// <summary>Time spent in GTK's initialisation, once it has run.</summary>
    public TimeSpan InitTime { get; private set; }

    /// <summary>Starts the thread once; the task gives null when GTK runs, otherwise why it cannot.</summary>
    public Task<string?> Start()
    {
        lock (gate)
        {
            if (thread is null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "GTK" };
                thread.Start();
            }
        }

        return started.Task;
    }

    /// <summary>Runs <paramref name="action"/> on the GTK thread once GTK runs; dropped if it never does.</summary>
    public void Post(Action action)
    {
        if (failed)
        {
            return;
        }

        work.Enqueue(action);
        if (running)
        {
            ScheduleDrain();
        }
    }

    /// <summary>Runs <paramref name="func"/> on the GTK thread and gives its result.</summary>
    public Task<T> InvokeAsync<T>(Func<T> func)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            try
            {
                result.SetResult(func());
            }
            catch (Exception e)
            {
                result.SetException(e);
            }
        });
        return result.Task;
    }

    private void Run()
    {
        var failure = Initialise();
        if (failure is not null)
        {
            failed = true;
            work.Clear();
            started.SetResult(failure);
            return;
        }

        running = true;
        started.SetResult(null);
        ScheduleDrain();
        Gtk.Application.Run();
    }

    private string? Initialise()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no X display (DISPLAY is not set)";
        }

        var clock = Stopwatch.StartNew();
        try
        {
            // Wayland is untested: keep GDK on X11, where the game window can be found and followed.
            GtkNative.gdk_set_allowed_backends("x11");
            var args = Array.Empty<string>();
            if (!Gtk.Application.InitCheck("deradud", ref args))
            {
                return $"cannot open X display {display}";
            }
        }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or EntryPointNotFoundException)
        {
            return $"GTK could not start: {(e.InnerException ?? e).Message}";
        }

        InitTime = clock.Elapsed;
        GLib.ExceptionManager.UnhandledException += OnUnhandledException;
        return null;
    }

    private static void OnUnhandledException(GLib.UnhandledExceptionArgs args)
    {
        args.ExitApplication = false;
        Log.Error($"GTK signal handler failed: {args.ExceptionObject}");
    }

    private unsafe void ScheduleDrain()
    {
        if (Interlocked.Exchange(ref drainScheduled, 1) == 0)
        {
            delegate* unmanaged[Cdecl]<IntPtr, int> drain = &DrainCallback;
            GtkNative.g_idle_add_full(0, (IntPtr)drain, IntPtr.Zero, IntPtr.Zero);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DrainCallback(IntPtr data)
    {
        Instance.Drain();
        return 0; // G_SOURCE_REMOVE: the next Post adds a fresh source.
    }

    private void Drain()
    {
        Volatile.Write(ref drainScheduled, 0);
        while (work.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Web view work on the GTK thread failed: {e}");
            }
        }
    }
}
