/*
 * Checks which enter, stay and exit messages trigger colliders send, to whom and in what order.
 * Make gives each object a collider and a Listener, and the listeners write lines to one shared
 * log. Step clears that log, advances the physics once and returns what was written, so each
 * assert covers exactly one simulation step. Automatic simulation is switched off in the
 * constructor, because a step from elsewhere would turn an expected enter into a stay.
 */
using System.Numerics;
using Vurn.Engine.Physics;

namespace Vurn.Engine.Tests.Physics;

[Collection("Global")]
public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static because the listeners are created by AddComponent and hold no reference to the test
    /// instance. It is shared by all tests of the class, hence the clearing in the constructor.
    /// </summary>
    private static readonly List<string> Log = new();

    public TriggerTests()
    {
        Log.Clear();
        PhysicsWorld.Of(_host.World).AutoSimulation = false;
        TestLayers.Name();
    }

    public void Dispose()
    {
        _host.Dispose();
        LayerMask.ResetNames();
    }

    /// <summary>
    /// Writes "receiver event other", so a contact between two listening objects gives two lines,
    /// one from each side.
    /// </summary>
    private sealed class Listener : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");
        public void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");
        public void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");
    }

    private static T Make<T>(string name, Vector3 position, bool trigger) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        c.IsTrigger = trigger;
        o.AddComponent<Listener>();
        return c;
    }

    private string[] Step()
    {
        Log.Clear();
        PhysicsWorld.Of(_host.World).Simulate(0.02f);
        // Returns a copy, since the next Step clears the list.
        return Log.ToArray();
    }

    [Fact]
    public void EnterStayExitAreReportedToBothSidesInOrder()
    {
        Make<BoxCollider>("trap", Vector3.Zero, trigger: true);
        var hero = Make<SphereCollider>("hero", new(5, 0, 0), trigger: false);

        Assert.Empty(Step());
        // The box reaches 0.5 and the sphere's radius is 0.5, so they overlap below a distance of
        // 1, as at 0.9. The entering step reports no stay, and once the exit is out the pair falls
        // silent. In each pair of lines the trigger's side comes first.
        hero.Transform.Position = new(0.9f, 0, 0);
        Assert.Equal(new[] { "trap enter hero", "hero enter trap" }, Step());
        Assert.Equal(new[] { "trap stay hero", "hero stay trap" }, Step());
        hero.Transform.Position = new(3, 0, 0);
        Assert.Equal(new[] { "trap exit hero", "hero exit trap" }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void LeavingOneTriggerForAnotherReportsTheExitFirst()
    {
        Make<BoxCollider>("left", new(-2, 0, 0), trigger: true);
        Make<BoxCollider>("right", new(2, 0, 0), trigger: true);
        var hero = Make<SphereCollider>("hero", new(-2, 0, 0), trigger: false);
        // Establishes the contact with the left trigger; without it there would be no exit to
        // report. The jump then ends one contact and begins another within a single step, and
        // exits must come first.
        Step();
        hero.Transform.Position = new(2, 0, 0);
        Assert.Equal(new[] { "left exit hero", "hero exit left", "right enter hero", "hero enter right" }, Step());
    }

    [Fact]
    public void DisablingAColliderEndsItsContactsAtTheNextStep()
    {
        Make<BoxCollider>("trap", Vector3.Zero, trigger: true);
        var hero = Make<SphereCollider>("hero", Vector3.Zero, trigger: false);
        Step();
        hero.enabled = false;
        // The disabled collider's own listener still hears the end of the contact; a destroyed one would not.
        Assert.Equal(new[] { "trap exit hero", "hero exit trap" }, Step());
        // Enabling it again counts as a new contact, so an enter is reported and not a stay.
        hero.enabled = true;
        Assert.Equal(new[] { "trap enter hero", "hero enter trap" }, Step());
        SceneObject.Destroy(hero.SceneObject);
        Assert.Equal(new[] { "trap exit hero" }, Step());
    }

    [Fact]
    public void SolidCollidersAloneReportNothingAndIgnoredLayersNeither()
    {
        // Two solid spheres on one spot overlap fully but send nothing, as neither is a trigger.
        Make<SphereCollider>("a", Vector3.Zero, trigger: false);
        var b = Make<SphereCollider>("b", Vector3.Zero, trigger: false);
        Assert.Empty(Step());

        var t = Make<SphereCollider>("t", Vector3.Zero, trigger: true);
        t.SceneObject.Layer = LayerMask.NameToLayer("Trap");
        b.SceneObject.Layer = LayerMask.NameToLayer("MagicUnit");
        // The trigger t overlaps both a and b, but its layer now ignores b's, so only the pair
        // with a is left. This covers layers assigned after the colliders were added.
        PhysicsWorld.Of(_host.World).IgnoreLayerCollision(LayerMask.NameToLayer("Trap"), LayerMask.NameToLayer("MagicUnit"));
        Assert.Equal(new[] { "t enter a", "a enter t" }, Step());
    }

    [Fact]
    public void AutoSimulationStepsAtEachFixedStepAndCanBeSwitchedOff()
    {
        var physics = PhysicsWorld.Of(_host.World);
        Make<BoxCollider>("trap", Vector3.Zero, trigger: true);
        Make<SphereCollider>("hero", Vector3.Zero, trigger: false);
        // Steps the host, not the physics directly, so the log stays empty while AutoSimulation is
        // off. The later assert uses Contains because only the arrival of the enter matters there,
        // not the exact list.
        _host.Step();
        Assert.Empty(Log);
        physics.AutoSimulation = true;
        _host.Step();
        Assert.Contains("trap enter hero", Log);
        Assert.True(physics.SimulatedTime > 0);
    }

    [Fact]
    public void ATriggerCopyOnACharactersOwnObjectIgnoresItsOwnColliders()
    {
        var hero = Make<SphereCollider>("hero", Vector3.Zero, trigger: false);
        var copy = hero.SceneObject.AddComponent<CapsuleCollider>();
        copy.IsTrigger = true;
        Make<SphereCollider>("monster", new(0.5f, 0, 0), trigger: false);
        // Three colliders overlap, but the hero's sphere and capsule share an object and the two
        // spheres are both solid, which leaves only the capsule with the monster.
        Assert.Equal(new[] { "hero enter monster", "monster enter hero" }, Step()); // no "hero enter hero"
    }
}
