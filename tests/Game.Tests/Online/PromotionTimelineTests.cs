/*
 * Checks the rotating promotion icon by stepping a headless world and reading which game shows and
 * which objects are active. Each test makes an OnlineWorld first, because the icon helper needs
 * the container instance that start-up leaves behind. The helper then gives pictures to chosen
 * games and builds the icon.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.online;
using Kerbside.Game.scenes;

namespace Kerbside.Game.Tests.Online;

public class PromotionTimelineTests
{
    /// <summary>
    /// Game numbers count from 1 and array slots from 0, so game 3 fills slot 2. Slots left null
    /// are the games without a picture.
    /// </summary>
    private static CustomNativeAdAutoLoader IconWithPictures(params int[] games)
    {
        var reader = CustomCrossPromotionalReferenceContainer.Instance!.Reader(0)!;
        reader.GameImageArray = new Texture2D?[JsonParsing.Games];
        foreach (var game in games) reader.GameImageArray[game - 1] = Texture2D.Solid(Color.White);
        return OnlineServices.BuildPromotionIcon(Hud.Canvas(), new Vector2(1, 0.5f), Vector2.Zero);
    }

    [Fact]
    public void WithIconsForGamesOneAndThreeOnly_EachShowsFourSecondsAndTheOthersAreSkippedInAFifth()
    {
        using var w = new OnlineWorld();
        var icon = IconWithPictures(1, 3);
        var start = Time.time;
        var shown = new List<(double At, int Game)>();
        var last = 0;
        for (var frame = 0; frame < 60 * 13; frame++)
        {
            // Only changes are recorded, and the check comes before the step, so the state right
            // after building counts as 0.0 s.
            if (icon.ShowingGame != last) shown.Add((Math.Round(Time.time - start, 1), last = icon.ShowingGame));
            w.Host.Step();
        }

        // Game 1 shows for 4 s and skipping game 2 takes 0.2 s, giving 4.2. Game 3 adds 4 s and
        // skipping games 4 and 5 adds 0.4 s, giving 8.6.
        Assert.Equal([(0.0, 1), (4.2, 3), (8.6, 1), (12.8, 3)], shown);
        Assert.True(icon.IconObject!.ActiveSelf);
        Assert.True(icon.GameImageArray[2].GameObject.ActiveSelf);
        Assert.False(icon.GameImageArray[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void DisablingStopsTheRotation_AndEnablingStartsAgainAtGameOne()
    {
        using var w = new OnlineWorld();
        var icon = IconWithPictures(1, 3);
        w.Host.AdvanceSeconds(5);
        Assert.Equal(3, icon.ShowingGame);

        icon.GameObject.SetActive(false);
        w.Host.AdvanceSeconds(10);
        Assert.False(icon.IsScheduled());
        icon.GameObject.SetActive(true);

        // No step runs after enabling, so game 1 must show at once.
        Assert.Equal(1, icon.ShowingGame);
    }

    [Fact]
    public void TheFifthGame_CanBeOpened_AndTheIconOpensTheLargePanel()
    {
        using var w = new OnlineWorld();
        var icon = IconWithPictures(1, 2, 3, 4, 5);

        icon.ShowGameWithId(4);
        icon.ShowGameWithId(5);
        icon.CustomNativeIconClicked();
        w.Host.Step();

        // The whole list is compared, so the two calls together must open exactly one address.
        Assert.Equal(["market://details?id=com.kerbsidegames.skyhopper"], w.Host.OpenedUrls.Opened);
        var panel = CustomCrossPromotionalReferenceContainer.Instance!.customNativeAdvanceAdAutoLoader!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("Sky Hopper", panel.GameNamesArray[4].Value);
        Assert.All(panel.storeButtons, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Offline_TheIconStaysHidden()
    {
        using var w = new OnlineWorld();
        w.Host.Network.Reachability = Engine.Device.NetworkReachability.NotReachable;
        var icon = IconWithPictures(1);
        w.Host.AdvanceSeconds(1);

        Assert.False(icon.IconObject!.ActiveSelf);
        Assert.Equal(0, icon.ShowingGame);
    }
}
