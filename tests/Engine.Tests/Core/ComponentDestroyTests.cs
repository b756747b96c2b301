/*
 * Covers destroying a single component, at once or after a delay, while the object that holds it
 * lives on. Counter records its callbacks in a list of its own, and each test steps the host and
 * compares that list.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Core;

public class ComponentDestroyTests
{
    private sealed class Counter : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void DestroyedComponent_GetsNoFrameCallbacksBeforeItGoes()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var go = new GameObject("holder");
        var counter = go.AddComponent<Counter>();

        GameObject.Destroy(counter);
        // Lookups skip the component as soon as Destroy is called, although its callbacks only
        // come during the next step.
        Assert.Null(host.World.FindObjectOfType<Counter>());
        host.Step();

        Assert.Equal(["OnDisable", "OnDestroy"], counter.Calls);
        Assert.True(counter.IsDestroyed);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void DelayedComponentDestroy_KeepsTickingUntilDue()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var counter = new GameObject("holder").AddComponent<Counter>();

        GameObject.Destroy(counter, 0.05);
        host.StepFrames(2, 0.02);
        Assert.False(counter.IsDestroyed);
        host.Step(0.02);

        // Two frames of 0.02 reach 0.04, short of 0.05. The third reaches 0.06 and still runs
        // Update before the component goes at the end of that frame.
        Assert.Equal(["Start", "Update", "Update", "Update", "OnDisable", "OnDestroy"], counter.Calls);
    }
}
