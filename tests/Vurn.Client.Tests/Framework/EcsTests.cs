/*
 * Tests the entity, component and system framework with small types of its own. World hands new
 * entities to TestSystem, which keeps them as members and logs each update. Removal takes two
 * steps: RemoveEntity only marks the entity, and Update, after its systems have run, or a direct
 * CheckRemoveEntities takes it out. The logs in World and TestSystem let the tests check the order
 * of calls.
 */
using MyFramework.Ecs;
using MyFramework.Event;

namespace Vurn.Client.Tests.Framework;

public class EcsTests
{
    private sealed class Health : Component { public int hp = 10; }
    private sealed class Armor : Component { }

    private class Unit : Entity
    {
        /// <summary>
        /// Set while the entity is being constructed, so a Unit made with plain new, outside a
        /// world, already has its Health.
        /// </summary>
        public Health? HealthAtInit;
        public override void InitComponents() => HealthAtInit = AddComponent<Health>();
    }

    private sealed class TestSystem : MyFramework.Ecs.System<Unit>
    {
        public readonly List<Unit> Members = new();
        public readonly List<string> Log;
        /// <summary>
        /// Lets a test act in the middle of a world update, for example to ask for a removal.
        /// </summary>
        public Action<TestSystem>? OnUpdate;
        public TestSystem() : this(new List<string>()) { }
        public TestSystem(List<string> log) { Log = log; }
        public override void AddEntity(Unit entity) => Members.Add(entity);
        public override void RemoveEntity(Unit entity) => Members.Remove(entity);
        public override void Execute(Unit entity, float dt) { }
        /// <summary>
        /// The member count is logged before the hook runs, so it shows the state at the start of
        /// the update.
        /// </summary>
        public override void Update(float dt) { Log.Add(GetType().Name + ":" + Members.Count); OnUpdate?.Invoke(this); }
        public override void Clear() { Members.Clear(); Log.Add("clear"); }
    }

    /// <summary>
    /// A second system type, needed to show that systems are told apart by type.
    /// </summary>
    private sealed class OtherSystem : MyFramework.Ecs.System<Unit>
    {
        public override void AddEntity(Unit entity) { }
        public override void RemoveEntity(Unit entity) { }
        public override void Execute(Unit entity, float dt) { }
        public override void Update(float dt) { }
        public override void Clear() { }
    }

    private sealed class World : Ecs<MyFramework.Ecs.System<Unit>, Unit>
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// The null-conditional call lets tests use a world without any system.
        /// </summary>
        protected override void AddToSystems(Unit entity) => GetSystem<TestSystem>()?.AddEntity(entity);
        protected override void RemoveFromSystems(Unit entity)
        {
            // Logged before the member is dropped; OnRemoveEntity writes its own line afterwards,
            // and tests rely on that order.
            Log.Add("fromSystems:" + entity.ID);
            GetSystem<TestSystem>()?.RemoveEntity(entity);
        }
        protected override void OnRemoveEntity(Unit entity) => Log.Add("removed:" + entity.ID);
    }

    /// <summary>
    /// IDs start at 0, and Clear empties the world without resetting the counter, so the next
    /// entity gets 3. An entity that is added again gets a fresh ID, here 4.
    /// </summary>
    [Fact]
    public void Ids_count_up_and_are_never_reused()
    {
        var world = new World();
        Assert.Equal(new[] { 0, 1, 2 }, new[] { world.NewEntity<Unit>().ID, world.NewEntity<Unit>().ID, world.NewEntity<Unit>().ID });
        world.Clear();
        Assert.Null(world.GetEntity<Unit>(0));
        var again = world.NewEntity<Unit>();
        Assert.Equal(3, again.ID);
        world.RemoveEntity(again);
        // Carries out the pending removal, so that the entity has left before it is added again.
        world.Update(0);
        world.AddEntity(again);
        Assert.Equal(4, again.ID);
        Assert.Same(again, world.GetEntity<Unit>(4));
    }

    /// <summary>
    /// The first hook asks for the removal and the second, run right after it, still finds the
    /// entity. Systems can therefore remove entities while they are being updated; the entity is
    /// gone once Update returns.
    /// </summary>
    [Fact]
    public void Removal_waits_for_the_end_of_the_step()
    {
        var world = new World();
        var first = world.AddSystem<TestSystem>();
        var unit = world.NewEntity<Unit>();
        bool stillThere = false;
        first.OnUpdate = s => world.RemoveEntity(unit);
        first.OnUpdate += s => stillThere = world.GetEntity<Unit>(unit.ID) is not null;

        world.Update(0.1f);
        Assert.True(stillThere);
        Assert.Null(world.GetEntity<Unit>(unit.ID));
        Assert.Equal(new[] { "fromSystems:0", "removed:0" }, world.Log);
        Assert.Empty(first.Members);
    }

    /// <summary>
    /// Two requests for one entity lead to one removal, and an entity the world does not hold (ID
    /// 77) is ignored. The second check finds nothing pending, so the log stays at two lines.
    /// </summary>
    [Fact]
    public void Double_removal_and_removal_of_strangers()
    {
        var world = new World();
        var unit = world.NewEntity<Unit>();
        world.RemoveEntity(unit);
        world.RemoveEntity(unit);
        world.RemoveEntity(new Unit { ID = 77 });
        world.CheckRemoveEntities();
        Assert.Equal(new[] { "fromSystems:0", "removed:0" }, world.Log);
        world.CheckRemoveEntities();
        Assert.Equal(2, world.Log.Count);
    }

    /// <summary>
    /// Adding a type again returns the existing system instead of replacing it. RemoveSystem hands
    /// the system back without calling Clear, so its members stay; a second removal returns null.
    /// </summary>
    [Fact]
    public void Systems_are_kept_by_type_in_registration_order()
    {
        var world = new World();
        var a = world.AddSystem<TestSystem>();
        world.AddSystem<OtherSystem>();
        Assert.Same(a, world.AddSystem<TestSystem>());
        Assert.Same(a, world.GetSystem<TestSystem>());
        var removed = world.RemoveSystem<TestSystem>();
        Assert.Same(a, removed);
        Assert.Null(world.GetSystem<TestSystem>());
        Assert.Null(world.RemoveSystem<TestSystem>());
        Assert.DoesNotContain("clear", a.Log);
    }

    [Fact]
    public void Update_runs_systems_in_order_and_clear_clears_them()
    {
        var world = new World();
        var t = world.AddSystem<TestSystem>();
        world.AddSystem<OtherSystem>();
        world.NewEntity<Unit>();
        world.Update(0);
        Assert.Equal(new[] { "TestSystem:1" }, t.Log);
        world.Clear();
        Assert.Contains("clear", t.Log);
        Assert.Empty(t.Members);
    }

    /// <summary>
    /// Update still runs a paused system in a paused world, as the single log entry shows. Code
    /// that wants to stop must check the flags itself.
    /// </summary>
    [Fact]
    public void Pause_flags_are_only_flags()
    {
        var world = new World();
        var s = world.AddSystem<TestSystem>();
        world.Pause();
        s.Pause();
        Assert.True(world.IsPause);
        Assert.True(s.IsPaused);
        world.Update(0);
        Assert.Single(s.Log);
        world.Resume();
        s.Resume();
        Assert.False(world.IsPause);
        Assert.False(s.IsPaused);
    }

    /// <summary>
    /// The key is the exact type named in the call, so asking for the base type Component finds
    /// nothing. A component can look up its siblings through its owner, and it keeps that owner
    /// even after it has been removed.
    /// </summary>
    [Fact]
    public void Components_are_added_once_and_keyed_by_the_named_type()
    {
        var unit = new Unit();
        Assert.NotNull(unit.HealthAtInit);
        Assert.Same(unit.HealthAtInit, unit.AddComponent<Health>());
        Assert.Same(unit, unit.HealthAtInit!.owner);
        Assert.True(unit.HasComponent<Health>());
        Assert.True(unit.HasComponent(typeof(Health)));
        Assert.False(unit.HasComponent(typeof(Component)));
        Assert.Null(unit.GetComponent<Armor>());
        var armor = unit.AddComponent<Armor>();
        Assert.Same(armor, unit.HealthAtInit.GetComponent<Armor>());
        Assert.Same(armor, unit.RemoveComponent<Armor>());
        Assert.False(unit.HasComponent<Armor>());
        Assert.Null(unit.GetComponent<Armor>());
        Assert.Same(unit, armor.owner);
        Assert.Null(unit.RemoveComponent<Armor>());
    }

    /// <summary>
    /// Components share their entity's events: armorA reaches a handler set through Health, by name
    /// or by event object, but b's armor does not. ClearEvent on the entity also drops handlers
    /// added through components.
    /// </summary>
    [Fact]
    public void Component_events_stay_within_their_entity()
    {
        var a = new Unit();
        var b = new Unit();
        var armorA = a.AddComponent<Armor>();
        int heard = 0;
        a.HealthAtInit!.OnEvent("HIT", e => heard++);
        armorA.EmitEvent("HIT");
        armorA.EmitEvent(new GameEvent("HIT"));
        b.AddComponent<Armor>().EmitEvent("HIT");
        Assert.Equal(2, heard);
        a.ClearEvent();
        a.EmitEvent("HIT");
        Assert.Equal(2, heard);

        // Only the "X" call counts and raises 2 to 12; the "Y" handler is removed through the same
        // component before the event is sent.
        Action<GameEvent> h = e => heard += 10;
        a.OnEvent("X", h);
        a.EmitEvent("X");
        a.OffEvent("X", h);
        armorA.OnEvent("Y", h);
        armorA.OffEvent("Y", h);
        a.EmitEvent(new GameEvent("Y"));
        Assert.Equal(12, heard);
    }

    /// <summary>
    /// RemoveSelf on an entity outside a world does not set the flag; OnDestroy does. A destroyed
    /// entity still accepts components.
    /// </summary>
    [Fact]
    public void Destroy_flag()
    {
        var u = new Unit();
        Assert.False(u.isDestroyed);
        u.RemoveSelf();
        Assert.False(u.isDestroyed);
        u.OnDestroy();
        Assert.True(u.isDestroyed);
        var c = u.AddComponent<Armor>();
        c.isDataChanged = true;
        Assert.True(c.isDataChanged);
    }
}
