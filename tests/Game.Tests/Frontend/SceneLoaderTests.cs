/*
 * Drives the loading panel with a fixed frame step and checks when it switches scenes and what it
 * shows meanwhile. RegisterPlay makes a scene whose reading takes a known time, Panel builds the
 * loader, and RunUntilActive steps the host until the target scene is active while recording the
 * label. The tests set load time against the panel's minimum showing time, since the later of the
 * two decides the switch. Others cover a manual tap, an additive load, a stopped clock, an unknown
 * scene and objects that outlive a load.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Frontend;

public class SceneLoaderTests
{
    /// <summary>
    /// Seconds per step, and also the time one piece of content takes, since one piece is read per
    /// frame.
    /// </summary>
    private const double Frame = 0.05;

    /// <summary>Registers "Play", whose content takes <paramref name="loadSeconds"/> to read at one piece per frame.</summary>
    private static void RegisterPlay(FrontendWorld w, double loadSeconds)
    {
        // A load of 8 s becomes 8 / 0.05 = 160 pieces, and 0 s becomes none. Rounding comes before
        // the cast because the cast alone would cut a quotient just under a whole number down by
        // one.
        var pieces = Enumerable.Range(0, (int)Math.Round(loadSeconds / Frame)).Select(i => "Play/Piece" + i).ToList();
        foreach (var path in pieces) w.World.Resources.Register(path, () => Template.Build(path, () => new GameObject("piece")));
        w.World.Scenes.Register("Play", _ => new GameObject("play-root"), pieces);
        w.World.Scenes.Register("Harbour", _ => new GameObject("harbour-root"));
    }

    /// <summary>
    /// The suspension ends as the method returns, so the panel is fully put together before the
    /// world carries on with it.
    /// </summary>
    private static SceneLoader Panel(FrontendWorld w, string scene = "Play", bool executeInStart = true, bool auto = true)
    {
        using (w.World.Suspend()) return SceneLoaderPanel.Build(new GameObject("Canvas").AddComponent<Canvas>().GameObject, scene, executeInStart, auto);
    }

    /// <summary>Steps until the active scene is <paramref name="scene"/>; answers the seconds it took and the texts shown on the way.</summary>
    private static (double Seconds, List<string> Texts) RunUntilActive(FrontendWorld w, SceneLoader loader, string scene, double timeout = 30)
    {
        var texts = new List<string>();
        var label = loader.loadingValue_T;
        // The condition doubles as the recorder: at each check it adds the label's text if it
        // differs from the last one. With no label the list stays empty.
        var seconds = w.Host.RunUntil(() =>
        {
            if (label != null && (texts.Count == 0 || texts[^1] != label.Value)) texts.Add(label.Value);
            return w.World.Scenes.ActiveScene.Name == scene;
        }, timeout, $"the switch to {scene}", Frame);
        return (seconds, texts);
    }

    [Fact]
    public void FastScene_SwitchesAtTheMinimumTimeWhileTheTextCountsUpByTime()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        var loader = Panel(w);

        var (seconds, texts) = RunUntilActive(w, loader, "Play");

        // Reading takes 1 s but the minimum time is 5 s, so the minimum decides; the tolerance is
        // three frames.
        Assert.Equal(5, seconds, 0.15);
        var percents = texts.Select(t =>
        {
            Assert.StartsWith("LOADING...     ", t);
            Assert.EndsWith("%", t);
            return int.Parse(t["LOADING...     ".Length..^1]);
        }).ToList();
        Assert.Equal(0, percents[0]);
        // The last text seen may be 99, because the switch can come before a label of 100 is
        // sampled.
        Assert.InRange(percents[^1], 99, 100);
        // Comparing the list with its sorted self proves that the percentage never falls.
        Assert.Equal(percents.Order(), percents);
        Assert.True(percents.Count > 50);
    }

    [Fact]
    public void SlowScene_FillsTheBarAtTheMinimumTimeAndSwitchesWhenReady()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 8);
        var loader = Panel(w);
        // At 5.2 s the minimum time is over but about 2.8 s of reading remain, so the bar is full
        // while the menu is still active.
        w.Host.AdvanceSeconds(5.2, Frame);
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);
        var text = loader.loadingValue_T!.Value;
        // The shown time stops at exactly the 5 s minimum and does not run on to 5.2.
        Assert.Equal(5f, loader.sceneLoaderEnabledTime);

        w.Host.AdvanceSeconds(2, Frame);
        Assert.Equal(text, loader.loadingValue_T.Value);
        Assert.Equal("Menu", w.World.Scenes.ActiveScene.Name);

        var (seconds, _) = RunUntilActive(w, loader, "Play");
        Assert.InRange(5.2 + 2 + seconds, 7.9, 8.4);
    }

    [Fact]
    public void ShorterMinimumSetWhileShowing_SwitchesOnceReadyAndThatTimeHasPassed()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 2);
        var loader = Panel(w);
        w.Host.AdvanceSeconds(0.5, Frame);
        loader.waitTimeToLoad = 1;
        var (seconds, _) = RunUntilActive(w, loader, "Play");
        // With the minimum cut to 1 s, the 2 s of reading becomes the later condition and sets the
        // moment of the switch.
        Assert.InRange(0.5 + seconds, 1.9, 2.3);
    }

    [Fact]
    public void MissingLabelAndBar_AreSkipped()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        var loader = Panel(w);
        loader.loadingBar_I = null;
        loader.loadingValue_T = null;
        var (seconds, _) = RunUntilActive(w, loader, "Play");
        Assert.Equal(5, seconds, 0.15);
    }

    /// <summary>
    /// The shown time follows scaled time, so at scale 0 even 60 s of steps do not reach the
    /// minimum.
    /// </summary>
    [Fact]
    public void TimeScaleZero_NeverSwitches()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        Panel(w);
        Time.timeScale = 0;
        w.Host.AdvanceSeconds(60, Frame);
        Assert.Equal("Menu", w.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void WithoutAutoLoad_ThePanelWaitsAtAFullBarUntilTheTapButton()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        var loader = Panel(w, auto: false);
        w.Host.AdvanceSeconds(20, Frame);
        Assert.Equal("Menu", w.World.Scenes.ActiveScene.Name);
        Assert.Equal(1f, loader.loadingBar_I!.FillAmount);

        w.Host.Click(SceneLoaderPanel.TapButtonName, Frame);
        // The short timeout is the real check: content and minimum time are long done, so the tap
        // has to switch within a second.
        RunUntilActive(w, loader, "Play", timeout: 1);
    }

    [Fact]
    public void ModeLoad_AddsTheSceneWithTheAssetsTextAndHidesThePanel()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        var loader = Panel(w, executeInStart: false);
        w.Host.Step(Frame);
        // This overload replaces the scene name given to the panel and, being additive, leaves the
        // menu as the active scene.
        loader.LoadScene("Harbour", LoadSceneMode.Additive);
        w.Host.AdvanceSeconds(1, Frame);
        Assert.StartsWith(SceneLoader.LoadingAssetsText, loader.loadingValue_T!.Value);

        w.Host.RunUntil(() => w.World.Scenes.GetLoaded("Harbour") != null, 10, "the harbour", Frame);
        Assert.Equal("Harbour", loader.sceneName_s);
        Assert.Equal("Menu", w.World.Scenes.ActiveScene.Name);
        // The panel is hidden by the frame after the scene appears, hence one more step.
        w.Host.Step(Frame);
        Assert.False(loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnablingThePanelAgain_StartsTheShownTimeFromZero()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 1);
        var loader = Panel(w, executeInStart: false);
        w.Host.AdvanceSeconds(3, Frame);
        // The shown time counts even though no load was started, which gives the re-enabling below
        // something to reset.
        Assert.InRange(loader.sceneLoaderEnabledTime, 2.9f, 3.1f);
        loader.GameObject.SetActive(false);
        loader.GameObject.SetActive(true);
        Assert.Equal(0f, loader.sceneLoaderEnabledTime);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndThePanelStays()
    {
        using var w = new FrontendWorld();
        var loader = Panel(w, scene: "Nowhere");
        w.Host.AdvanceSeconds(6, Frame);
        Assert.Equal("Menu", w.World.Scenes.ActiveScene.Name);
        Assert.Contains(w.Log.Messages, m => m.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.True(loader.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PersistAcrossScenes_KeepsItsObjectThroughASingleLoad()
    {
        using var w = new FrontendWorld();
        RegisterPlay(w, 0);
        GameObject kept;
        using (w.World.Suspend())
        {
            kept = new GameObject("kept");
            kept.AddComponent<PersistAcrossScenes>();
        }
        var loader = Panel(w);
        loader.waitTimeToLoad = 0.5f;
        RunUntilActive(w, loader, "Play");
        Assert.False(kept.IsDestroyed);
        // The menu's root being gone proves that a single load really took place, so the kept
        // object survived something.
        Assert.Null(GameObject.Find("menu-root"));
    }

    [Fact]
    public void LoadingScenario_ShowsThePanelAndLoadsItselfAgainAfterItsWait()
    {
        using var w = new FrontendWorld();
        w.World.Scenes.Register(Kerbside.Game.scenarios.LoadingScenario.Name, Kerbside.Game.scenarios.LoadingScenario.Build);
        w.World.Scenes.LoadNow(Kerbside.Game.scenarios.LoadingScenario.Name);
        var first = w.World.FindObjectOfType<SceneLoader>()!;
        w.Host.AdvanceSeconds(Kerbside.Game.scenarios.LoadingScenario.WaitSeconds / 2, Frame);
        // Half the wait should fill about half the bar.
        Assert.InRange(first.loadingBar_I!.FillAmount, 0.45f, 0.55f);

        // The other half completes the wait, and the extra 0.3 s leaves room for the scene to be
        // replaced and its new panel to exist.
        w.Host.AdvanceSeconds(Kerbside.Game.scenarios.LoadingScenario.WaitSeconds / 2 + 0.3, Frame);
        var second = w.World.FindObjectOfType<SceneLoader>()!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
    }
}
