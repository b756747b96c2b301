/*
 * Serves good and bad ad-flag documents from a loopback HTTP server and checks that the controller
 * takes over a whole valid document or keeps every compared setting as it was. Each route name in
 * Documents matches a route in Serve, most of them made by spoiling one detail of the Valid text.
 * The test waits for the download to end, then compares a Snapshot of the controller's settings
 * with the one taken before.
 */
using System.Text;
using Kerbside.Engine.Tests.Web;
using Kerbside.Engine.Web;
using Kerbside.Game.ads;

namespace Kerbside.Game.Tests.Ads;

public class HostileFlagsTests
{
    /// <summary>
    /// Another app's entry comes first with its ads off, so the reader has to pick the entry by
    /// bundle id and not by position. Delays appear both as strings and as a number, and both forms
    /// must be read.
    /// </summary>
    private const string Valid = """{"AdIds":[{"BundleId":"com.other.app","ShowAdsFlag":false},{"BundleId":"com.kerbside.citybus","ShowAdsFlag":true,"ShowInGameAds":true,"InGameAdsDelayTime":"100","InterstitialAdDelayTime":25,"RewardedAdDelayTime":"40","DoShowMediatedBanner":true}]}""";

    public static TheoryData<string, bool> Documents() => new()
    {
        { "valid", true },
        { "http500", false },
        { "slow", false },
        { "huge", false },
        { "deep", false },
        { "nullList", false },
        { "wrongType", false },
        { "zeroDelay", false },
        { "yearDelay", false },
        { "thousands", false },
        { "notJson", false },
        { "otherApp", false },
        { "redirectToFile", false },
        { "redirectToHttp", true },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void FlagsDocument_AppliesAllOfAValidDocument_OrNothing(string path, bool applied)
    {
        using var server = Serve();
        // A one-second time-out stands in for the ten seconds the game waits, so the slow server costs a second.
        using var w = new AdsWorld(flagsUrl: server.Url("/" + path), webLimits: WebLimits.Default with { Timeout = TimeSpan.FromSeconds(1) });
        var c = w.Controller;
        // The baseline for refused documents: a document that was applied in part would differ
        // from it in at least one member.
        var before = Snapshot(c);

        // The answer comes on the server's clock, so wait in real time rather than in frames.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Both conditions are needed: before the request goes out nothing is in flight yet, and
        // the loop would otherwise end before the download began.
        while (server.Requested.IsEmpty || w.Flags.IsRequestInFlight)
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(15), "the flags answer did not come within 15 s");
            w.Host.Step();
        }

        Assert.Equal(applied, w.Flags.dataDownloadedFromServerFlag);
        // Settings the document does not mention, such as custom native ads, are expected to be
        // false, and the string delays "100" and "40" arrive as the numbers 100 and 40.
        if (applied) Assert.Equal((true, true, true, false, true, false, false, true, 100f, 25f, 40f), Snapshot(c));
        else Assert.Equal(before, Snapshot(c));
        // The first request is checked because a redirect to the same server adds a second one.
        // The query must carry a ten-digit t value.
        Assert.Matches(@"^/\w+\?t=\d{10}$", server.Requested.First());
    }

    private static LoopbackHttpServer Serve()
    {
        var server = new LoopbackHttpServer();
        // Trailing spaces leave the JSON valid, and the text is plain ASCII, so characters equal
        // bytes: the document is exactly one byte over the limit and only its size speaks against
        // it.
        var huge = Encoding.UTF8.GetBytes(Valid.PadRight((int)WebLimits.Default.MaxDocumentBytes + 1));
        // The 33 arrays sit inside an object, an array and another object, which makes 36 levels
        // of nesting.
        var deep = """{"AdIds":[{"BundleId":"com.kerbside.citybus","Extra":""" + new string('[', 33) + new string(']', 33) + "}]}";
        var thousands = """{"AdIds":[""" + string.Join(",", Enumerable.Repeat("""{"BundleId":"x"}""", 5000)) + "]}";
        return server
            .Route("/valid", Reply.Text(Valid))
            .Route("/http500", Reply.Text(Valid, 500))
            .Route("/slow", Reply.Text(Valid) with { Delay = TimeSpan.FromSeconds(20) })
            .Route("/huge", new Reply(200, huge))
            .Route("/deep", Reply.Text(deep))
            .Route("/nullList", Reply.Text("""{"AdIds":null}"""))
            .Route("/wrongType", Reply.Text(Valid.Replace("\"ShowAdsFlag\":true", "\"ShowAdsFlag\":\"yes\"", StringComparison.Ordinal)))
            .Route("/zeroDelay", Reply.Text(Valid.Replace("\"100\"", "\"0\"", StringComparison.Ordinal)))
            .Route("/yearDelay", Reply.Text(Valid.Replace("\"40\"", "\"31536000\"", StringComparison.Ordinal)))
            .Route("/thousands", Reply.Text(thousands))
            .Route("/notJson", Reply.Text("<html>maintenance</html>"))
            .Route("/otherApp", Reply.Text(Valid.Replace("com.kerbside.citybus", "com.kerbside.other", StringComparison.Ordinal)))
            .Route("/redirectToFile", Reply.Redirect("file:///etc/passwd"))
            .Route("/redirectToHttp", Reply.Redirect(server.Url("/valid")));
    }

    /// <summary>
    /// A tuple compares by value, so one assertion covers all eleven settings. The order here must
    /// match the expected tuple in the test.
    /// </summary>
    private static (bool, bool, bool, bool, bool, bool, bool, bool, float, float, float) Snapshot(ShowAdsController c) =>
        (c.showInterstitialAdsFlag, c.showRewardedAdsFlag, c.showBannerAdsFlag, c.showCustomNativeAdsFlag, c.doShowMediatedBanner, c.doShowMediatedAppOpen,
            c.doShowAppOpenAfterAd, c.doShowInGameAds, c.inGameAdsDelayTime, c.interstitialAdDelayTime, c.rewardedAdDelayTime);
}
