/*
 * Times the web view from a cold start through repeated page loads, against a tiny HTTP server
 * inside the same process. Run starts the shared platform, waits for it to become ready, loads the
 * page six times in one view and once in a second view, and prints the time of each step. Progress
 * arrives through callbacks, so PumpUntil keeps dispatching platform events until the expected
 * count is reached. The exit code is 1 without a display, without a usable web view or after any
 * load error.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Deradud.Engine;
using Deradud.Engine.WebView;

namespace Deradud.Benchmarks;

/// <summary>Cold start of the embedded web view and page loads from a local server (needs an X display).</summary>
public sealed class WebViewBenchmark : IBenchmark
{
    public string Name => "webview";

    public string Description => "web view start-up, view creation, first and repeat loads of a local page";

    public int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        using var server = new PageServer();
        var platform = WebViewPlatform.Shared;
        var clock = Stopwatch.StartNew();
        platform.Start();
        Report("library check (Start)", clock);
        // Leaving the Starting state can mean success or failure, so the status is checked again
        // after the wait; a timeout ends up in the same branch.
        if (!PumpUntil(platform, () => platform.Status != WebViewStatus.Starting) || platform.Status != WebViewStatus.Ready)
        {
            Console.WriteLine($"web view unavailable: {platform.UnavailableReason}");
            return 1;
        }

        Report($"to Ready (GTK init {platform.GtkInitTime.TotalMilliseconds:F0} ms)", clock);
        var loads = 0;
        var errors = 0;
        var view = platform.CreateView();
        // The first callback counts errors and the third counts loads. The waits below test their
        // sum, so a failed load ends a wait as well instead of running into the time limit.
        view.Initialize(_ => errors++, _ => { }, _ => loads++);
        view.LoadUrl(server.Url);
        PumpUntil(platform, () => loads + errors == 1);
        Report("create + first load", clock);

        for (var i = 2; i <= 6; i++)
        {
            view.LoadUrl(server.Url);
            // The counters are never reset, so the target is the running total: load 2 waits for
            // 2, and the second view's single load for 1 + 5 + 1 = 7.
            PumpUntil(platform, () => loads + errors == i);
            Report($"load {i}", clock);
        }

        view.Destroy();
        var second = platform.CreateView();
        second.Initialize(_ => errors++, _ => { }, _ => loads++);
        second.LoadUrl(server.Url);
        PumpUntil(platform, () => loads + errors == 7);
        Report("second view: create + load", clock);
        second.Destroy();
        Console.WriteLine($"{loads} loaded, {errors} errors");
        return errors == 0 ? 0 : 1;
    }

    private static void Report(string what, Stopwatch clock)
    {
        Console.WriteLine($"{what,-40} {clock.Elapsed.TotalMilliseconds,8:F1} ms");
        // Restarting here makes each printed time cover the span since the previous report, not
        // since the start.
        clock.Restart();
    }

    /// <summary>
    /// Dispatches on the calling thread and tests the condition after each round, sleeping 1 ms in
    /// between. Gives up and returns false after 30 seconds.
    /// </summary>
    private static bool PumpUntil(WebViewPlatform platform, Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed.TotalSeconds < 30)
        {
            platform.DispatchPending();
            if (done())
            {
                return true;
            }

            Thread.Sleep(1);
        }

        return false;
    }

    /// <summary>Serves one small page on 127.0.0.1 and a free port.</summary>
    private sealed class PageServer : IDisposable
    {
        private static readonly byte[] Page = Encoding.UTF8.GetBytes("<!doctype html><title>Survey</title><h1>Survey</h1>");
        private readonly HttpListener listener = new();

        public PageServer()
        {
            // Port 0 lets the system choose a free port, but an HttpListener prefix needs a
            // concrete number. The probe finds one and is stopped first, so that the listener can
            // bind to it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Url);
            listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        /// <summary>
        /// Closing the listener makes the pending GetContextAsync in Serve throw, and that
        /// exception is how the background loop ends.
        /// </summary>
        public void Dispose() => listener.Close();

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                try
                {
                    var context = await listener.GetContextAsync();
                    context.Response.ContentType = "text/html";
                    await context.Response.OutputStream.WriteAsync(Page);
                    // Completes the response; until then the browser has no end of the page and
                    // the load stays open.
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
            }
        }
    }
}
