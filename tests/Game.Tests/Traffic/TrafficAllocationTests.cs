using System.Diagnostics;
using Kerbside.Engine.Core;
using Kerbside.Game.frontend;
using Kerbside.Game.state;
using Kerbside.Game.Tests.Level;
using Kerbside.Game.traffic;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>
/// Once the pools are full, a frame of the first level at high traffic allocates nothing on the main thread: placing,
/// hiding, car following and walking reuse what the pools and the engine already hold, so traffic never feeds the collector.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class TrafficAllocationTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60;

    // Inside its step the physics library now and then grows a pool of its own (about 100 B every few seconds,
    // measured): the physics phase may allocate that little, and nothing else may allocate at all.
    private const long PhysicsAllowanceBytes = 2048;

    [Fact]
    public void SteadyFrames_AtHighTraffic_AllocateNothing()
    {
        using var play = new PlayWorld(prefs => prefs.SetInt("QualityLevel", (int)TrafficQuality.HIGH));
        var host = play.Host;
        var manager = play.Manager;
        manager.rccCamera!.Enabled = true;
        host.RunUntil(() => AIContoller.Instance is { currentInstantiatedVehicles: 30, currentInstantiatedHumans: 25 }, 10, "the pools to fill", Frame);
        var ai = AIContoller.Instance!;
        // The music is made on a worker and handed over on the main thread whenever it is ready, on a busy machine well
        // into the frames measured: wait for it in real time, so its hand-over is not taken for a traffic frame's.
        var waiting = Stopwatch.StartNew();
        while (SoundManager.instance is { music_Sounds.Length: 0 })
        {
            Assert.True(waiting.Elapsed < TimeSpan.FromMinutes(2), "the music never arrived");
            host.Step(Frame);
            Thread.Sleep(1);
        }
        // Long enough for the ring to fill and for every path a frame takes (placing, hiding, a walker's new target) to have run.
        for (var i = 0; i < 150 * 60; i++)
        {
            manager.timeLeft = 9999;
            host.Step(Frame);
        }
        var members = ai.vehicleInstancedList.Concat(ai.humansInstancedList).ToArray();
        var shown = members.Select(m => m.ActiveSelf).ToArray();
        // The world's phase timer, handed the thread's allocation counter, splits each frame's bytes by phase.
        var timer = new FrameTimer(() => GC.GetAllocatedBytesForCurrentThread());
        play.World.Timer = timer;
        int switches = 0, allocatingFrames = 0, firstAt = -1;
        long outsidePhysics = 0, physics = 0;
        const int frames = 30 * 60;
        for (var frame = 0; frame < frames; frame++)
        {
            manager.timeLeft = 9999;
            timer.Reset();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var inPhysics = (long)timer[FramePhase.Physics];
            physics += inPhysics;
            outsidePhysics += bytes - inPhysics;
            if (bytes - inPhysics > 0)
            {
                allocatingFrames++;
                if (firstAt < 0) firstAt = frame;
            }
            for (var i = 0; i < members.Length; i++)
            {
                if (members[i].ActiveSelf == shown[i]) continue;
                shown[i] = members[i].ActiveSelf;
                switches++;
            }
        }
        output.WriteLine($"{frames} frames: {outsidePhysics} B outside the physics step ({allocatingFrames} frames), {physics} B inside it; {switches} members placed or hidden; {ai.currentVehicles} cars and {ai.currentHumans} pedestrians shown");
        Assert.True(switches >= 4, $"only {switches} members were placed or hidden: the frames measured did not exercise the pools");
        Assert.True(outsidePhysics == 0, $"{allocatingFrames} of {frames} steady frames allocated {outsidePhysics} B outside the physics step, the first at frame {firstAt}");
        Assert.True(physics <= PhysicsAllowanceBytes, $"the physics steps of {frames} steady frames allocated {physics} B");
    }
}
