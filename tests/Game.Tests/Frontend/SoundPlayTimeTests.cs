/*
 * Checks a component that plays one clip after a wait, or at once, and then either removes itself
 * or repeats at a fixed interval. Build makes a speaker object with chosen settings, and the tests
 * run the host in 0.05 s frames and compare the recorded start times.
 */
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Game.frontend;

namespace Kerbside.Game.Tests.Frontend;

public class SoundPlayTimeTests
{
    private static SoundPlayTime Build(FrontendWorld w, bool playAtStart, bool loopCheck, float waitTime, float loopWaitTime, bool withSource = true)
    {
        // The fields are filled in while the world is suspended, so the component starts up with
        // its final settings. The suspension ends as the method returns, before the caller
        // advances time.
        using (w.World.Suspend())
        {
            var go = new GameObject("speaker");
            if (withSource) go.AddComponent<AudioSource>();
            var timed = go.AddComponent<SoundPlayTime>();
            timed.playAtStart = playAtStart;
            timed.loopCheck = loopCheck;
            timed.sound01 = FrontendWorld.Clip("chime", 0.2);
            timed.waitTime = waitTime;
            timed.loopWaitTime = loopWaitTime;
            return timed;
        }
    }

    /// <summary>
    /// With playAtStart the first play is at 0 s and waitTime is not used; otherwise it comes at 1
    /// s. Looping adds 2 s each time, giving five plays within the 9.5 s run.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { 1.0 })]
    [InlineData(true, false, new[] { 0.0 })]
    [InlineData(false, true, new[] { 1.0, 3.0, 5.0, 7.0, 9.0 })]
    [InlineData(true, true, new[] { 0.0, 2.0, 4.0, 6.0, 8.0 })]
    public void PlaysAfterTheWaitAndThenEveryLoopWait(bool playAtStart, bool loopCheck, double[] expectedAt)
    {
        using var w = new FrontendWorld();
        var timed = Build(w, playAtStart, loopCheck, waitTime: 1, loopWaitTime: 2);

        w.Host.AdvanceSeconds(9.5, 0.05);

        var times = w.Host.SoundsPlayed.Where(s => s.Clip == "chime").Select(s => s.At).ToArray();
        Assert.Equal(expectedAt.Length, times.Length);
        // The device clock runs a frame behind the game, and the countdown restarts on the frame it fires.
        for (var i = 0; i < times.Length; i++) Assert.InRange(times[i], expectedAt[i] - 0.06, expectedAt[i] + 0.05 * (i + 1) + 0.01);
        // Without looping only the component goes after its play; the speaker and its audio source
        // stay, so the source can still be read below.
        Assert.Equal(!loopCheck, timed.IsDestroyed);
        Assert.Equal(playAtStart, timed.GetComponent<AudioSource>()!.PlayOnAwake);
    }

    [Fact]
    public void WithoutAnAudioSource_ItIsLoggedAndRemoved()
    {
        using var w = new FrontendWorld();
        // Looping is on, so the component would normally stay alive; its removal here can only
        // come from the missing source.
        var timed = Build(w, false, true, 1, 1, withSource: false);
        w.Host.AdvanceSeconds(3, 0.05);
        Assert.True(timed.IsDestroyed);
        Assert.Contains(w.Log.Messages, m => m.Contains("no audio source", StringComparison.Ordinal));
    }
}
