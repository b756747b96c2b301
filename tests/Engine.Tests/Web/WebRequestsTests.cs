/*
 * Tests WebRequests end to end against a loopback server, a headless world and files in a
 * temporary folder. The constructor registers the routes, and each test starts a request on behalf
 * of an owner component. A request finishes in the background, but its callback runs only in a
 * later host step; Deliver checks that split for the tests that go through it. The gate lets one
 * test hold replies back while it releases a handle and destroys the owner.
 */
using System.Text;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Web;

namespace Kerbside.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    /// <summary>
    /// Upper bound for waiting on a request, so one that never finishes fails the test instead of
    /// hanging it. It is well above the 2 s request timeout.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HeadlessHost _host = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly TempFolder _folder = new();
    private readonly WebRequests _web;
    private readonly Owner _owner;
    /// <summary>
    /// Asynchronous continuations keep SetResult from running the server's waiting code on the
    /// test's own thread.
    /// </summary>
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private sealed class Owner : Behaviour;

    public WebRequestsTests()
    {
        // Long enough that a loaded machine never times out the quick routes; /slow waits far longer.
        _web = new WebRequests(_host.World, WebLimits.Default with { Timeout = TimeSpan.FromSeconds(2) });
        // The world is made current only while the owner object is created.
        using (_host.World.MakeCurrent()) _owner = new GameObject("fetcher").AddComponent<Owner>();
        _host.Step();

        // From /hop/1 the end is five redirects away, from /hop/0 six.
        foreach (var i in Enumerable.Range(0, 6)) _server.Route($"/hop/{i}", Reply.Redirect($"/hop/{i + 1}"));
        // The sizes sit right at the limits: /big and /big-unannounced are one byte over the cap
        // of 2097152, /just-under is exactly at it, and /tall-picture is one row over 4096. /hello
        // starts with a UTF-8 byte order mark, and 0xE9 in /latin1 is é in that charset but not
        // valid UTF-8 there.
        _server
            .Route("/hello", new Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("grüß {\"a\":1}")]))
            .Route("/latin1", new Reply(200, [0x63, 0x61, 0x66, 0xE9], "text/plain; charset=iso-8859-1"))
            .Route("/hop/6", Reply.Text("end of the chain"))
            .Route("/to-file", Reply.Redirect("file:///etc/hostname"))
            .Route("/broken", Reply.Text("server error", 500))
            .Route("/slow", Reply.Text("late") with { Delay = TimeSpan.FromSeconds(20) })
            .Route("/big", new Reply(200, new byte[2 * 1024 * 1024 + 1]))
            .Route("/big-unannounced", new Reply(200, new byte[2 * 1024 * 1024 + 1]) { SendLength = false })
            .Route("/just-under", new Reply(200, new byte[2 * 1024 * 1024]) { SendLength = false })
            .Route("/gated", Reply.Text("after the gate") with { Gate = _gate.Task })
            .Route("/bytes", new Reply(200, [0, 1, 2, 254, 255], "application/octet-stream"))
            .Route("/picture", new Reply(200, TestPictures.Png(3, 2), "image/png"))
            .Route("/huge-picture", new Reply(200, TestPictures.PngHeaderOnly(5000, 16), "image/png"))
            .Route("/tall-picture", new Reply(200, TestPictures.PngHeaderOnly(16, 4097), "image/png"))
            .Route("/not-a-picture", Reply.Text("<html>hello</html>"))
            .Route("/broken-picture", new Reply(200, TestPictures.PngHeaderOnly(8, 8), "image/png"));
    }

    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Waits for the background work, then proves that the result is handed over by the next step
    /// and not before. The delivered function must read the variable that the request's callback
    /// sets, so that it sees the value at the time of each call.
    /// </summary>
    private async Task<WebResult> Deliver(WebRequestHandle handle, Func<WebResult?> delivered)
    {
        await handle.Finished.WaitAsync(Patience);
        // Finished is complete here, yet no frame has run, so the callback must not have been
        // called.
        Assert.Null(delivered());
        _host.Step();
        var result = delivered();
        Assert.NotNull(result);
        Assert.True(handle.IsDone);
        Assert.Same(result, handle.Result);
        return result;
    }

    private async Task<WebResult> GetText(string url)
    {
        WebResult? got = null;
        return await Deliver(_web.GetText(url, _owner, r => got = r), () => got);
    }

    private async Task<WebResult> GetPicture(string url)
    {
        WebResult? got = null;
        return await Deliver(_web.GetPicture(url, _owner, r => got = r), () => got);
    }

    [Fact]
    public async Task Text_ArrivesOnTheMainThreadInTheNextFrame()
    {
        WebResult? got = null;
        World? world = null;
        // No managed thread has this id, so the thread check fails if the callback never ran.
        var thread = -1;
        var handle = _web.GetText(_server.Url("/hello"), _owner, r =>
        {
            got = r;
            world = World.Current;
            thread = Environment.CurrentManagedThreadId;
        });
        await handle.Finished.WaitAsync(Patience);
        Assert.Null(got);

        // Read after the await, because the test may resume on another thread than it started on.
        // No await lies between here and the step, so this is the thread that steps.
        var stepper = Environment.CurrentManagedThreadId;
        _host.Step();

        Assert.NotNull(got);
        Assert.True(got.IsSuccess, got.ToString());
        // The expected text has no byte order mark, although the body begins with one; the reader
        // must strip it.
        Assert.Equal((200, "grüß {\"a\":1}"), (got.StatusCode, got.Text));
        Assert.Same(_host.World, world);
        Assert.Equal(stepper, thread);
    }

    [Fact]
    public async Task Text_UsesTheCharsetTheServerNames()
    {
        Assert.Equal("café", (await GetText(_server.Url("/latin1"))).Text);
    }

    [Theory]
    [InlineData("/missing", WebErrorKind.Protocol, "HTTP 404")]
    [InlineData("/broken", WebErrorKind.Protocol, "HTTP 500")]
    [InlineData("/slow", WebErrorKind.Connection, "timed out after 2 s")]
    [InlineData("/big", WebErrorKind.DataProcessing, "larger than the cap of 2097152 bytes")]
    [InlineData("/big-unannounced", WebErrorKind.DataProcessing, "larger than the cap of 2097152 bytes")]
    [InlineData("/hop/0", WebErrorKind.Connection, "too many redirects (more than 5)")]
    [InlineData("/to-file", WebErrorKind.Connection, "refused a redirect to a file address")]
    public async Task FailedRequests_DeliverTheirKindAndErrorText(string path, WebErrorKind kind, string error)
    {
        // /slow answers after 20 s against a timeout of 2 s, and /hop/0 needs a sixth redirect
        // where five are allowed. The big bodies differ in whether the size is announced, so the
        // cap must also hold while reading.
        var result = await GetText(_server.Url(path));

        Assert.False(result.IsSuccess);
        Assert.Equal(kind, result.ErrorKind);
        Assert.Contains(error, result.Error);
        // A failed request still gives an empty string for the text, not null.
        Assert.Equal("", result.Text);
    }

    [Theory]
    [InlineData("/hop/1", true, "end of the chain")]
    [InlineData("/just-under", true, null)]
    [InlineData("not a url", false, "not a valid absolute URI")]
    [InlineData("ftp://127.0.0.1/x", false, "ftp addresses are not fetched")]
    [InlineData("http://127.0.0.1:1/closed", false, "cannot connect")]
    public async Task Addresses_AreFetchedOrRefusedAsTheyDeserve(string address, bool success, string? textOrError)
    {
        // Rooted paths go to the test server; the other addresses are passed on unchanged so that
        // the malformed and unsupported ones reach WebRequests as written.
        var result = await GetText(address.StartsWith('/') ? _server.Url(address) : address);

        Assert.Equal(success, result.IsSuccess);
        // Null marks the case with a body of zero bytes. Each of them decodes to one character, so
        // the text length equals the byte count, 2097152.
        if (textOrError == null) Assert.Equal(2 * 1024 * 1024, result.Text.Length);
        else Assert.Contains(textOrError, success ? result.Text : result.Error);
    }

    [Fact]
    public async Task Bytes_ArriveUntouched()
    {
        WebResult? got = null;
        var result = await Deliver(_web.GetBytes(_server.Url("/bytes"), _owner, r => got = r), () => got);
        // 254 and 255 never occur in valid UTF-8, so a detour through text would change them.
        Assert.Equal([0, 1, 2, 254, 255], result.Bytes);
    }

    [Fact]
    public async Task Picture_IsDecodedToRgba()
    {
        var result = await GetPicture(_server.Url("/picture"));

        Assert.True(result.IsSuccess, result.ToString());
        var picture = result.Picture!;
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Pixel (2, 1) in a picture 3 wide is number 1 * 3 + 2 = 5, at byte 20 with four bytes per
        // pixel. TestPictures writes x, y, 7, 255 there.
        var pixel = picture.Pixels.Span.Slice((1 * 3 + 2) * 4, 4).ToArray();
        Assert.Equal([2, 1, 7, 255], pixel);
    }

    [Theory]
    [InlineData("/huge-picture", "5000 x 16, larger than 4096 x 4096")]
    [InlineData("/tall-picture", "16 x 4097, larger than 4096 x 4096")]
    [InlineData("/not-a-picture", "not a picture")]
    [InlineData("/broken-picture", "could not be decoded")]
    public async Task BadPictures_AreRefused(string path, string error)
    {
        // The oversized files hold no pixel data, so the size message has to come from their
        // header. /broken-picture claims 8 x 8, passes the size rule and fails at decoding
        // instead.
        var result = await GetPicture(_server.Url(path));

        Assert.Equal(WebErrorKind.DataProcessing, result.ErrorKind);
        Assert.Contains(error, result.Error);
        Assert.Null(result.Picture);
    }

    [Fact]
    public async Task FileAddresses_ReadTextAndPictures_AndReportMissingFiles()
    {
        var text = _folder.File("flags.json");
        await File.WriteAllTextAsync(text, "{\"AdIds\": []}");
        var picture = _folder.File("icon.png");
        await File.WriteAllBytesAsync(picture, TestPictures.Png(4, 4));

        // Uri turns the local path into a file address, which the same GetText and GetPicture
        // calls accept when asked for directly; only a redirect to one is refused.
        Assert.Equal("{\"AdIds\": []}", (await GetText(new Uri(text).AbsoluteUri)).Text);
        Assert.Equal(4, (await GetPicture(new Uri(picture).AbsoluteUri)).Picture!.Width);
        var missing = await GetText(new Uri(_folder.File("nothing.json")).AbsoluteUri);
        Assert.Equal(WebErrorKind.Connection, missing.ErrorKind);
        Assert.Contains("no file at", missing.Error);
    }

    [Fact]
    public async Task OwnerDestroyedOrHandleReleased_CallbackNeverRuns()
    {
        var calls = 0;
        // Both replies are held at the gate, so neither request can complete before its handle is
        // released or its owner destroyed.
        var doomed = _web.GetText(_server.Url("/gated"), _owner, _ => calls++);
        var released = _web.GetText(_server.Url("/gated"), _owner, _ => calls++);

        released.Release();
        using (_host.World.MakeCurrent()) GameObject.Destroy(_owner.GameObject);
        // Runs a frame after the destruction while the replies are still held; only then is the
        // gate opened.
        _host.Step();
        _gate.SetResult();
        // Finished must complete for abandoned requests too, otherwise this wait runs out of
        // patience.
        await Task.WhenAll(doomed.Finished, released.Finished).WaitAsync(Patience);
        // Extra frames give a wrongly kept callback the chance to run and be counted.
        _host.StepFrames(3);

        Assert.Equal(0, calls);
        Assert.True(doomed.IsReleased && released.IsReleased);
        // IsDone stays false although Finished has completed: a released handle never counts as
        // delivered.
        Assert.False(doomed.IsDone || released.IsDone);
        Assert.Null(doomed.Result);
    }
}
