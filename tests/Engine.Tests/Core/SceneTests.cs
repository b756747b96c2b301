/*
 * Tests loading scenes in the background, additively and by unknown name. HostWithScenes registers
 * three small scenes and loads Menu, so a test can tell which scene is in place by looking for its
 * root object. Loads are requested first and carried out as the host steps; holding back
 * activation on the returned operation keeps the old scene until the test allows the switch.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The optional preload list is given to Play only; a test that needs a preparation step
    /// registers Play again with its own.
    /// </summary>
    private static HeadlessHost HostWithScenes(IReadOnlyList<string>? preload = null)
    {
        var host = new HeadlessHost();
        host.World.Resources.Register("Props/Crate", () => Template.Build("Props/Crate", () => new GameObject("crate")));
        host.World.Scenes.Register("Menu", _ => new GameObject("menu-root"));
        host.World.Scenes.Register("Play", _ => new GameObject("play-root"), preload);
        host.World.Scenes.Register("Harbour", _ => new GameObject("harbour-root"));
        host.World.Scenes.LoadNow("Menu");
        return host;
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var host = HostWithScenes(["Props/Crate"]);
        using var scope = host.World.MakeCurrent();
        var op = host.World.Scenes.LoadAsync("Play");
        // Must be set before the next step, since a load that may activate could complete there.
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        host.StepFrames(30);
        // 0.9 means loaded but held back. Thirty more frames do not move it, and Menu stays in
        // place until activation is allowed.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("menu-root"));

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Null(GameObject.Find("menu-root"));
        Assert.NotNull(GameObject.Find("play-root"));
        Assert.Equal("Play", host.World.Scenes.ActiveScene.Name);
    }

    public enum Preparation { Succeeds, Fails }

    /// <summary>
    /// A failed preparation counts as finished too: the operation reports 0.9 in both cases, and
    /// the scene is still built once activation is allowed.
    /// </summary>
    [Theory]
    [InlineData(Preparation.Succeeds)]
    [InlineData(Preparation.Fails)]
    public void HeldBackLoad_WaitsForItsPreparationBeforeReportingReady(Preparation outcome)
    {
        var host = HostWithScenes();
        using var scope = host.World.MakeCurrent();
        // Leaves it to the test to decide when the preparation ends, and how.
        var work = new TaskCompletionSource();
        var asked = 0;
        host.World.Scenes.Register("Play", _ => new GameObject("play-root"), prepare: () => { asked++; return work.Task; });
        host.World.Scenes.LoadsInBackground = true;
        var op = host.World.Scenes.LoadAsync("Play");
        op.AllowActivation = false;

        host.StepFrames(10);
        // After ten frames the preparation has been asked for once and progress is still 0,
        // because its task has not completed.
        Assert.Equal((1, 0f), (asked, op.Progress));
        if (outcome == Preparation.Succeeds) work.SetResult();
        else work.SetException(new InvalidOperationException("disk gone"));
        host.Step();
        Assert.Equal(0.9f, op.Progress);
        Assert.Null(GameObject.Find("play-root"));

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(GameObject.Find("play-root"));
        // Neither waiting over many frames nor the activation may start the preparation a second
        // time.
        Assert.Equal(1, asked);
    }

    /// <summary>
    /// Each case lacks one of the two conditions for a preparation: a host that loads in the
    /// background, and a load that is held back.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Preparation_RunsOnlyForHeldBackLoadsOfHostsThatLoadInBackground(bool inBackground, bool allowedAtOnce)
    {
        var host = HostWithScenes();
        using var scope = host.World.MakeCurrent();
        var asked = 0;
        // This task never completes, so a load that waited for it would still not be done after
        // the two steps.
        host.World.Scenes.Register("Play", _ => new GameObject("play-root"), prepare: () => { asked++; return new TaskCompletionSource().Task; });
        host.World.Scenes.LoadsInBackground = inBackground;
        var op = host.World.Scenes.LoadAsync("Play");
        op.AllowActivation = allowedAtOnce;

        host.Step();
        op.AllowActivation = true;
        host.Step();

        // Never started, so the switch neither waits for it nor reports the load as anything but ready.
        Assert.Equal(0, asked);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void AdditiveLoadAndUnload_LeaveTheActiveSceneAlone()
    {
        var host = HostWithScenes();
        using var scope = host.World.MakeCurrent();
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        // An additive load keeps Menu loaded and active; Harbour is only added behind it in the
        // list.
        host.World.Scenes.LoadAsync("Harbour", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(["Harbour"], loaded);
        Assert.Equal(["Menu", "Harbour"], host.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Menu", host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("harbour-root"));
        // Objects made by a scene's builder belong to that scene, which is how unloading Harbour
        // can remove its root and leave Menu's.
        Assert.Equal("Harbour", GameObject.Find("harbour-root")!.Scene!.Name);

        host.World.Scenes.Unload("Harbour");
        host.Step();
        Assert.Null(GameObject.Find("harbour-root"));
        Assert.NotNull(GameObject.Find("menu-root"));
        Assert.Equal(["Menu"], host.World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void UnknownScene_IsRefusedWithItsName()
    {
        var host = HostWithScenes();
        // The refusal comes from the call itself, before any step, so the caller sees it where the
        // wrong name was given.
        var e = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
