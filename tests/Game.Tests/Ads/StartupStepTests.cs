/*
 * Checks that the first ad loads start once, and only when the flags are applied and both networks
 * are initialised, in whatever order these three finish. Orders supplies each sequence, and the
 * test triggers the completions by hand, looking at the controller's flag before each one.
 * Afterwards it repeats two of the triggers to show that nothing starts twice.
 */
using Kerbside.Game.ads;

namespace Kerbside.Game.Tests.Ads;

public class StartupStepTests
{
    private const string StepLine = "Ads: flags applied and both networks ready; starting the first loads";

    public enum Completion
    {
        Flags,
        AdMob,
        Max,
    }

    /// <summary>
    /// Three choices for the first place and two for the second leave one for the last, which gives
    /// 3 × 2 × 1 = 6 orders.
    /// </summary>
    public static TheoryData<Completion[]> Orders()
    {
        var data = new TheoryData<Completion[]>();
        var all = Enum.GetValues<Completion>();
        foreach (var a in all)
        {
            foreach (var b in all.Where(x => x != a))
            {
                data.Add([a, b, all.Single(x => x != a && x != b)]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void StartupStep_RunsOnceAfterTheLastOfTheThreeCompletions(Completion[] order)
    {
        // No flags arrive by themselves: the test applies the bundled document when its turn comes.
        using var w = new AdsWorld(flagsUrl: "file:///nonexistent/kerbside-ad-flags.json");
        w.AnswerConsent();
        // A pending request without a format is an initialisation. Both must be waiting before the
        // test can complete them in its own order.
        w.Host.RunUntil(() => w.Max.Pending.Any(p => p.Format == null) && w.AdMob.Pending.Any(p => p.Format == null), 2, "both initialisations");
        Assert.True(AdFlagsParser.TryParse(File.ReadAllText(Path.Combine(Level.PlayWorld.ContentRoot, "Ads", "ad-flags.json")), out var flags, out _));

        for (var i = 0; i < order.Length; i++)
        {
            // On the third pass two completions are already in, so this also shows that two of the
            // three are not enough.
            Assert.False(w.Controller.isInitialAdsCallForAllNetworksAlreadyCalled);
            switch (order[i])
            {
                case Completion.Flags:
                    Assert.True(w.Flags.Apply(flags));
                    break;
                case Completion.AdMob:
                    w.AdMob.Complete(null, true);
                    break;
                default:
                    w.Max.Complete(null, true);
                    break;
            }
            w.Host.StepFrames(2);
        }
        // A direct call and a second set of flags come after the step has run; neither may log the
        // line again or start further loads.
        w.Controller.InitialAdsCallForAllNetworks();
        w.Flags.Apply(flags);

        Assert.True(w.Controller.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Single(w.Log.Messages, m => m == StepLine);
        Assert.Equal(1, w.AdMob.LoadsStarted(AdFormat.Interstitial));
        Assert.Equal(1, w.Max.LoadsStarted(AdFormat.Interstitial));
        Assert.Equal(2, w.AdMob.Banners.Count);
    }
}
