/*
 * Fetches a body over http, https or from a file on a pool thread and hands the outcome to the
 * main thread. Start creates the handle and launches RunAsync, which calls FetchAsync to read the
 * body under a size cap and convert it to the asked-for payload. Lower steps signal expected
 * failures by throwing WebFailure; RunAsync turns those and common network errors into failed
 * results. Each request watches one token that joins its handle's release, its time-out and the
 * shutdown of the service.
 */
using System.Net;
using System.Text;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Web;

/// <summary>
/// GET requests for text, bytes and pictures from http, https and file addresses, held to <see cref="WebLimits"/>.
/// Work runs off the main thread; results arrive through <see cref="World.MainThread"/>. Registered on
/// <see cref="World.Services"/> by the host; start requests on the main thread.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly World _world;
    private readonly HttpClient _client;
    private readonly TimeProvider _timeProvider;
    /// <summary>
    /// Linked into every request's token, and read again before a result is queued, so one Cancel
    /// reaches all of them.
    /// </summary>
    private readonly CancellationTokenSource _shutdown = new();

    /// <summary>Creates the service for <paramref name="world"/>; time-outs run on <paramref name="timeProvider"/> (the world's when null).</summary>
    public WebRequests(World world, WebLimits? limits = null, TimeProvider? timeProvider = null)
    {
        _world = world;
        Limits = limits ?? WebLimits.Default;
        _timeProvider = timeProvider ?? world.TimeProvider;
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here so each hop can be checked against the rules.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            ConnectTimeout = Limits.Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // HttpClient's own time-out is off because RunAsync keeps the time: its limit also covers
        // reading the body after the headers, and it follows the given time provider.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The limits every request is held to.</summary>
    public WebLimits Limits { get; }

    /// <summary>Fetches <paramref name="url"/> as text (UTF-8 unless the server names another charset).</summary>
    public WebRequestHandle GetText(string url, Component owner, Action<WebResult> callback) => Start(url, owner, callback, WebPayload.Text);

    /// <summary>Fetches <paramref name="url"/> as raw bytes.</summary>
    public WebRequestHandle GetBytes(string url, Component owner, Action<WebResult> callback) => Start(url, owner, callback, WebPayload.Bytes);

    /// <summary>Fetches and decodes the picture at <paramref name="url"/> (PNG, JPEG, BMP, GIF, TGA) to RGBA pixels.</summary>
    public WebRequestHandle GetPicture(string url, Component owner, Action<WebResult> callback) => Start(url, owner, callback, WebPayload.Picture);

    /// <summary>Stops every request in flight and frees the connections; their callbacks never run.</summary>
    public void Dispose()
    {
        // Cancelling comes first so that running requests see the shutdown and end quietly, rather
        // than reporting a disposed client as a failure.
        _shutdown.Cancel();
        _client.Dispose();
    }

    /// <summary>
    /// Null arguments throw here, on the caller's thread; later problems such as a malformed
    /// address arrive through the callback instead. The handle is returned without waiting for the
    /// work.
    /// </summary>
    private WebRequestHandle Start(string url, Component owner, Action<WebResult> callback, WebPayload payload)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new WebRequestHandle(url, owner, callback);
        _ = Task.Run(() => RunAsync(handle, payload));
        return handle;
    }

    /// <summary>
    /// Turns the outcome of one fetch into at most one queued delivery. The order of the catch
    /// clauses matters: the filtered cancellation clause must precede the general one, or a
    /// time-out would end without any result.
    /// </summary>
    private async Task RunAsync(WebRequestHandle handle, WebPayload payload)
    {
        // The clock starts when the pool runs this method, and one limit spans all redirects and
        // the whole body.
        using var timeout = new CancellationTokenSource(Limits.Timeout, _timeProvider);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(handle.Token, timeout.Token, _shutdown.Token);
        WebResult result;
        try
        {
            result = await FetchAsync(handle.Url, payload, linked.Token).ConfigureAwait(false);
        }
        catch (WebFailure failure)
        {
            result = WebResult.Failure(handle.Url, failure.Kind, failure.Message, failure.StatusCode);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !handle.Token.IsCancellationRequested)
        {
            // Reached only if the time ran out and the handle was not released; if both happened,
            // the release wins and nothing is reported.
            result = WebResult.Failure(handle.Url, WebErrorKind.Connection, $"the request timed out after {Limits.Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            // Release or shutdown: no result is made, but Finished still completes so that code
            // awaiting it does not hang.
            handle.MarkFinished();
            return;
        }
        catch (HttpRequestException e)
        {
            result = WebResult.Failure(handle.Url, WebErrorKind.Connection, $"cannot connect: {e.Message}");
        }
        catch (IOException e)
        {
            // Covers a connection that breaks while the body is read, and file errors that
            // ReadFileAsync does not translate, such as a sharing conflict.
            result = WebResult.Failure(handle.Url, WebErrorKind.Connection, $"the connection failed: {e.Message}");
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or NotSupportedException)
        {
            result = WebResult.Failure(handle.Url, WebErrorKind.Connection, $"the request failed: {e.Message}");
        }
        // Queued before MarkFinished, so whoever awaits Finished can rely on the delivery already
        // being in the queue. Deliver checks release and owner again, since either may change
        // before the main thread gets to it.
        if (!_shutdown.IsCancellationRequested) _world.MainThread.Enqueue(() => handle.Deliver(result));
        handle.MarkFinished();
    }

    /// <summary>
    /// Picks the size cap by payload, the reader by scheme and the conversion by payload again.
    /// Results carry the address first asked for, even after redirects, and a file that was read
    /// reports status 200 as a web answer would.
    /// </summary>
    private async Task<WebResult> FetchAsync(string url, WebPayload payload, CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) throw new WebFailure(WebErrorKind.Connection, "the address is not a valid absolute URI");
        var cap = payload == WebPayload.Picture ? Limits.MaxPictureBytes : Limits.MaxDocumentBytes;
        var (status, body, charset) = uri.Scheme switch
        {
            "http" or "https" => await HttpGetAsync(uri, cap, token).ConfigureAwait(false),
            "file" => (200, await ReadFileAsync(uri, cap, token).ConfigureAwait(false), null),
            _ => throw new WebFailure(WebErrorKind.Connection, $"{uri.Scheme} addresses are not fetched; use http, https or file"),
        };
        return payload switch
        {
            WebPayload.Text => WebResult.OfText(url, status, DecodeText(body, charset)),
            WebPayload.Bytes => WebResult.OfBytes(url, status, body),
            _ => WebResult.OfPicture(url, status, PictureDecoder.Decode(body, Limits.MaxPictureSide)),
        };
    }

    private async Task<(int Status, byte[] Body, string? Charset)> HttpGetAsync(Uri uri, long cap, CancellationToken token)
    {
        var current = uri;
        // The count passed to the rule is one-based: with MaxRedirects at 5, the fifth redirect is
        // followed and the sixth is refused, so at most six requests are sent.
        for (var redirects = 0; ; redirects++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            // Returning at the headers leaves the body unread, so the status and declared length
            // can be judged before downloading it.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                var location = response.Headers.Location ?? throw new WebFailure(WebErrorKind.Protocol, $"HTTP {status} redirect without a Location", status);
                var next = new Uri(current, location);
                var refusal = RedirectRule.Refusal(current, next, redirects + 1, Limits.MaxRedirects);
                if (refusal != null) throw new WebFailure(WebErrorKind.Connection, refusal, status);
                current = next;
                continue;
            }
            // Other statuses outside 200 to 299 fail here, including 3xx codes not listed above,
            // such as 304.
            if (!response.IsSuccessStatusCode) throw new WebFailure(WebErrorKind.Protocol, $"HTTP {status} {response.ReasonPhrase}", status);
            CheckLength(response.Content.Headers.ContentLength, cap);
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = await ReadCappedAsync(stream, cap, token).ConfigureAwait(false);
            return (status, body, response.Content.Headers.ContentType?.CharSet);
        }
    }

    private static async Task<byte[]> ReadFileAsync(Uri uri, long cap, CancellationToken token)
    {
        var path = uri.LocalPath;
        try
        {
            // A buffer size of 1 turns off FileStream's own buffering, which would add nothing to
            // the large chunks ReadCappedAsync reads.
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
            CheckLength(stream.Length, cap);
            return await ReadCappedAsync(stream, cap, token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions derive from IOException, so without this clause RunAsync would
            // report a missing file as a failed connection.
            throw new WebFailure(WebErrorKind.Connection, $"no file at {path}");
        }
        catch (UnauthorizedAccessException)
        {
            throw new WebFailure(WebErrorKind.Connection, $"the file {path} cannot be read");
        }
    }

    private static void CheckLength(long? length, long cap)
    {
        // An unknown length passes, because comparing null with the cap is false; ReadCappedAsync
        // then enforces the limit. This check only spares reading a body already declared too
        // large.
        if (length > cap) throw new WebFailure(WebErrorKind.DataProcessing, $"the body of {length} bytes is larger than the cap of {cap} bytes");
    }

    private static async Task<byte[]> ReadCappedAsync(Stream stream, long cap, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never exceeds the cap. The cap itself is
            // allowed: at 2,097,152 bytes a body of exactly that size passes and one more byte
            // fails. Bytes are counted after decompression, so a small compressed answer can still
            // be refused.
            if (buffer.Length + read > cap) throw new WebFailure(WebErrorKind.DataProcessing, $"the body is larger than the cap of {cap} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // Servers may quote the charset, and GetEncoding would reject "utf-8" with its
                // quotation marks.
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, which the documents are in.
            }
        }
        var preamble = encoding.Preamble;
        // GetString would keep a byte order mark as a character at the start of the text, so it is
        // skipped: three bytes for UTF-8. An encoding without a preamble gives a start of 0.
        var start = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, start, body.Length - start);
    }

    /// <summary>
    /// Picture is handled by the default arm in FetchAsync, so a new member needs its own arm there
    /// or its body is decoded as a picture.
    /// </summary>
    private enum WebPayload
    {
        Text,
        Bytes,
        Picture,
    }
}
