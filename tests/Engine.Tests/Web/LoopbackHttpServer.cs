/*
 * Serves canned HTTP replies on the loopback address so web tests need no outside network. The
 * constructor starts listening and runs AcceptLoop in the background, which hands each connection
 * to its own Serve task. Serve reads the request path, records it, looks up the Reply and writes
 * head and body, answering 404 when no route matches. Routes and recorded paths live in concurrent
 * collections because test code and serving tasks use them at the same time. Dispose cancels the
 * shared token, which ends the accept loop and any reply still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kerbside.Engine.Tests.Web;

/// <summary>What the test server sends for one path.</summary>
internal sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
{
    public TimeSpan Delay { get; init; }
    /// <summary>
    /// Holds the reply back until this task completes, so a test decides the moment of the answer
    /// instead of relying on timing.
    /// </summary>
    public Task? Gate { get; init; }
    /// <summary>
    /// When false the head carries no Content-Length, so the client learns the body's size only by
    /// reading until the connection closes.
    /// </summary>
    public bool SendLength { get; init; } = true;
    public string? Location { get; init; }

    public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    public static Reply Redirect(string location, int status = 302) => new(status, []) { Location = location };
}

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 with an ephemeral port: one reply per path, one request per connection.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        // Port 0 lets the system choose a free port. The listener must be started before BaseUrl
        // is read, as the real port is known only once it is bound.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<string> Requested { get; } = new();

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// Setting a path again replaces its reply. Routes are looked up per request, so they can be
    /// added while the server runs; returning this allows chaining.
    /// </summary>
    public LoopbackHttpServer Route(string path, Reply reply)
    {
        _routes[path] = reply;
        return this;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a delayed or gated reply does not keep other connections from being
            // accepted.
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
                // Recorded with its query string and before the lookup, so paths that end in a 404
                // appear too.
                Requested.Enqueue(path);
                // A route without a query also answers its path with any query (time stamps, cache breakers).
                var reply = _routes.TryGetValue(path, out var r) || _routes.TryGetValue(path.Split('?')[0], out r) ? r : Reply.Text("no such page", 404);
                // Both waits come before the head is written, so the client sees no response at
                // all until they are over.
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
                if (reply.Gate != null) await reply.Gate.WaitAsync(_stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Status")}\r\n");
                head.Append($"Content-Type: {reply.ContentType}\r\nConnection: close\r\n");
                if (reply.SendLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
                if (reply.Location != null) head.Append($"Location: {reply.Location}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client gave up (a time-out or a refused body); nothing to answer.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        // Reads a byte at a time up to the blank line that ends the headers, or until the client
        // closes. A request body is not read.
        var seen = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(seen) && await stream.ReadAsync(one) == 1) seen.Add(one[0]);
        var requestLine = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0];
        // "GET /hello HTTP/1.1" splits into three parts and gives "/hello"; a line with fewer than
        // two parts gives "/".
        return requestLine.Split(' ') is [_, var path, ..] ? path : "/";
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
