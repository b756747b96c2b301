/*
 * Runs the cross-promotion feed over real HTTP against a LoopbackServer, so parsing, time-outs and
 * fallbacks are exercised together. A test registers its answers, calls Start to point the feed's
 * settings at the server, then steps frames until the Reader reports that it is done. Anything
 * missing, refused or late must leave the bundled link, name or empty picture in place. The static
 * container instance belongs to the running world, so Reader can be used only after Start.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Web;
using Kerbside.Game.online;
using Kerbside.Game.Tests.Level;

namespace Kerbside.Game.Tests.Online;

/// <summary>The promotion feed against a real loopback server serving hostile documents and pictures.</summary>
public sealed class HostilePromotionTests : IDisposable
{
    /// <summary>
    /// Short, so that the hanging picture is given up quickly. The same value limits the web client
    /// and sets the bounds on elapsed time in the assertions.
    /// </summary>
    private static readonly TimeSpan WebTimeout = TimeSpan.FromSeconds(1.5);
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The fallback links in slot order; tests use the index to tell which one must survive.
    /// </summary>
    private static readonly string[] Bundled =
    [
        "market://details?id=com.kerbsidegames.harbourferry", "market://details?id=com.kerbsidegames.tramline",
        "market://details?id=com.kerbsidegames.nightcab", "market://details?id=com.kerbsidegames.freightrun",
        "market://details?id=com.kerbsidegames.skyhopper",
    ];

    /// <summary>
    /// Every feed address leads to the local server, where a path without a registered answer gives
    /// 404. The system clock is passed in because the server answers in real time, which simulated
    /// frames would outrun. Consent is seeded by default, since the feed waits for that key.
    /// </summary>
    private OnlineWorld Start(bool consentAnswered = true)
    {
        var settings = new Dictionary<string, string>
        {
            ["Promotions:LinksUrl"] = _server.Url("links.json"),
            ["Promotions:NamesUrl"] = _server.Url("names.json"),
            ["Promotions:PanelUrl"] = _server.Url("panel.json"),
            ["Promotions:Panel1Url"] = _server.Url("panel1.png"),
            ["Promotions:Panel2Url"] = _server.Url("panel2.png"),
        };
        for (var i = 1; i <= 5; i++) settings[$"Promotions:Icon{i}Url"] = _server.Url($"icon{i}.png");
        return new OnlineWorld(world =>
        {
            world.Services.Set(new HostSettings(null, key => settings.GetValueOrDefault(key)));
            world.Services.Set(new WebRequests(world, WebLimits.Default with { Timeout = WebTimeout }, TimeProvider.System));
        }, seed: prefs =>
        {
            if (consentAnswered) prefs.SetInt("IsConsentSetted", 1);
        });
    }

    private static JsonParsing Reader => CustomCrossPromotionalReferenceContainer.Instance!.Reader(0)!;

    // Frames run as fast as they can; the server answers on real time.
    private static double RunUntilDone(OnlineWorld w, Func<bool> done, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, "the promotion feed did not finish");
            w.Host.Step();
            Thread.Sleep(2);
        }
        return clock.Elapsed.TotalSeconds;
    }

    private static byte[] Icon() => File.ReadAllBytes(Path.Combine(PlayWorld.ContentRoot, "Promotions", "icon-taxi.png"));

    // A PNG signature and header claiming 5000 x 16 pixels, and nothing after it.
    private static byte[] WidePngHeader()
    {
        // The 33 bytes are 8 of signature, 4 of length, 4 of type, 13 of header data and 4 of
        // checksum. The header data starts at offset 16 with width and height; the checksum stays
        // zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 5000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 16);
        // Bit depth 8 with colour type 6, which is RGBA in the PNG format.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>
    /// A refused or null address costs just its own slot, while a wrong type or broken JSON costs
    /// the whole document. In the first case the file and javascript schemes and the address with a
    /// space fall back, and the fourth link is still accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"Gameurl1":"file:///etc/passwd","Gameurl2":"javascript:alert(1)","Gameurl3":"https://games.example/a b","Gameurl4":"https://games.example/ok"}""",
        "-,-,-,https://games.example/ok")]
    [InlineData("""{"Gameurl1":5,"Gameurl2":"https://games.example/two"}""", "-,-,-,-")]          // a wrong type refuses the whole document
    [InlineData("""{"Gameurl1":null,"Gameurl2":"https://games.example/two"}""", "-,https://games.example/two,-,-")]
    [InlineData("not json at all", "-,-,-,-")]
    [InlineData("{\"Gameurl1\":\"", "-,-,-,-")]                                                 // cut short
    public void Links_ReplaceTheirFallbackOnlyWhenPresentAndAllowed(string document, string expected)
    {
        _server.Answer("links.json", document);
        using var w = Start();
        RunUntilDone(w, () => Reader.IsDone);

        // A dash at position i stands for Bundled[i]. The documents fill at most four slots, so
        // the fifth bundled link is appended as the expected last entry.
        var want = expected.Split(',').Select((e, i) => e == "-" ? Bundled[i] : e).Append(Bundled[4]);
        Assert.Equal(want, Reader.Links);
    }

    [Fact]
    public void HostileNamesAndPictures_KeepTheFallbacks_OpenNothingRefused_AndDoNotHoldUpStartUp()
    {
        var markup = "<color=red><b>" + new string('W', 10_000) + "</b></color>";
        // With two dollar signs, single braces are literal and double braces insert markup. The \n
        // is a JSON escape, so the feed receives a real line break, which is dropped without a
        // space: hence "Line oneline two".
        _server.Answer("names.json", $$"""{"GameName1":"{{markup}}","GameDesc1":"Line one\nline <i>two</i>","GameName2":"Tram Line 2"}""");
        _server.Answer("panel.json", """{"FirstGameBundleID":"x","Gameurl1":"javascript:alert(1)","Gameurl2":"https://games.example/two"}""");
        _server.Answer("icon1.png", Icon());
        _server.Answer("icon2.png", WidePngHeader());
        _server.Answer("icon4.png", Icon());
        // Icon 5 accepts the request and never replies, so the feed can finish only after the
        // client's time-out.
        _server.Hang("icon5.png");
        _server.Answer("panel1.png", Icon());

        var clock = Stopwatch.StartNew();
        using var w = Start();
        Assert.True(clock.Elapsed < WebTimeout, "the start-up waited for the promotion feed");
        Assert.False(Reader.IsDone);

        var took = RunUntilDone(w, () => Reader.IsDone && CustomCrossPromotionalReferenceContainer.Instance!.chartboostManagersArray[0].isImageDownloaded);

        // The lower bound shows that the reader did wait for the hanging icon. The upper bound,
        // 1.5 x 2 + 2 = 5 seconds, leaves room for two time-outs and some slack.
        Assert.InRange(took, WebTimeout.TotalSeconds - 0.1, WebTimeout.TotalSeconds * 2 + 2);
        Assert.Equal(PromotionText.MaxName, Reader.gameNames[0].Length);
        Assert.DoesNotContain('<', Reader.gameNames[0]);
        Assert.Equal("Line oneline two", Reader.gameDescriptions[0]);
        Assert.Equal("Tram Line 2", Reader.gameNames[1]);
        Assert.Equal("Night Cab", Reader.gameNames[2]);
        // Icon 1 and icon 4 are served, icon 2 is refused for its header, icon 3 gets a 404 and
        // icon 5 times out.
        Assert.Equal([true, false, false, true, false], Reader.GameImageArray.Select(p => p != null));

        var panel = CustomCrossPromotionalReferenceContainer.Instance!.chartboostManagersArray[0];
        // The panel keeps the refused address as text; what matters is that its button is disabled
        // and that calling GoToPlayStore directly still opens nothing.
        Assert.Equal("javascript:alert(1)", panel.GameURL);
        Assert.False(panel.storeButton!.Interactable);
        panel.showchartBoost();
        panel.GoToPlayStore();
        Assert.Empty(w.Host.OpenedUrls.Opened);
    }

    [Fact]
    public void NothingIsFetchedBeforeConsent_AndAnOfflineStartFetchesOnceTheNetworkReturns()
    {
        _server.Answer("links.json", """{"Gameurl1":"https://games.example/served"}""");
        using var w = Start(consentAnswered: false);
        w.Host.Network.Reachability = Engine.Device.NetworkReachability.NotReachable;
        for (var i = 0; i < 30; i++)
        {
            w.Host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(Bundled[0], Reader.Game1UrlWithoutInternet);

        // Consent now lets the reader run while offline, and it must finish on its fallbacks and
        // not hang.
        Kerbside.Game.state.PreferenceRegistry.IsConsentSetted.Set(1);
        RunUntilDone(w, () => Reader.IsDone);
        Assert.Equal(Bundled[0], Reader.Game1UrlWithoutInternet);

        w.Host.Network.Reachability = Engine.Device.NetworkReachability.ReachableViaLocalAreaNetwork;
        w.Host.Step();
        // IsDone may still be true from the offline pass, so the wait also needs the link to
        // change.
        RunUntilDone(w, () => Reader.IsDone && Reader.Game1UrlWithoutInternet != Bundled[0]);
        Assert.Equal("https://games.example/served", Reader.Game1UrlWithoutInternet);
    }
}
