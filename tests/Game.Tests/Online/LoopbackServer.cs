/*
 * Serves canned HTTP answers on a free loopback port for tests that need real sockets. Tests
 * register bodies or hanging paths by name and pass the result of Url to the client. A background
 * loop takes requests one after another, looks the path up and replies, until Dispose closes the
 * listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Kerbside.Game.Tests.Online;

/// <summary>A real HTTP server on 127.0.0.1 serving fixed answers by path; a path marked to hang never answers.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> _answers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _hanging = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // HttpListener needs an explicit port, so a temporary socket bound to port 0 makes the
        // system pick a free one, and is stopped before the listener takes that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // The trailing slash is required by HttpListener prefixes and lets Url append a bare path.
        Root = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Root);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Root { get; }

    public string Url(string path) => Root + path;

    public void Answer(string path, string text, int status = 200) => _answers[path] = (status, System.Text.Encoding.UTF8.GetBytes(text));

    public void Answer(string path, byte[] body, int status = 200) => _answers[path] = (status, body);

    public void Hang(string path) => _hanging.Add(path);

    public void Dispose()
    {
        _stop.Cancel();
        // Closing makes the pending GetContextAsync throw, which ends the loop; cancelling alone
        // would not wake it.
        _listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Keys have no leading slash, and AbsolutePath leaves out any query string.
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            // Leaves the response open and moves on, so one hanging path does not block the
            // others. This comes before the lookup, so Hang wins over an Answer for the same path.
            if (_hanging.Contains(path)) continue;
            var (status, body) = _answers.TryGetValue(path, out var answer) ? answer : (404, "not here"u8.ToArray());
            context.Response.StatusCode = status;
            try
            {
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // The client gave up first.
            }
        }
    }
}
