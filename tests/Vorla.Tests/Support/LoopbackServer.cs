/*
 * Serves canned HTTP answers to code under test over real sockets. The constructor starts
 * listening and runs an accept loop, which gives each connection a task of its own, so a silent
 * answer does not hold up the others. Each task reads one request, notes its path, asks the route
 * function for a reply, writes it and closes the connection. One cancellation token ends the loop
 * and the tasks' pending reads, waits and writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorla.Tests.Support;

/// A tiny HTTP server on 127.0.0.1 and a free port. It answers every request with one canned
/// answer, or with what a route function gives for the request's path; `Silent` makes it read the
/// request and never answer.
public sealed class LoopbackServer : IDisposable
{
    /// One answer: status, content type (null for none), body, extra header lines ("Location: …").
    public sealed record Reply(int Status, string ContentType, byte[] Body, bool SendLength = true, bool Silent = false, params string[] Headers);

    /// <summary>
    /// Port 0 lets the system choose a free port; the real number is known once the listener has
    /// started, which the constructor sees to before Address can be called.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Reply> route;

    public LoopbackServer(Func<string, Reply> route)
    {
        this.route = route;
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(() => Answer(client));
            }
        });
    }

    public LoopbackServer(string contentType, byte[] body, int status = 200, bool sendLength = true, bool silent = false)
        : this(_ => new Reply(status, contentType, body, sendLength, silent)) { }

    public LoopbackServer(string contentType, string body, int status = 200) : this(contentType, Encoding.UTF8.GetBytes(body), status) { }

    /// The paths asked for, in order.
    public List<string> Asked { get; } = new();

    public string Address(string path = "/receta") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string path = "/";
            try
            {
                var first = await reader.ReadLineAsync(stop.Token);
                var parts = (first ?? "").Split(' ');
                // "GET /a HTTP/1.1" gives "/a", query string included; a line without a second
                // part leaves "/".
                if (parts.Length > 1) path = parts[1];
                // Reads past the headers up to the blank line, or to the end of the stream. A
                // request body is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            }
            catch (Exception) { return; }
            // Connections are answered in parallel, so adding to the list needs the lock.
            lock (Asked) Asked.Add(path);
            var reply = route(path);
            if (reply.Silent)
            {
                // Keeps the connection open without a byte sent, until the client's own timeout
                // strikes or the server is disposed.
                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} X\r\n");
            if (reply.ContentType != null) head.Append($"Content-Type: {reply.ContentType}\r\n");
            // Without a length the client can tell the end of the body only by the connection
            // closing.
            if (reply.SendLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
            foreach (var h in reply.Headers) head.Append(h).Append("\r\n");
            head.Append("Connection: close\r\n\r\n");
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
