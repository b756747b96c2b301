/*
 * Checks how Singleton picks and keeps one instance per type and per world. The first component to
 * wake registers; a later one is removed while its object stays, and Instance falls back to a
 * search when nothing has registered. Small nested components act as subjects, and tests call
 * Host.Step before they check a removal, because the step carries it out.
 */
using Kerbside.Engine.Core;
using Kerbside.Game.state;

namespace Kerbside.Game.Tests.State;

public class SingletonTests
{
    private sealed class Service : Singleton<Service>
    {
        /// <summary>
        /// Shows whether a removed duplicate ever got a tick.
        /// </summary>
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A second closed type, used to show that one type's instance is not returned for another.
    /// </summary>
    private sealed class OtherService : Singleton<OtherService>;

    private sealed class Marker : Behaviour;

    // Overrides creation without calling the base, so only the lookup's search can find it.
    private sealed class SkipsRegistration : Singleton<SkipsRegistration>
    {
        /// <summary>
        /// Leaving out the base call means this component never registers itself.
        /// </summary>
        protected override void Awake()
        {
        }
    }

    [Fact]
    public void SecondInOneScene_LosesOnlyItsComponent_AndNeverTicks()
    {
        using var world = new StateWorld();
        Service? first = null, second = null;
        GameObject? secondObject = null;
        world.Load("Play", () =>
        {
            first = new GameObject("First").AddComponent<Service>();
            secondObject = new GameObject("Second");
            second = secondObject.AddComponent<Service>();
            secondObject.AddComponent<Marker>();
        });

        // The step finishes the removal and would also tick the duplicate if it were still alive,
        // so its count must stay 0.
        world.Host.Step();

        Assert.Same(first, Service.Instance);
        Assert.True(second!.IsDestroyed);
        Assert.Equal(0, second.Updates);
        Assert.False(secondObject!.IsDestroyed);
        // Other components on the duplicate's object are left in place; only the Service is gone.
        Assert.NotNull(secondObject.GetComponent<Marker>());
        Assert.Null(secondObject.GetComponent<Service>());
    }

    [Fact]
    public void KeepAcrossScenes_MakesTheObjectARootThatSurvives_EvenForARemovedDuplicate()
    {
        using var world = new StateWorld();
        GameObject? holder = null, duplicateHolder = null;
        world.Load("Startup", () =>
        {
            var services = new GameObject("Services");
            holder = new GameObject("Wallet");
            // Starts as a child, so it can outlive "Startup" only if the flag also detaches it
            // from Services.
            holder.Transform.SetParent(services.Transform);
            holder.AddComponent<Service>().keepAcrossScenes = true;
            duplicateHolder = new GameObject("SpareWallet");
            duplicateHolder.AddComponent<Service>().keepAcrossScenes = true;
        });
        world.World.Scenes.Register("Menu", _ => new GameObject("MenuRoot"));

        world.World.Scenes.LoadScene("Menu");
        world.Host.Step();

        Assert.Null(holder!.Transform.Parent);
        Assert.False(holder.IsDestroyed);
        Assert.Same(holder.GetComponent<Service>(), Service.Instance);
        // The former parent went with the old scene, which shows that the holder survived by being
        // detached.
        Assert.Null(GameObject.Find("Services"));
        // The flag applies to the object even though its component lost, so the object crosses
        // scenes without a Service.
        Assert.False(duplicateHolder!.IsDestroyed);
        Assert.Null(duplicateHolder.GetComponent<Service>());
    }

    [Fact]
    public void RemovedDuplicate_LeavesTheSurvivorRegistered_EvenWhileItsObjectIsInactive()
    {
        using var world = new StateWorld();
        Service? survivor = null;
        world.Load("Play", () => survivor = new GameObject("First").AddComponent<Service>());
        world.Host.Step();
        // With the survivor inactive, its registration has to keep it known, as a search for
        // active objects could miss it.
        survivor!.GameObject.SetActive(false);

        var later = new GameObject("Later").AddComponent<Service>();
        world.Host.Step();

        Assert.True(later.IsDestroyed);
        Assert.Same(survivor, Service.Instance);
        // A third one is tried because removing the second must not have cleared the survivor's
        // registration.
        var third = new GameObject("Third").AddComponent<Service>();
        world.Host.Step();
        Assert.True(third.IsDestroyed);
    }

    [Fact]
    public void DestroyingTheInstance_ClearsIt_AndTheNextOneRegisters()
    {
        using var world = new StateWorld();
        Service? first = null;
        world.Load("Play", () => first = new GameObject("First").AddComponent<Service>());

        GameObject.Destroy(first!.GameObject);
        world.Host.Step();
        Assert.Null(Service.Instance);

        var next = new GameObject("Next").AddComponent<Service>();
        // No step is needed: the component registers while it is being added.
        Assert.Same(next, Service.Instance);
        Assert.Null(OtherService.Instance);
    }

    [Fact]
    public void Instance_FindsALiveComponentThatNeverRegistered()
    {
        using var world = new StateWorld();
        Assert.Null(SkipsRegistration.Instance);

        // Nothing registered, so Instance has to find this component by searching the world.
        var service = new GameObject("Late").AddComponent<SkipsRegistration>();

        Assert.Same(service, SkipsRegistration.Instance);
    }

    [Fact]
    public void EachWorld_HasItsOwnInstance()
    {
        using var a = new StateWorld();
        var inA = new GameObject("A").AddComponent<Service>();
        Service inB;
        // The inner world is current until it is disposed; after that the outer one is current
        // again and its own instance is returned.
        using (var b = new StateWorld())
        {
            inB = new GameObject("B").AddComponent<Service>();
            Assert.Same(inB, Service.Instance);
        }

        Assert.Same(inA, Service.Instance);
        Assert.NotSame(inA, inB);
    }
}
