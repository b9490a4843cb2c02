/*
 * Checks the life of a battle entity: initialising and reusing it, component callbacks, skill
 * effect replacement, kill and target events, revival, pausing, data extraction and pooling. Most
 * tests spawn a TestCharacter through the base class, subscribe to events on that unit, act on it
 * and compare the collected list, so order and number of events both count. Small private
 * subclasses log component callbacks or count final deaths where events alone would not show them.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class BattleEntityTests : BattleTestBase
{
    [Fact]
    public void Init_of_a_reused_object_announces_only_changed_looks_and_forgets_old_parameters()
    {
        var data = CharacterData();
        data.Set("skin", "red");
        data.Set("paramList", new List<float> { 1, 2 });
        var unit = Spawn<TestCharacter>(data);
        // Parameters are numbered from 1: with { 1, 2 }, number 2 gives 2, while 3 and 0 fall
        // outside and give the passed default.
        Assert.Equal(2f, unit.GetParam(2, -1));
        Assert.Equal(-1f, unit.GetParam(3, -1));
        Assert.Equal(-1f, unit.GetParam(0, -1));

        var looks = new List<string>();
        // Subscribing after the spawn keeps the first Init out of the list, so what follows
        // concerns reuse only.
        unit.OnEvent("ON_SKIN_CHANGED", e => looks.Add(e.name!));
        unit.OnEvent("ON_WEAPON_CHANGED", e => looks.Add(e.name!));
        var again = CharacterData();
        again.Set("skin", "red");
        unit.Init(again, null);
        // The skin is "red" as before, so nothing is announced, and data without a paramList
        // clears the old one instead of keeping it.
        Assert.Empty(looks);
        Assert.Null(unit.paramList);

        var other = CharacterData();
        other.Set("skin", "blue");
        unit.Init(other, null);
        Assert.Equal(new[] { "ON_SKIN_CHANGED" }, looks);
    }

    [Fact]
    public void Init_reads_identity_with_its_defaults()
    {
        var data = CharacterData(EntityCamp.Npc, EntityType.Monster);
        data.Set("dropTag", "elite");
        data.Set("tags", new List<string> { "boss", "fire" });
        var unit = Spawn<TestCharacter>(data);
        Assert.Equal(EntityType.Monster, unit.entityType);
        Assert.Equal(EntityCamp.Npc, unit.camp);
        Assert.Equal("elite", unit.dropTag);
        Assert.Equal(new[] { "boss", "fire" }, unit.tags);
        Assert.Equal(1f, unit.scale);
        Assert.Equal(1f, unit.maxHpMulti);
        // A changed time scale must not survive reuse; Init puts it back to 1, and data without
        // tags empties the tag list.
        unit.timeScale = 3f;
        unit.Init(CharacterData(), null);
        Assert.Empty(unit.tags);
        Assert.Equal(1f, unit.timeScale);
    }

    [Fact]
    public void Life_events_and_component_order()
    {
        var unit = new OrderProbe();
        Mgr.AddEntity(unit);
        var events = new List<string>();
        unit.OnEvent("ON_INIT", e => events.Add("ON_INIT " + e.GetInt("entityId")));
        unit.OnEvent("ON_REMOVE", e => events.Add("ON_REMOVE " + e.GetInt("entityId")));
        unit.Init(CharacterData(), null);
        // All components finish Init before the entity's own OnInit, and OnInited follows after
        // that, each round in the order of adding. A component that needs another one ready can
        // therefore rely on it in OnInited.
        Assert.Equal(new[] { "Init:A", "Init:B", "OnInit", "OnInited:A", "OnInited:B" }, unit.calls);
        unit.calls.Clear();
        // Leaving the battle removes the entity through its own subscription.
        BattleEvent.Emit("ON_EXIT_BATTLE");
        Assert.Equal(new[] { "OnRemove:A", "OnRemove:B" }, unit.calls);
        Assert.Equal(new[] { $"ON_INIT {unit.ID}", $"ON_REMOVE {unit.ID}" }, events);
        unit.calls.Clear();
        BattleEvent.Emit("ON_EXIT_BATTLE"); // unregistered on removal
        Assert.Empty(unit.calls);
    }

    private sealed class OrderProbe : BattleEntity
    {
        public readonly List<string> calls = new();
        public override void InitComponents()
        {
            AddComponent<ProbeA>();
            AddComponent<ProbeB>();
        }
        public override void OnInit(GameData data)
        {
            calls.Add("OnInit");
            base.OnInit(data);
        }
    }

    private abstract class Probe : BattleComponent
    {
        /// <summary>
        /// The cast ties these probes to OrderProbe; on another entity it would throw.
        /// </summary>
        private List<string> Calls => ((OrderProbe)entity!).calls;
        /// <summary>
        /// The last letter of the runtime type name, so ProbeA logs as "A".
        /// </summary>
        private string Name => GetType().Name[^1..];
        public override void Init(GameData data, GameData? saveData) => Calls.Add("Init:" + Name);
        public override void OnInited(GameData data, GameData? saveData) => Calls.Add("OnInited:" + Name);
        public override void OnRemove() => Calls.Add("OnRemove:" + Name);
    }

    private sealed class ProbeA : Probe { }
    private sealed class ProbeB : Probe { }

    [Fact]
    public void Transform_reinitialises_without_a_removal_and_keeps_the_id()
    {
        var unit = SpawnCharacter();
        int id = unit.ID;
        var events = new List<string>();
        unit.OnEvent("ON_REMOVE", e => events.Add(e.name!));
        unit.OnEvent("ON_CHARACTER_TRANSFORM", e => events.Add(e.name!));
        var data = CharacterData(maxHp: 500);
        data.Set("templateId", "dragon");
        unit.TransformEntity(data);
        // Whoever holds the id can still find the unit after a transform, and health is filled to
        // the new maximum of 500 without ON_REMOVE being raised.
        Assert.Equal(id, unit.ID);
        Assert.Equal("dragon", unit.templateId);
        Assert.Equal(500, unit.GetHp());
        Assert.Equal(new[] { "ON_CHARACTER_TRANSFORM" }, events);
    }

    [Fact]
    public void Replacement_repeats_until_no_hook_changes_the_id_and_the_last_differing_answer_wins()
    {
        var unit = SpawnCharacter();
        unit.findActualSkillEffect += id => id == "a" ? "b" : id;
        unit.findActualSkillEffect += id => id == "a" ? "c" : id == "c" ? "d" : id;
        // One pass hands the same input to both hooks: "a" becomes "b" in the first and "c" in the
        // second, and the later differing answer is kept. The full lookup then passes "c" through
        // again, gets "d", and stops because no hook changes "d".
        Assert.Equal("c", unit.ExeFindActualSkillEffect("a"));
        Assert.Equal("d", unit.GetActualSkillEffect("a"));
        Assert.Equal("x", unit.GetActualSkillEffect("x"));
    }

    [Theory]
    [InlineData("a", "b")]
    [InlineData("b", "a")]
    public void A_replacement_chain_that_loops_back_stops(string start, string expected)
    {
        var unit = SpawnCharacter();
        unit.findActualSkillEffect += id => id == "a" ? "b" : id == "b" ? "a" : id;
        // From "a" the chain goes to "b" and would return to "a"; it stops at the last id before
        // the repeat and logs an error.
        Assert.Equal(expected, unit.GetActualSkillEffect(start));
        Assert.Contains(Log.Errors, w => w.Contains("Skill effect replacement loops"));
    }

    [Fact]
    public void A_replacement_chain_that_never_repeats_is_cut()
    {
        var unit = SpawnCharacter();
        unit.findActualSkillEffect += id => id + "+";
        string result = unit.GetActualSkillEffect("e");
        // Every pass yields a new id, so loop detection by repetition cannot end it. A limit does,
        // after 31 replacements, with the same error message.
        Assert.Equal("e" + new string('+', 31), result);
        Assert.Contains(Log.Errors, w => w.Contains("Skill effect replacement loops"));
    }

    [Fact]
    public void Skill_effect_is_replaced_and_announced_with_the_parameters()
    {
        var data = CharacterData();
        data.Set("paramList", new List<float> { 5 });
        var unit = Spawn<TestCharacter>(data);
        unit.findActualSkillEffect += id => id == "slash" ? "big_slash" : id;
        var seen = new List<string>();
        unit.OnEvent("SKILL_EFFECT", e => seen.Add(e.GetString("effectId") + ":" + string.Join(",", e.GetFloatList("paramList") ?? new List<float>())));
        // With null parameters the event carries the unit's own list, 5; a passed list takes its
        // place. An empty or null effect id raises nothing.
        unit.OnSkillEffect("slash", null);
        unit.OnSkillEffect("slash", new List<float> { 1, 2 });
        unit.OnSkillEffect("", null);
        unit.OnSkillEffect(null, null);
        Assert.Equal(new[] { "big_slash:5", "big_slash:1,2" }, seen);

        // The last argument decides whether the replacement hooks run: true queues "big_slash",
        // false queues the id as given.
        unit.AddSkillEffect("slash", 9, true);
        unit.AddSkillEffect("slash", 9, false);
        Assert.Equal(new[] { "big_slash", "slash" }, unit.SkillEffect.skillEffects.Select(s => s.effectId));
    }

    [Fact]
    public void Kill_events_run_through_the_effect_tags_in_order()
    {
        var unit = SpawnCharacter();
        var events = new List<string>();
        foreach (string name in new[] { "ON_KILL_ENEMY", "fire_KILL_ENEMY", "fire_KILL_ENEMY_AFTER", "ice_KILL_ENEMY", "ice_KILL_ENEMY_AFTER", "AFTER_KILL_ENEMY" })
            unit.OnEvent(name, e => events.Add(e.name!));
        var effect = new GameData();
        // Tags are split at '|', and each one raises its pair of events between the two general
        // ones. Without tags just the general ones remain.
        effect.Set("tags", "fire|ice");
        unit.OnKillEnemy(effect);
        Assert.Equal(new[] { "ON_KILL_ENEMY", "fire_KILL_ENEMY", "fire_KILL_ENEMY_AFTER", "ice_KILL_ENEMY", "ice_KILL_ENEMY_AFTER", "AFTER_KILL_ENEMY" }, events);
        events.Clear();
        unit.OnKillEnemy(new GameData());
        Assert.Equal(new[] { "ON_KILL_ENEMY", "AFTER_KILL_ENEMY" }, events);
    }

    [Fact]
    public void Effect_target_events_carry_the_target()
    {
        var unit = SpawnCharacter();
        var target = SpawnCharacter(EntityCamp.Npc);
        var seen = new List<string>();
        unit.OnEvent("e1_EFFECTED_TARGET", e => seen.Add(e.name + " " + e.GetInt("entityId")));
        unit.OnEvent("fire_TAG_EFFECTED_TARGET", e => seen.Add(e.name + " " + e.GetInt("entityId")));
        var effect = new GameData();
        effect.Set("id", "e1");
        effect.Set("tags", "fire");
        unit.OnEffectTarget(target, effect);
        // The event names come from the effect's id and tags, while entityId is that of the
        // target, not of the acting unit.
        Assert.Equal(new[] { $"e1_EFFECTED_TARGET {target.ID}", $"fire_TAG_EFFECTED_TARGET {target.ID}" }, seen);
    }

    [Fact]
    public void Revive_of_a_monster_heals_and_announces_without_the_resurrection_effect()
    {
        var monster = SpawnCharacter(EntityCamp.Npc, EntityType.Monster);
        var hero = SpawnCharacter();
        int revived = 0;
        monster.OnEvent("ON_REVIVE", _ => revived++);
        foreach (var unit in new[] { monster, hero })
        {
            unit.Hp.DeductHp(1000);
            unit.State.ForceSetState(RoleState.DeadAfter);
            // The argument is a percentage of maximum health: 50 of 1000 gives 500.
            unit.Revive(50);
            Assert.Equal(RoleState.Revive, unit.GetState());
            Assert.Equal(500, unit.GetHp());
        }
        // The counter listens to the monster alone. The hero differs in queueing the resurrection
        // effect, which the monster must not do.
        Assert.Equal(1, revived);
        Assert.Empty(monster.SkillEffect.skillEffects);
        Assert.Equal("summon_Com_Resurrection", Assert.Single(hero.SkillEffect.skillEffects).effectId);
    }

    [Fact]
    public void Auto_revive_needs_a_revive_chance()
    {
        var unit = Spawn<RealDeathProbe>(CharacterData());
        // With no revive chance the check ends in OnRealDead. Once reviveChance is 1 the same call
        // restores 100 percent, 1000 health, and the death count stays at 1.
        unit.CheckAutoRevive(100);
        Assert.Equal(1, unit.realDeaths);
        unit.Property.SetProperty("reviveChance", 1);
        unit.Hp.hp = 0;
        unit.State.ForceSetState(RoleState.DeadAfter);
        unit.CheckAutoRevive(100);
        Assert.Equal(1, unit.realDeaths);
        Assert.Equal(1000, unit.GetHp());
    }

    private sealed class RealDeathProbe : TestCharacter
    {
        public int realDeaths;
        /// <summary>
        /// The base method is left out on purpose of counting, so the unit can be used again in the
        /// second half of the test.
        /// </summary>
        public override void OnRealDead() => realDeaths++;
    }

    [Fact]
    public void Pause_and_resume_announce_only_changes()
    {
        var unit = SpawnCharacter();
        var events = new List<string>();
        unit.OnEvent("ON_PAUSE", e => events.Add(e.name!));
        unit.OnEvent("ON_RESUME", e => events.Add(e.name!));
        unit.Pause();
        unit.Pause();
        unit.Resume();
        unit.Resume();
        Assert.Equal(new[] { "ON_PAUSE", "ON_RESUME" }, events);
    }

    [Fact]
    public void Final_data_holds_properties_position_movement_and_state()
    {
        var unit = SpawnCharacter(x: 120, z: -40, faceDir: -1);
        unit.Move.SetMoveDir(-1, 0, 100, 0);
        GameData data = unit.ExtractFinalData()!;
        Assert.Equal(1000, data.GetDouble("maxHp"));
        Assert.Equal(120, data.GetDouble("x"));
        Assert.Equal(-40, data.GetDouble("z"));
        Assert.Equal(-1, data.GetInt("faceDir"));
        Assert.Equal(-1, data.GetDouble("dirX"));
        // Setting a move direction changes dirX but not the state, which is still Idle in the
        // extracted data.
        Assert.Equal((int)RoleState.Idle, data.GetInt("state"));
        EntityData entity = unit.GetEntityData();
        Assert.Equal(1000, entity.max_hp);
        Assert.Equal(100, entity.raw_attack);
    }

    [Fact]
    public void The_pool_keeps_thirty_two_units_of_a_type_and_clears_what_they_held()
    {
        var pool = BattleEntityPool.Instance;
        var units = new List<TestCharacter>();
        // One more than the pool holds for a type, so the last unit, index 32, is destroyed on
        // return.
        for (int i = 0; i < 33; i++) units.Add(SpawnCharacter());
        units[0].target = units[1];
        units[0].lastDamager = units[1];
        int heard = 0;
        // This handler must be gone after pooling, or the unit's next user would trigger a
        // stranger's code.
        units[0].OnEvent("X", _ => heard++);
        foreach (var unit in units) pool.PutEntity(unit);
        Assert.Equal(32, pool.PooledCount(EntityType.Hero));
        Assert.True(units[32].isDestroyed);
        Assert.Null(units[0].target);
        Assert.Null(units[0].lastDamager);
        units[0].EmitEvent("X");
        Assert.Equal(0, heard);
        // The pool hands out the last unit it accepted. That leaves 31; the next request takes
        // units[30], finds the wrong class, drops it and returns a new OtherKind, leaving 30.
        Assert.Same(units[31], pool.GetEntity<TestCharacter>(EntityType.Hero));
        Assert.IsType<OtherKind>(pool.GetEntity<OtherKind>(EntityType.Hero)); // a pooled object of another class is dropped
        Assert.Equal(30, pool.PooledCount(EntityType.Hero));
    }

    private sealed class OtherKind : BattleEntity { }
}
