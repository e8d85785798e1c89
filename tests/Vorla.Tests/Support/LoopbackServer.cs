using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorla.Tests.Support;

/// A tiny HTTP server on 127.0.0.1 and a free port, answering every request with one canned
/// answer; `Silent` makes it read the request and never answer.
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer(string contentType, byte[] body, int status = 200, bool sendLength = true, bool silent = false)
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(() => Answer(client, contentType, body, status, sendLength, silent));
            }
        });
    }

    public LoopbackServer(string contentType, string body, int status = 200) : this(contentType, Encoding.UTF8.GetBytes(body), status) { }

    public string Address(string path = "/receta") => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task Answer(TcpClient client, string contentType, byte[] body, int status, bool sendLength, bool silent)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            try { while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { } }
            catch (Exception) { return; }
            if (silent)
            {
                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            var head = new StringBuilder($"HTTP/1.1 {status} X\r\n");
            if (contentType != null) head.Append($"Content-Type: {contentType}\r\n");
            if (sendLength) head.Append($"Content-Length: {body.Length}\r\n");
            head.Append("Connection: close\r\n\r\n");
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(body, stop.Token);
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
