/*
 * Checks what happens when effects queued on a unit's SkillEffect component are resolved: damage,
 * hit-backs, executions, buffs and summons. A test usually creates a launcher and targets, sets
 * properties and listeners, queues effects, calls ResolveEffects and then reads hp, states, pauses
 * and events. Queueing alone changes nothing on the target, so whatever should influence a hit
 * must be in place before ResolveEffects. As a baseline, a unit created without maxHp has 1000 hp
 * and a plain ef_b takes 100 of it.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class SkillEffectSystemTests : SkillTestBase
{
    /// <summary>
    /// Marks the room as over on construction, so a test can put an ended room in place without
    /// playing one through.
    /// </summary>
    private sealed class EndedRoom : RoomMgr
    {
        public EndedRoom() { m_IsOver = true; }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before every one
    /// of them.
    /// </summary>
    public SkillEffectSystemTests()
    {
        Mgr.Start();
    }

    /// <summary>
    /// All names write into one list, so the order between different events can be asserted. An
    /// event with an entityId of 0 or more is recorded as name:id, any other as the bare name,
    /// which is why ON_KILL_ENEMY appears without a number.
    /// </summary>
    private static List<string> Events(BattleEntity entity, params string[] names)
    {
        var seen = new List<string>();
        foreach (string name in names) entity.OnEvent(name, e => seen.Add(name + (e.GetInt("entityId", -1) >= 0 ? ":" + e.GetInt("entityId", -1) : "")));
        return seen;
    }

    [Fact]
    public void Each_target_runs_the_hooks_in_order_before_its_result_is_applied()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        var order = new List<string>();
        // This hook runs before the damage is worked out, so what it puts in extra still counts: a
        // damageMulti of 100 adds 100 percent and turns 100 into 200.
        hero.SkillEffect.onBeforeSkillEffect += (launcher, target, row, extra) =>
        {
            order.Add("before");
            extra.Set("damageMulti", 100.0); // doubles the hit
        };
        zombie.onSkillEffectResult += (_, _, _, result) => order.Add("result:" + result.GetLong("damage"));
        // At this point the result is known but not yet applied: the target still shows 1000 hp,
        // and only the later ON_BE_HIT step goes with the drop to 800.
        hero.SkillEffect.onSkillEffectTarget += (_, target, _, _) => order.Add("target hp " + target.GetHp());
        zombie.OnEvent("ON_BE_HIT", _ => order.Add("applied"));
        Queue(hero, "ef_b", zombie);
        ResolveEffects();
        Assert.Equal(new[] { "before", "result:200", "target hp 1000", "applied" }, order);
        Assert.Equal(800, zombie.GetHp());
        Assert.Empty(hero.SkillEffect.skillEffects);
    }

    [Fact]
    public void A_chain_credits_its_root_for_hooks_damage_aggro_and_kills()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit orb = Unit(EntityCamp.Player, type: EntityType.Pet);
        // The owner link redirects the credit: the hero's hooks and events fire, and the hero gets
        // the aggro and the kill, while the orb that queued the effect gets none of them.
        orb.chainOwner = hero;
        // 50 hp is less than the 100 of one ef_b, so the single hit kills and the kill credit can
        // be checked too.
        SkillTestUnit zombie = Unit(x: 100, maxHp: 50);
        int rootHooks = 0, ownHooks = 0;
        hero.SkillEffect.onBeforeSkillEffect += (_, _, _, _) => rootHooks++;
        orb.SkillEffect.onBeforeSkillEffect += (_, _, _, _) => ownHooks++;
        List<string> rootEvents = Events(hero, "ef_b_EFFECTED_TARGET", "ON_KILL_ENEMY");
        List<string> orbEvents = Events(orb, "ef_b_EFFECTED_TARGET");
        Queue(orb, "ef_b", zombie);
        ResolveEffects();
        Assert.Equal((1, 0), (rootHooks, ownHooks));
        Assert.Same(hero, zombie.lastDamager);
        Assert.True(zombie.Aggro.aggroDict.ContainsKey(hero.ID));
        Assert.False(zombie.Aggro.aggroDict.ContainsKey(orb.ID));
        Assert.Equal(RoleState.Dead, zombie.GetState());
        Assert.Equal((1, 1, "ef_b"), Assert.Single(hero.HitTargetCalls));
        Assert.Empty(orb.HitTargetCalls);
        Mgr.GetSystem<StateSystem>()!.Update(0.02f); // the death is announced: the kill goes to the root
        Assert.Equal(new[] { "ef_b_EFFECTED_TARGET:" + zombie.ID, "ON_KILL_ENEMY" }, rootEvents);
        Assert.Empty(orbEvents);
    }

    [Fact]
    public void Effects_queued_while_resolving_are_resolved_in_the_same_step_after_the_others()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        var resolved = new List<string>();
        hero.OnEvent("EF_A_DONE", _ => resolved.Add("ef_a"));
        hero.OnEvent("ef_b_EFFECTED_TARGET", _ => resolved.Add("ef_b"));
        bool reacted = false;
        zombie.OnEvent("ON_BE_HIT", _ =>
        {
            // The queued ef_b is itself a hit and raises ON_BE_HIT again. Without this guard each
            // hit would queue another ef_b into the same step.
            if (reacted) return;
            reacted = true;
            hero.AddSkillEffect("ef_b", zombie.ID, false); // a buff's reaction: only queued
        });
        Queue(hero, "ef_a", zombie);
        Queue(hero, "ef_a", zombie);
        // The reaction is queued during the first ef_a, while the second is still waiting. It
        // joins the end of the queue, so the order is ef_a, ef_a, ef_b, and the same call leaves
        // the queue empty.
        ResolveEffects();
        Assert.Equal(new[] { "ef_a", "ef_a", "ef_b" }, resolved);
        Assert.Empty(hero.SkillEffect.skillEffects);
        Assert.False(hero.SkillEffect.isDataChanged);
    }

    [Fact]
    public void A_target_queued_twice_is_hit_twice_and_gone_targets_are_skipped()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // 999 belongs to no unit and is left out of the counts. The zombie's id is not merged into
        // one entry, so it loses 2 x 100 hp, and both hits are reported in a single call.
        hero.SkillEffect.OnSkillEffect("ef_b", new List<int> { zombie.ID, 999, zombie.ID }, null);
        ResolveEffects();
        Assert.Equal(800, zombie.GetHp());
        Assert.Equal((2, 2, "ef_b"), Assert.Single(hero.HitTargetCalls));
    }

    [Fact]
    public void Every_target_dodging_still_pauses_the_launcher_and_raises_the_effect_events()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // Mastery and rate are set so high that the dodge is not left to chance.
        zombie.Property.SetProperty("dodgeMsty", 1000);
        zombie.Property.SetProperty("dodgeRate", 1_000_000_000);
        var dodges = new List<long>();
        zombie.OnEvent("ON_DODGE", e => dodges.Add(e.GetInt("entityId", -1)));
        var fx = new List<string>();
        zombie.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId") ?? ""));
        int shakes = 0;
        BattleEvent.On("SHAKE_CAMERA", _ => shakes++);
        Queue(hero, "ef_pause", zombie);
        ResolveEffects();
        // The id carried by ON_DODGE is the launcher's, not the dodging unit's.
        Assert.Equal(new long[] { hero.ID }, dodges);
        Assert.Equal(new[] { "fx_damage_num_miss" }, fx);
        Assert.Equal(1000, zombie.GetHp());
        // The launcher's pause does not depend on a landed hit, but the target's pause, the camera
        // shake and the hit report do.
        Assert.True(hero.isPaused);
        Assert.Equal(0.2f, hero.State.pauseTime, 1e-6f);
        Assert.False(zombie.isPaused);
        Assert.Equal(0, shakes);
        Assert.Empty(hero.HitTargetCalls);
    }

    [Fact]
    public void A_player_hero_tells_the_scripts_of_every_hit_even_a_dodged_one()
    {
        SkillTestUnit monster = Unit();
        // Here the target is the player's hero and the launcher a monster, the reverse of the
        // other tests, because the script event is about damage the hero receives.
        SkillTestUnit hero = Unit(EntityCamp.Player, x: 100, type: EntityType.Hero);
        hero.Property.SetProperty("dodgeMsty", 1000);
        hero.Property.SetProperty("dodgeRate", 1_000_000_000);
        Queue(monster, "ef_b", hero);
        // The script walks the recorded EVENTS, where e[1] is the name and e[2] the values, and
        // returns the first match or 'none'. "0 1" therefore means not hit but dodged; floor keeps
        // a float from being joined as 1.0.
        ResolveEffects();
        // Flags reach the scripts as numbers.
        Assert.Equal("HERO.RECEIVE_DAMAGE 0 1", Eval(
            "for _, e in ipairs(EVENTS) do if e[1] == 'HERO.RECEIVE_DAMAGE' then " +
            "return e[1] .. ' ' .. math.floor(e[2].isHit) .. ' ' .. math.floor(e[2].isDodged) end end return 'none'"));
    }

    [Fact]
    public void A_hit_shakes_the_camera_and_pauses_hit_targets_and_launcher()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // Starting at 0 and reading with a default of 0 makes a missing event or value show up as
        // 0 in the comparison.
        float duration = 0, range = 0, frequency = 0;
        BattleEvent.On("SHAKE_CAMERA", e =>
        {
            duration = e.GetFloat("shakeDuration", 0);
            range = e.GetFloat("shakeRange", 0);
            frequency = e.GetFloat("shakeFrequency", 0);
        });
        Queue(hero, "ef_pause", zombie);
        ResolveEffects();
        Assert.Equal((0.5f, 0.03f, 20f), (duration, range, frequency));
        Assert.True(zombie.isPaused);
        Assert.True(hero.isPaused);
        Assert.Equal(0.2f, zombie.State.pauseTime, 1e-6f);
    }

    [Fact]
    public void An_effect_that_spares_the_launcher_pauses_only_the_targets()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        Queue(hero, "ef_pause_kept", zombie);
        ResolveEffects();
        // The launcher's pause can be switched off per effect without touching the 0.1 of the
        // targets.
        Assert.False(hero.isPaused);
        Assert.Equal(0.1f, zombie.State.pauseTime, 1e-6f);
    }

    [Fact]
    public void A_normal_attack_adds_the_largest_hit_pause_of_its_targets()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        SkillTestUnit other = Unit(x: 120);
        // The two values differ so that the result shows which one counts. Both the launcher and
        // the second target, whose own value is only 10, end up with the same 0.08.
        zombie.Property.SetProperty("pauseTime", 30);
        other.Property.SetProperty("pauseTime", 10);
        Queue(hero, "ef_basic_pause", zombie, other);
        ResolveEffects();
        Assert.Equal(0.08f, hero.State.pauseTime, 1e-6f);
        Assert.Equal(0.08f, other.State.pauseTime, 1e-6f);
    }

    /// <summary>
    /// Each later row changes just one condition of the first: the number of targets, the effect or
    /// the side. Each change alone must keep the time scale at 1.
    /// </summary>
    [Theory]
    [InlineData("ef_pause", EntityCamp.Player, 5, 0.8f)]
    [InlineData("ef_pause", EntityCamp.Player, 4, 1f)]
    [InlineData("ef_pause199", EntityCamp.Player, 5, 1f)]
    [InlineData("ef_pause", EntityCamp.Npc, 5, 1f)]
    public void Slow_motion_needs_more_than_four_targets_a_long_pause_and_the_player_side(string effectId, EntityCamp camp, int count, float scale)
    {
        SkillTestUnit launcher = Unit(camp);
        // Targets go on the opposite side of the launcher, so the Npc row still has enemies to
        // hit.
        EntityCamp other = camp == EntityCamp.Player ? EntityCamp.Npc : EntityCamp.Player;
        var targets = new BattleEntity[count];
        for (int i = 0; i < count; i++) targets[i] = Unit(other, x: 100 + i);
        Queue(launcher, effectId, targets);
        ResolveEffects();
        Assert.Equal(scale, Mgr.timeScale, 1e-6f);
        // Checked in all rows, so a scale of 1 cannot simply come from an effect that reached
        // nobody.
        foreach (BattleEntity target in targets) Assert.True(target.isPaused);
        if (scale < 1f)
        {
            // The slow motion runs out between 0.39 and 0.41 of added time, and the scale then
            // returns to exactly 1.
            Mgr.CheckTimeScale(0.39f);
            Assert.Equal(0.8f, Mgr.timeScale, 1e-6f);
            Mgr.CheckTimeScale(0.02f);
            Assert.Equal(1f, Mgr.timeScale);
        }
    }

    [Fact]
    public void A_hit_back_takes_no_hp_but_counts_as_damaged()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // The expectation follows the loaded state rules. If Idle may switch to HitBackBlock, the
        // target takes that state, turns to -1 and time slows to 0.2; otherwise it stays Idle at
        // normal speed.
        bool blocks = RoleStateRule.Instance.CanSwitch(RoleState.Idle, RoleState.HitBackBlock);
        Queue(hero, "ef_hitback", zombie);
        ResolveEffects();
        Assert.Equal(1000, zombie.GetHp());
        Assert.Equal((1, 1, "ef_hitback"), Assert.Single(hero.HitTargetCalls));
        Assert.Equal(blocks ? RoleState.HitBackBlock : RoleState.Idle, zombie.GetState());
        Assert.Equal(blocks ? 0.2f : 1f, Mgr.timeScale, 1e-6f);
        if (blocks) Assert.Equal(-1, zombie.GetFaceDir());
    }

    [Fact]
    public void An_execution_finishes_only_the_launchers_target()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit kneeling = Unit(x: 100);
        SkillTestUnit standing = Unit(x: 120);
        // Kneeling alone is not enough for an execution: the hero has no target yet, so this first
        // attempt leaves the kneeling unit at 1000 hp.
        kneeling.State.ForceSetState(RoleState.Kneel);
        Queue(hero, "ef_exec", kneeling, standing);
        ResolveEffects();
        Assert.Equal(1000, kneeling.GetHp());
        Assert.Equal((1, 0, "ef_exec"), Assert.Single(hero.HitTargetCalls));

        // With the target set, the same effect executes for 100. The target is cleared afterwards,
        // so another execution needs it set again.
        hero.target = kneeling;
        var fx = new List<string>();
        // Each entry is the effect id, a slash and param1. Only the number display carries a
        // value, the damage of 100; the hit effect has an empty one.
        kneeling.OnEvent("SHOW_BATTLE_FX", e => fx.Add(e.GetString("fxId") + "/" + e.GetString("param1", "")));
        Queue(hero, "ef_exec", kneeling);
        ResolveEffects();
        Assert.Equal(900, kneeling.GetHp());
        Assert.Equal(new[] { "fx_common_hit_execute/", "fx_damage_num_execute/100" }, fx);
        bool executeHit = RoleStateRule.Instance.CanSwitch(RoleState.Kneel, RoleState.ExecuteHit);
        Assert.Equal(executeHit ? RoleState.ExecuteHit : RoleState.Kneel, kneeling.GetState());
        Assert.Null(hero.target);
    }

    /// <summary>
    /// Both effects take the last hp. With strike the body normally goes up as Float first, while
    /// ef_dead skips that and goes straight to Dead.
    /// </summary>
    [Theory]
    [InlineData("ef_b", RoleState.Float)]
    [InlineData("ef_dead", RoleState.Dead)]
    public void A_lethal_strike_floats_the_target_unless_the_effect_kills_at_once(string effectId, RoleState expected)
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        hero.Property.SetProperty("strike", 10);
        SkillTestUnit zombie = Unit(x: 100, maxHp: 50);
        Queue(hero, effectId, zombie);
        ResolveEffects();
        Assert.Equal(0, zombie.GetHp());
        Assert.Equal(expected, zombie.GetState());
        Assert.Equal(-1, zombie.GetFaceDir());
        if (expected == RoleState.Float)
        {
            Assert.False(zombie.Move.isGrounded);
            // The body is lifted to 10 at once and gets the speed that carries it to 210 against a
            // pull of 2000. That is sqrt(0.2) x 2000, about 894, since 894 squared / (2 x 2000)
            // gives the remaining 200.
            Assert.Equal(10f, zombie.Position.y);
            // sqrt(2 x (210 - 10) / 2000) x 2000
            Assert.Equal(MathF.Sqrt(0.2f) * 2000f, zombie.Move.dirY, 1e-2f);
        }
    }

    [Fact]
    public void A_stiff_hit_turns_the_target_and_sets_its_stiff_time()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        hero.Property.SetProperty("stiff", 100);
        SkillTestUnit zombie = Unit(x: 100);
        Queue(hero, "ef_b", zombie);
        ResolveEffects();
        // Turning and stiff time come together with the switch to Hit; when that switch is
        // refused, the facing stays at 1 and the time at 0.
        Assert.Equal(RoleState.Hit, zombie.GetState());
        Assert.Equal(-1, zombie.GetFaceDir());
        Assert.Equal(0.3f, zombie.State.stiffTime, 1e-6f);
    }

    [Fact]
    public void A_refused_stiff_hit_leaves_facing_and_stiff_time_but_still_knocks_back()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        hero.Property.SetProperty("stiff", 100);
        hero.Property.SetProperty("repel", 300);
        SkillTestUnit zombie = Unit(x: 100);
        // A state that may be damaged but not switched to Hit.
        RoleState busy = Enum.GetValues<RoleState>().First(s => s != RoleState.Float && s != RoleState.Down &&
            RoleStateRule.Instance.IsDamageable(zombie, s) && !RoleStateRule.Instance.CanSwitch(s, RoleState.Hit) &&
            !RoleStateRule.Instance.CanSwitch(s, RoleState.Dead));
        // The state is picked from the loaded rules, not named, so it holds when they change. If
        // no state fits any more, First throws and the test fails there.
        zombie.State.ForceSetState(busy);
        Queue(hero, "ef_b", zombie);
        ResolveEffects();
        Assert.Equal(900, zombie.GetHp());
        Assert.Equal(busy, zombie.GetState());
        Assert.Equal(1, zombie.GetFaceDir());
        Assert.Equal(0f, zombie.State.stiffTime);
        // The knock-back does not ask the state rules: the repel value of 300 arrives as speed
        // even though Hit was refused.
        Assert.Equal(300f, zombie.Move.repelSpeed);
    }

    [Fact]
    public void Effects_queued_when_the_room_has_ended_are_dropped()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // The room is replaced after the units exist and before anything is resolved. The queue
        // must still be emptied and its flag reset, or the effects would stay pending.
        StageMgr.Instance.m_RoomMgr = new EndedRoom();
        Queue(hero, "ef_b", zombie);
        ResolveEffects();
        Assert.Equal(1000, zombie.GetHp());
        Assert.Empty(hero.SkillEffect.skillEffects);
        Assert.False(hero.SkillEffect.isDataChanged);
    }

    [Fact]
    public void An_unknown_effect_is_logged_and_dropped()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // The unknown id is queued first on purpose: the ef_b behind it must still land, which the
        // 900 hp confirm.
        Queue(hero, "ef_missing", zombie);
        Queue(hero, "ef_b", zombie);
        ResolveEffects();
        Assert.Contains(Log.Errors, e => e.Contains("No skill effect config:") && e.Contains("ef_missing"));
        Assert.Equal(900, zombie.GetHp());
    }

    [Fact]
    public void Tags_raise_their_events_on_the_root_after_the_effect_event()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        // The target event comes first, then the effect's own event, then a before and after pair
        // for each tag, one tag after the other. Event names are matched as text, so listeners
        // must use exactly this spelling.
        List<string> seen = Events(hero, "EF_A_DONE", "melee_SKILL_EFFECTED_BEFFORE", "melee_SKILL_EFFECTED",
            "fire_SKILL_EFFECTED_BEFFORE", "fire_SKILL_EFFECTED", "melee_TAG_EFFECTED_TARGET");
        Queue(hero, "ef_a", zombie);
        ResolveEffects();
        Assert.Equal(new[]
        {
            "melee_TAG_EFFECTED_TARGET:" + zombie.ID, "EF_A_DONE", "melee_SKILL_EFFECTED_BEFFORE", "melee_SKILL_EFFECTED",
            "fire_SKILL_EFFECTED_BEFFORE", "fire_SKILL_EFFECTED",
        }, seen);
    }

    [Fact]
    public void Buff_entries_use_their_own_params_or_the_queued_ones()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit zombie = Unit(x: 100);
        List<string> seen = Events(hero, "eb_give_EFFECTED_TARGET", "curse_TAG_EFFECTED_TARGET");
        // The 7 is used only by entries without parameters of their own. GetBuffCount looks up id
        // and parameters together: bf_probe is found under its own 5, bf_plain under the queued 7.
        hero.SkillEffect.OnSkillEffect("eb_give", zombie.ID, new List<float> { 7f });
        ResolveEffects();
        Assert.Equal(2, zombie.Buffs.GetBuffCount("bf_probe", new List<float> { 5f }));
        Assert.Equal(1, zombie.Buffs.GetBuffCount("bf_plain", new List<float> { 7f }));
        Assert.Equal(new[] { "eb_give_EFFECTED_TARGET:" + zombie.ID, "curse_TAG_EFFECTED_TARGET:" + zombie.ID }, seen);
        // An effect that only gives buffs neither pauses the target nor costs it hp.
        Assert.False(zombie.isPaused);
        Assert.Equal(1000, zombie.GetHp());
    }

    [Fact]
    public void A_buff_effect_skips_the_dead_and_one_without_entries_touches_nobody()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit dead = Unit(x: 100);
        // Only the hp is set to 0, without a hit or a switch to Dead, so no damage or state change
        // plays into the result.
        dead.Hp.hp = 0;
        List<string> seen = Events(hero, "eb_give_EFFECTED_TARGET", "eb_empty_EFFECTED_TARGET", "EB_EMPTY_DONE");
        Queue(hero, "eb_give", dead);
        SkillTestUnit alive = Unit(x: 120);
        Queue(hero, "eb_empty", alive);
        ResolveEffects();
        Assert.Equal(0, dead.Buffs.GetBuffCount("bf_probe", new List<float> { 5f }));
        // An effect without entries reports no target, yet its own event is still raised, so
        // listeners cannot take that event as proof that someone was affected.
        Assert.Equal(new[] { "EB_EMPTY_DONE" }, seen);
    }

    [Fact]
    public void A_summon_effect_keeps_magic_units_as_targets_and_raises_its_effect_event()
    {
        SkillTestUnit hero = Unit(EntityCamp.Player);
        SkillTestUnit orb = Unit(EntityCamp.Player, type: EntityType.MagicUnit);
        List<string> seen = Events(hero, "ES_CALL_DONE");
        Queue(hero, "es_call", orb);
        ResolveEffects();
        Assert.Equal(new[] { "ES_CALL_DONE" }, seen);
        // The same orb is used for both effects, so the kind of effect makes the difference: the
        // summon resolves with it, the damage leaves it at 1000 hp.
        Queue(hero, "ef_b", orb); // damage never targets magic units
        ResolveEffects();
        Assert.Equal(1000, orb.GetHp());
    }
}
