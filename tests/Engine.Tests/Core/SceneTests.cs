using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests.Core;

public class SceneTests
{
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
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        host.StepFrames(30);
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

    [Fact]
    public void AdditiveLoadAndUnload_LeaveTheActiveSceneAlone()
    {
        var host = HostWithScenes();
        using var scope = host.World.MakeCurrent();
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        host.World.Scenes.LoadAsync("Harbour", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(["Harbour"], loaded);
        Assert.Equal(["Menu", "Harbour"], host.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Menu", host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("harbour-root"));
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
        var e = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
