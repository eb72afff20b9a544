/*
 * Answers browser requests over a raw TCP listener, which lets a test choose the exact status line
 * and headers. The constructor starts listening and runs AcceptLoop in the background; that loop
 * hands each connection to its own Serve task, which reads one request, replies and closes. Add
 * and Hang write to concurrent dictionaries that the serving tasks read, so pages may be
 * registered while the server runs. Dispose cancels the shared token, which ends both the loop and
 * the requests left hanging.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Deradud.Engine.Tests.WebView;

/// <summary>A tiny HTTP server on 127.0.0.1 and a free port: "/" is a blue page, pages added by tests, anything else is 404.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    public const string PageTitle = "Deradud survey";

    /// <summary>The background of the page at "/": #3366CC.</summary>
    public static readonly (byte R, byte G, byte B) PageColour = (0x33, 0x66, 0xCC);

    /// <summary>
    /// Port 0 asks the system for a free port; the real number is known once Start has bound the
    /// socket, and Port reads it from there.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keys are compared with the request target exactly as sent, leading slash and query included.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Status, string Headers, string Body)> pages = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> hanging = new();

    public LocalHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> with a status line and extra header lines ("Name: value\r\n").</summary>
    public void Add(string path, string body, string status = "200 OK", string headers = "") => pages[path] = (status, headers, body);

    /// <summary>A page whose request is read and never answered.</summary>
    public void Hang(string path) => hanging[path] = true;

    /// <summary>A port on 127.0.0.1 that nothing listens on.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // The number must be read before Stop, while the probe is still bound.
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling or stopping the listener surfaces here as an exception, which is the
                // normal way out of the loop.
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            // Not awaited, so a hanging page does not keep other connections from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (hanging.ContainsKey(path))
                {
                    // Cancellation in Dispose ends this wait with an exception caught below, and
                    // the connection closes without a reply.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }

                // "/" is tested first, so a page added under that path is not served.
                var (status, headers, body) = path == "/"
                    ? ("200 OK", "", $"<!doctype html><html><head><title>{PageTitle}</title></head><body style=\"background:#3366cc\"><h1>Survey</h1></body></html>")
                    : pages.TryGetValue(path, out var page) ? page : ("404 Not Found", "", "<!doctype html><html><body>not here</body></html>");
                var bytes = Encoding.UTF8.GetBytes(body);
                // The extra headers are pasted in as they are, so each must end with its own line
                // break. The length counts UTF-8 bytes, which can exceed the number of characters.
                var head = $"HTTP/1.1 {status}\r\n{headers}Content-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(bytes);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException)
            {
                // The browser may drop a connection it no longer needs; a hanging page ends with the server.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var length = 0;
        // A request may arrive in several reads, so bytes pile up until the blank line that ends
        // the headers, the end of the stream or a full buffer.
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length));
            if (read == 0)
            {
                break;
            }

            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n"))
            {
                break;
            }
        }

        // "GET /missing HTTP/1.1" splits into three parts and part 1 is the path. With no data the
        // path is empty, which ends in the 404 page.
        var requestLine = Encoding.ASCII.GetString(buffer, 0, length).Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : string.Empty;
    }
}
