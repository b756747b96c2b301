/*
 * Pins down when the engine calls a behaviour's callbacks as objects are created, activated,
 * disabled and destroyed, and how objects outlive scene loads and lookups keep their order.
 * Recorder writes its callbacks to one static log; NewWorld clears that log and makes a fresh
 * world current, then a test steps the host and compares the log. Because the log is shared, these
 * tests depend on xUnit running the tests of one class one after another.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static so that entries from several recorders fall into one sequence; NewWorld must
        /// clear it before each use.
        /// </summary>
        public static List<string> Log { get; } = [];
        public string Label = "";
        public Action<Recorder>? OnUpdate;
        /// <summary>
        /// AddComponent on an active object runs Awake and OnEnable before the caller can set
        /// Label, so those entries carry the object's name. Tests that check them give the object
        /// the same name as the label.
        /// </summary>
        private string L => Label.Length > 0 ? Label : Name;

        protected override void Awake() => Log.Add($"{L}.Awake");
        protected override void OnEnable() => Log.Add($"{L}.OnEnable");
        protected override void Start() => Log.Add($"{L}.Start");
        protected override void Update()
        {
            Log.Add($"{L}.Update");
            OnUpdate?.Invoke(this);
        }
        protected override void FixedUpdate() => Log.Add($"{L}.FixedUpdate");
        protected override void LateUpdate() => Log.Add($"{L}.LateUpdate");
        protected override void OnDisable() => Log.Add($"{L}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{L}.OnDestroy");
    }

    private static (HeadlessHost Host, IDisposable Scope) NewWorld()
    {
        Recorder.Log.Clear();
        var host = new HeadlessHost();
        // The caller owns the scope and must dispose it, or this world stays current after the
        // test.
        return (host, host.World.MakeCurrent());
    }

    [Fact]
    public void FirstFrame_RunsCallbacksInEngineOrder()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            new GameObject("a").AddComponent<Recorder>().Label = "a";
            // These two already ran inside AddComponent; removing them leaves only what the frame
            // itself does.
            Recorder.Log.RemoveAll(l => l.EndsWith("Awake") || l.EndsWith("OnEnable"));
            host.Step(0.02);
            Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Log);
        }
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var spawner = new GameObject("spawner").AddComponent<Recorder>();
            spawner.Label = "s";
            spawner.OnUpdate = self =>
            {
                // Limits spawning to the first frame, otherwise the second step would add another
                // child and more "late." entries.
                if (Time.frameCount != 1) return;
                var child = new GameObject("late").AddComponent<Recorder>();
                child.Label = "late";
            };
            // Two frames of 0.005 stay below one fixed step, which keeps FixedUpdate out of the
            // expected list.
            host.Step(0.005);
            host.Step(0.005);
            var late = Recorder.Log.Where(l => l.StartsWith("late.")).ToList();
            // A single LateUpdate shows that the child gets none in the frame that created it:
            // Awake and OnEnable come at once, the rest on the second step.
            Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], late);
        }
    }

    [Fact]
    public void InactiveObject_AwakesOnlyWhenFirstActivated()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var go = new GameObject("z");
            // Must come before AddComponent, which would otherwise run Awake immediately.
            go.SetActive(false);
            go.AddComponent<Recorder>().Label = "z";
            host.StepFrames(10);
            Assert.Empty(Recorder.Log);

            go.SetActive(true);
            // Activation runs both callbacks at once, with no step in between; Start waits for the
            // next frame.
            Assert.Equal(["z.Awake", "z.OnEnable"], Recorder.Log);
            host.Step();
            Assert.Contains("z.Start", Recorder.Log);

            go.SetActive(false);
            go.SetActive(true);
            Assert.Single(Recorder.Log, l => l == "z.Awake");
            Assert.Single(Recorder.Log, l => l == "z.Start");
        }
    }

    [Fact]
    public void ChildOfInactiveParent_FollowsTheParent()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var parent = new GameObject("parent");
            var child = new GameObject("c");
            child.Transform.SetParent(parent.Transform);
            var recorder = child.AddComponent<Recorder>();
            recorder.Label = "c";
            parent.SetActive(false);
            Assert.False(child.ActiveInHierarchy);
            Assert.True(child.ActiveSelf);
            // Deactivating the parent disables the child's behaviour immediately, while the
            // child's own ActiveSelf stays true.
            Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], Recorder.Log);
            host.Step();
            Assert.DoesNotContain("c.Update", Recorder.Log);
        }
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdateAndStartWaitsForEnable()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var recorder = new GameObject("r").AddComponent<Recorder>();
            recorder.Label = "r";
            // Awake and OnEnable have run by now but Start has not, so the three frames that
            // follow must not deliver it.
            recorder.Enabled = false;
            host.StepFrames(3);
            Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Recorder.Log);

            recorder.Enabled = true;
            host.Step();
            // FixedUpdate is filtered out because the number of fixed steps depends on how much
            // time the frames add up to.
            Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"],
                Recorder.Log.Where(l => !l.EndsWith("FixedUpdate")));
        }
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrameAndRunsDisableThenDestroy()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var go = new GameObject("d");
            go.AddComponent<Recorder>().Label = "d";
            // Gets Start out of the way, so that the cleared log shows only the frame in which the
            // object is destroyed.
            host.Step();
            Recorder.Log.Clear();

            GameObject.Destroy(go);
            Assert.False(go.IsDestroyed);
            Assert.NotNull(GameObject.Find("d"));
            host.Step(0.001);
            Assert.True(go.IsDestroyed);
            Assert.Null(GameObject.Find("d"));
            // The object still gets its full frame after Destroy; OnDisable and OnDestroy follow
            // LateUpdate. The step is kept tiny so that no FixedUpdate appears in the list.
            Assert.Equal(["d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy"], Recorder.Log);
        }
    }

    [Fact]
    public void DestroyWithDelay_WaitsForGameTime()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var go = new GameObject("later");
            GameObject.Destroy(go, 1.0);
            // Nine frames of 0.1 leave the object alive at 0.9 s; the tenth reaches the 1.0 s
            // delay.
            host.AdvanceSeconds(0.9, 0.1);
            Assert.False(go.IsDestroyed);
            host.AdvanceSeconds(0.1, 0.1);
            Assert.True(go.IsDestroyed);
        }
    }

    [Fact]
    public void NeverActivatedComponent_GetsNoDestroyCallback()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            var go = new GameObject("n");
            go.SetActive(false);
            go.AddComponent<Recorder>().Label = "n";
            GameObject.Destroy(go);
            host.Step();
            // A component that was never active has not had Awake, so it gets no OnDisable or
            // OnDestroy to match.
            Assert.Empty(Recorder.Log);
        }
    }

    [Fact]
    public void SuspendedBuild_SetsFieldsBeforeAwake()
    {
        var (_, scope) = NewWorld();
        using (scope)
        {
            var seen = "";
            // Holds back Awake until the scope is disposed, giving time to set Label. Had Awake
            // run inside AddComponent, the first entry would be "built.Awake".
            using (World.Require().Suspend())
            {
                var r = new GameObject("built").AddComponent<Recorder>();
                r.Label = "configured";
                Assert.Empty(Recorder.Log);
            }
            seen = Recorder.Log.FirstOrDefault() ?? "";
            Assert.Equal("configured.Awake", seen);
        }
    }

    [Fact]
    public void DontDestroyOnLoad_RootSurvivesWhileOthersGo()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("A", _ =>
        {
            GameObject.DontDestroyOnLoad(new GameObject("keeper"));
            new GameObject("local");
        });
        host.World.Scenes.Register("B", _ => new GameObject("fresh"));
        host.World.Scenes.LoadNow("A");
        // Needed for the static GameObject.Find lookups below; the loads go through the host's
        // world directly.
        using var scope = host.World.MakeCurrent();
        host.World.Scenes.LoadScene("B");
        host.Step();
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("local"));
        Assert.NotNull(GameObject.Find("fresh"));
    }

    [Fact]
    public void FindsKeepCreationOrderAfterRemovals()
    {
        var (host, scope) = NewWorld();
        using (scope)
        {
            // ToList creates the five objects once. Select is lazy and would create new ones each
            // time it is enumerated.
            var objects = Enumerable.Range(0, 5).Select(i => new GameObject($"o{i}") { Tag = "T" }).ToList();
            GameObject.Destroy(objects[1]);
            host.Step();
            // Filling the gap with the last object would be a cheaper removal but would give o0,
            // o4, o2, o3.
            Assert.Equal(["o0", "o2", "o3", "o4"], GameObject.FindGameObjectsWithTag("T").Select(g => g.Name));
        }
    }
}
