/*
 * Checks that losing window focus pauses the world and regaining it resumes, with behaviours told
 * once per change and not once per frame. The listener stores what it hears, so three unfocused
 * frames followed by a focused one must leave exactly one true and one false.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Input;

public sealed class FocusLossTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<bool> Heard = [];

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void WindowLosingFocus_RaisesApplicationPausedOnce_AndRegainingItClearsIt()
    {
        var host = new HeadlessHost();
        Listener listener;
        using (host.World.MakeCurrent()) listener = new GameObject("Listener").AddComponent<Listener>();
        host.Step();
        host.Input.HasFocus = false;
        host.StepFrames(3);
        Assert.True(host.World.IsPaused);
        host.Input.HasFocus = true;
        host.Step();
        Assert.Equal([true, false], listener.Heard);
        Assert.False(host.World.IsPaused);
    }
}
