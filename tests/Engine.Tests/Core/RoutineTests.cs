/*
 * Tests routines, scheduled calls and the main-thread queue by stepping a headless host frame by
 * frame. Setup returns a world that has already run one frame of zero length, so a routine started
 * right after it begins in frame 1 at game time 0. Routines leave marks that carry the frame
 * number, which lets a test check both the order and the exact frame of each resume. Waits are
 * measured in game time, real time, fixed steps or frames.
 */
using System.Collections;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Marks { get; } = [];
        public bool LateUpdateSeen;

        /// <summary>
        /// Stamps the current frame, for example "first@11", so one comparison covers order and
        /// timing.
        /// </summary>
        public void Mark(string what) => Marks.Add($"{what}@{Time.frameCount}");

        protected override void LateUpdate() => LateUpdateSeen = true;
    }

    private sealed class StartsInAwake : Behaviour
    {
        public bool Resumed;

        /// <summary>
        /// Runs before OnEnable, so the routine begins while its owner is not yet fully enabled.
        /// </summary>
        protected override void Awake() => StartRoutine(WaitASecond());

        private IEnumerator WaitASecond()
        {
            yield return Wait.Seconds(1);
            Resumed = true;
        }
    }

    private static (HeadlessHost Host, Runner Runner, IDisposable Scope) Setup()
    {
        var host = new HeadlessHost();
        var scope = host.World.MakeCurrent();
        var runner = new GameObject("runner").AddComponent<Runner>();
        // Uses up the first frame without moving time; the frame numbers expected in the tests
        // count from here.
        host.Step(0);
        return (host, runner, scope);
    }

    /// <summary>
    /// Passing null for a wait makes the routine resume on the next frame.
    /// </summary>
    private static IEnumerator TwoWaits(Runner r, Wait first, Wait second)
    {
        yield return first;
        r.Mark("first");
        yield return second;
        r.Mark("second");
    }

    /// <summary>
    /// Starting from frame 1, frames of 0.1 s need ten to make a second: 11, then 21. At time scale
    /// 3 a frame is worth 0.3 s, so four are needed (1.2 s), giving frame 5. The second wait counts
    /// from that resume at 1.2 s and is due at 2.2 s, reached at 2.4 s in frame 9; counting from
    /// 1.0 s would give frame 8. Frames of 1/60 s need sixty each.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.1, 11, 21)]
    [InlineData(3.0, 0.1, 5, 9)]
    [InlineData(1.0, 1.0 / 60, 61, 121)]
    public void WaitOneSecondThenOneMore_LandsOnTheRightFrame(double timeScale, double frame, int firstFrame, int secondFrame)
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            Time.timeScale = (float)timeScale;
            runner.StartRoutine(TwoWaits(runner, Wait.Seconds(1), Wait.Seconds(1)));
            host.AdvanceSeconds(3, frame);
            Assert.Equal([$"first@{firstFrame}", $"second@{secondFrame}"], runner.Marks);
        }
    }

    [Fact]
    public void TimeScaleZero_FreezesGameWaitsButNotRealOnes()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            Time.timeScale = 0;
            runner.StartRoutine(TwoWaits(runner, Wait.RealSeconds(0.5), Wait.Seconds(0.1)));
            var fixedSteps = host.World.FixedStepCount;
            host.AdvanceSeconds(2, 0.1);
            // Five frames of 0.1 s pass the real half second, from frame 1 to 6. The game-time
            // wait that follows cannot end while the scale is 0.
            Assert.Equal(["first@6"], runner.Marks);
            Assert.Equal(fixedSteps, host.World.FixedStepCount);
            Assert.Equal(0, Time.time, 6);

            Time.timeScale = 1;
            // One frame of 0.1 s at normal scale is all the second wait still needs.
            host.Step(0.1);
            Assert.Equal(2, runner.Marks.Count);
        }
    }

    [Fact]
    public void EndOfFrameWait_ResumesAfterLateUpdateOfTheSameFrame()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            var sawLate = false;
            IEnumerator Body()
            {
                // Setup has already run a frame, so the flag is cleared first. This part runs
                // inside StartRoutine, before the step below.
                runner.LateUpdateSeen = false;
                yield return Wait.EndOfFrame;
                sawLate = runner.LateUpdateSeen;
                runner.Mark("end");
            }
            runner.StartRoutine(Body());
            host.Step();
            Assert.True(sawLate);
            Assert.Equal([$"end@{Time.frameCount}"], runner.Marks);
        }
    }

    [Fact]
    public void FixedStepWait_ResumesAfterThePhysicsStep()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            var steps = new List<int>();
            IEnumerator Body()
            {
                for (var i = 0; i < 3; i++)
                {
                    yield return Wait.FixedStep;
                    // Reads the counter at each resume, so the list shows whether the routine ran
                    // after its step and once per step.
                    steps.Add(host.World.FixedStepCount);
                }
            }
            var start = host.World.FixedStepCount;
            runner.StartRoutine(Body());
            // One frame of 0.06 s holds three fixed steps, and the routine must resume after each
            // of them, not once per frame.
            host.Step(0.06);
            Assert.Equal([start + 1, start + 2, start + 3], steps);
        }
    }

    [Fact]
    public void DisabledOwner_RoutineNeverResumesEvenWhenEnabledAgain()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            // The null wait would end on the very next frame, so an empty list shows that
            // disabling stopped the routine and did not just delay it.
            runner.StartRoutine(TwoWaits(runner, null!, Wait.Seconds(0.1)));
            runner.Enabled = false;
            host.StepFrames(5);
            runner.Enabled = true;
            host.StepFrames(30);
            Assert.Empty(runner.Marks);

            runner.StartRoutine(TwoWaits(runner, Wait.Seconds(0.05), Wait.Seconds(0.05)));
            // Switching off and on with no frame in between must still end the routine; checking
            // the state only once per frame would miss it.
            runner.GameObject.SetActive(false);
            runner.GameObject.SetActive(true);
            host.StepFrames(30);
            Assert.Empty(runner.Marks);
        }
    }

    [Fact]
    public void RoutineStartedInAwake_RunsLikeOneStartedLater()
    {
        var host = new HeadlessHost();
        using var scope = host.World.MakeCurrent();
        var owner = new GameObject("owner").AddComponent<StartsInAwake>();
        host.AdvanceSeconds(1.1);
        Assert.True(owner.Resumed);
    }

    [Fact]
    public void DestroyedOwner_RoutineStops()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            var handle = runner.StartRoutine(TwoWaits(runner, Wait.Seconds(0.5), Wait.Seconds(0.5)));
            // The object goes at the end of the next frame, long before the first wait of 0.5 s is
            // over, so no mark can come from normal progress.
            GameObject.Destroy(runner.GameObject);
            host.AdvanceSeconds(2);
            Assert.False(handle.IsRunning);
            Assert.Empty(runner.Marks);
        }
    }

    [Fact]
    public void NestedRoutinesAndHandles_RunInOrderAndStopByHandle()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            IEnumerator Inner()
            {
                yield return Wait.Seconds(0.2);
                runner.Mark("inner");
            }
            IEnumerator Outer()
            {
                runner.Mark("outer-start");
                // Yielding an enumerator runs it as part of this routine, while the second call
                // below starts a separate routine and waits on its handle.
                yield return Inner();
                runner.Mark("outer-after-inner");
                yield return runner.StartRoutine(Inner());
                runner.Mark("outer-end");
            }
            runner.StartRoutine(Outer());
            // A routine runs up to its first yield inside StartRoutine, without waiting for a
            // frame.
            Assert.Equal(["outer-start@1"], runner.Marks);
            host.AdvanceSeconds(1, 0.1);
            // Each Inner waits two frames of 0.1 s. The directly yielded one ends in frame 3 and
            // Outer goes on in the same frame. The one started separately ends in frame 5, and
            // Outer notices its finished handle one frame later, in 6.
            Assert.Equal(["outer-start@1", "inner@3", "outer-after-inner@3", "inner@5", "outer-end@6"], runner.Marks);

            runner.Marks.Clear();
            var stopped = runner.StartRoutine(TwoWaits(runner, Wait.Seconds(0.1), Wait.Seconds(0.1)));
            runner.StopRoutine(stopped);
            host.AdvanceSeconds(1, 0.1);
            Assert.Empty(runner.Marks);
        }
    }

    [Fact]
    public void WaitUntil_ChecksOncePerFrame()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            var flag = false;
            // The condition is looked at again each frame, so changing the flag has no effect
            // until the next step.
            runner.StartRoutine(TwoWaits(runner, Wait.Until(() => flag), null!));
            host.StepFrames(3);
            Assert.Empty(runner.Marks);
            flag = true;
            host.Step();
            Assert.Equal([$"first@{Time.frameCount}"], runner.Marks);
        }
    }

    [Fact]
    public void ScheduledCalls_RunOnceRepeatAndCancel()
    {
        var (host, runner, scope) = Setup();
        using (scope)
        {
            var once = 0;
            var repeated = 0;
            runner.Schedule(() => once++, 0.5);
            runner.ScheduleRepeating(() => repeated++, 0.1, 0.2);
            host.AdvanceSeconds(1.0, 0.1);
            Assert.Equal(1, once);
            // First after 0.1 s and then every 0.2 s: 0.1, 0.3, 0.5, 0.7 and 0.9 make five calls
            // within the second.
            Assert.Equal(5, repeated);
            runner.CancelScheduled();
            host.AdvanceSeconds(1.0, 0.1);
            Assert.Equal(5, repeated);
            Assert.False(runner.IsScheduled());
        }
    }

    [Fact]
    public void MainThreadQueue_RunsWorkFromOtherThreadsAtTheNextFrame()
    {
        var (host, _, scope) = Setup();
        using (scope)
        {
            var ran = 0;
            var worker = new Thread(() =>
            {
                // The worker only queues the calls. They run on the thread that steps the host, so
                // the plain ran++ needs no lock.
                for (var i = 0; i < 100; i++) host.World.MainThread.Enqueue(() => ran++);
            });
            worker.Start();
            // Waits until everything is queued, so that the zero below means "not run yet" and the
            // next step finds all 100 calls.
            worker.Join();
            Assert.Equal(0, ran);
            host.Step();
            Assert.Equal(100, ran);
        }
    }
}
