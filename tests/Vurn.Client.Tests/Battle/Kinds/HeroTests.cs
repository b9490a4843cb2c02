/*
 * Pins how the player's hero reacts to combat and to the course of a stage. Most tests call a hero
 * callback directly, such as OnReceiveDamage, OnHitTarget or OnDeadEnd, and then check the
 * component state, the events on the hero and the events on the battle bus. The two event channels
 * are separate, and several tests depend on which of them carries a name. Stage, statistics and
 * room singletons are set before the callback, because the hero reads them at that moment.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;

namespace Vurn.Client.Tests.Battle.Kinds;

[Collection("Global")]
public class HeroTests : KindTestBase
{
    /// <summary>
    /// Stands in for the stage's room so that a test can count how often the hero reports its
    /// death.
    /// </summary>
    private sealed class RecordingRoom : RoomMgr
    {
        public int heroDeaths;
        public override void OnHeroDead() => heroDeaths++;
    }

    private static GameData Effect(string tags = "", int ultEnergy = 0, bool hitCombo = false)
    {
        var effect = new GameData();
        effect.Set("id", "eff");
        effect.Set("tags", tags);
        effect.Set("statisticsTag", "stat");
        effect.Set("ultEnergy", (long)ultEnergy);
        effect.Set("hitCombo", hitCombo);
        return effect;
    }

    /// <summary>
    /// The ult row has to be registered before the hero is made, since the hero's data refers to it
    /// by id. The full bar of 100 leaves room for the small gains in these tests.
    /// </summary>
    private Hero HeroWithUlt()
    {
        UltRow("u", ("type", "attack"), ("maxEnergy", 100));
        GameData data = CharacterData(EntityCamp.Player, EntityType.Hero);
        data.Set("ultSkillId", "u");
        return MakeHero(data);
    }

    /// <summary>
    /// The hero's own ON_BE_HIT fires in all three cases. Super armour only protects the combo of
    /// 5, whereas the "LifeLose" tag also keeps the hit off the bus.
    /// </summary>
    [Theory]
    [InlineData("", false, true, 0)]
    [InlineData("", true, true, 5)]
    [InlineData("LifeLose", false, false, 5)]
    public void Hits_on_the_hero_are_reported_and_reset_the_combo_unless_super_armour_or_life_loss(string tags, bool superArmor, bool reported, int combo)
    {
        Hero hero = MakeHero();
        Monster monster = MakeMonster();
        hero.AddHitCombo(5);
        var hits = new List<(long, double)>();
        BattleEvent.On("ON_HERO_HIT", e => hits.Add((e.GetLong("damage"), e.GetDouble("hp"))));
        var beHit = 0;
        hero.OnEvent("ON_BE_HIT", e => beHit++);
        var result = new GameData();
        result.Set("isSuperArmor", superArmor);
        // OnReceiveDamage does not take off hp itself: the event reports 500 of 1000 as 0.5, with
        // the second number, 100, as the damage.
        hero.GetComponent<HpComponent>()!.hp = 500;
        hero.OnReceiveDamage(120, 100, monster, Effect(tags), result);
        Assert.Equal(1, beHit);
        Assert.Equal(reported ? new[] { (100L, 0.5) } : new (long, double)[0], hits);
        Assert.Equal(combo, hero.GetComponent<HitComboComponent>()!.combo);
    }

    [Fact]
    public void Damaging_hits_give_ult_energy_and_combo_and_are_reported()
    {
        Hero hero = HeroWithUlt();
        Monster monster = MakeMonster();
        var attacks = new List<string?>();
        BattleEvent.On("ON_HERO_ATTACK_MONSTER", e => attacks.Add(e.GetString("effectId") + "/" + e.GetString("statisticsTag")));
        hero.OnHitTarget(new List<BattleEntity> { monster }, 2, Effect(ultEnergy: 7, hitCombo: true));
        // Zero as the second argument means that nobody was damaged, so this call adds nothing.
        // The first call adds its energy once, 7 and not 14, and one combo step, although it
        // passed 2.
        hero.OnHitTarget(new List<BattleEntity> { monster }, 0, Effect(ultEnergy: 7, hitCombo: true));
        Assert.Equal(7f, hero.GetComponent<UltComponent>()!.energy);
        Assert.Equal(1, hero.GetComponent<HitComboComponent>()!.combo);
        Assert.Equal(new[] { "eff/stat" }, attacks);
    }

    [Fact]
    public void A_normal_attack_that_damages_nobody_still_marks_the_attack_and_picks_the_nearest_target()
    {
        Hero hero = HeroWithUlt();
        Monster far = MakeMonster(x: 400);
        Monster near = MakeMonster(x: 100);
        // The "BasAtk" tag alone is enough to mark the attack and pick a target; the 10 ult energy
        // still needs a damaging hit.
        hero.OnHitTarget(new List<BattleEntity> { far, near }, 0, Effect("BasAtk", ultEnergy: 10));
        Assert.True(hero.GetComponent<AttackComponent>()!.isAttackTarget);
        Assert.Same(near, hero.target);
        Assert.Equal(0f, hero.GetComponent<UltComponent>()!.energy);

        // A target still among the hits is kept.
        hero.target = far;
        hero.OnHitTarget(new List<BattleEntity> { far, near }, 1, Effect("BasAtk"));
        Assert.Same(far, hero.target);
    }

    [Fact]
    public void Hero_bus_events_for_hp_heal_dying_and_revive()
    {
        Hero hero = MakeHero();
        var bus = Bus("HERO_HP_CHANGED", "ON_HERO_DYING", "ON_HERO_REVIVE", "ON_HERO_HEAL");
        var heals = new List<long>();
        BattleEvent.On("ON_HERO_HEAL", e => heals.Add(e.GetLong("healValue")));
        hero.OnHpChanged(-5);
        hero.OnDeadDamage();
        hero.OnRevive();
        // Low hp leaves room for the full heal of 30, which is the value the heal event must
        // report.
        hero.GetComponent<HpComponent>()!.hp = 100;
        hero.HealByValue(30);
        // Repeats are dropped because a step may raise an hp change again; only the order of first
        // appearance is checked.
        Assert.Equal(new[] { "HERO_HP_CHANGED", "ON_HERO_DYING", "ON_HERO_REVIVE", "ON_HERO_HEAL" }, bus.Distinct());
        Assert.Equal(new[] { 30L }, heals);
    }

    [Fact]
    public void Room_and_stage_events_are_echoed_on_the_hero_until_it_leaves()
    {
        Hero hero = MakeHero();
        var echoed = new List<string>();
        foreach (string name in new[] { "ON_ROOM_START", "ON_ROOM_END", "ON_STAGE_START" }) hero.OnEvent(name, e => echoed.Add(e.name!));
        BattleEvent.Emit("ON_ROOM_START");
        // The bus name ON_ROOM_ENDED is echoed on the hero as ON_ROOM_END, so listeners on the two
        // channels need different names.
        BattleEvent.Emit("ON_ROOM_ENDED");
        BattleEvent.Emit("ON_STAGE_START");
        hero.RemoveSelf();
        // This must not be echoed: a removed hero has to stop listening to the bus, or the list
        // would hold ON_ROOM_START twice.
        BattleEvent.Emit("ON_ROOM_START");
        Assert.Equal(new[] { "ON_ROOM_START", "ON_ROOM_END", "ON_STAGE_START" }, echoed);
        Assert.Null(HeroMgr.Instance.GetHero(0));
    }

    /// <summary>
    /// The limit is read from a config key ending in the stage type. With "main" set to 2, one used
    /// revive still opens the panel and two do not. A frontline stage offers the free panel even
    /// after 9 revives and without scripts, and level 1 of "main" offers none.
    /// </summary>
    public static TheoryData<string, int, int, bool, string[]> ReviveCases => new()
    {
        // stage type, stage level, revives used, scripts running, bus events
        { "frontline_1", 0, 9, false, new[] { "OPEN_FREE_REVIVE_PANEL" } },
        { "main", 1, 0, true, new string[0] },
        { "main", 0, 2, true, new string[0] },
        { "main", 0, 1, true, new[] { "OPEN_BATTLE_REVIVE_PANEL" } },
        { "main", 0, 1, false, new string[0] }, // the revive request failed: no panel
        { "branch", 0, 0, true, new[] { "OPEN_BATTLE_REVIVE_PANEL" } }, // no limit of its own: one revive
        { "branch", 0, 1, true, new string[0] },
    };

    [Theory]
    [MemberData(nameof(ReviveCases))]
    public void The_death_animation_ending_offers_the_revive_the_stage_allows(string stageType, int level, int used, bool scripts, string[] expected)
    {
        if (scripts) StartScripts();
        var room = new RecordingRoom();
        StageMgr.Instance.m_RoomMgr = room;
        StageMgr.Instance.m_StageType = stageType;
        StageMgr.Instance.m_StageLevel = level;
        BattleStatistics.Instance.reviveTimes = used;
        // Only "main" gets a limit, so the "branch" rows exercise the fallback.
        Config("BATTLE_REVIVE_TIMES_LIMIT_main", 2);
        Hero hero = MakeHero();
        var bus = Bus("OPEN_FREE_REVIVE_PANEL", "OPEN_BATTLE_REVIVE_PANEL", "ON_DEAD_END");
        var deadEnd = 0;
        hero.OnEvent("ON_DEAD_END", e => deadEnd++);

        hero.OnDeadEnd();
        Assert.Equal(expected, bus);
        Assert.Equal(1, room.heroDeaths);
        // The room hears of the death in each case, but the hero's own ON_DEAD_END is held back,
        // even when no revive is offered.
        Assert.Equal(0, deadEnd);
        if (scripts && expected.Contains("OPEN_BATTLE_REVIVE_PANEL"))
            Assert.Equal("BATTLE.DEAD", LuaManager.Instance.DoString("return LAST_REQUEST", "check"));
    }

    [Fact]
    public void Without_a_revive_the_hero_reports_its_death_and_waits_in_dead_after_end()
    {
        Hero hero = MakeHero();
        var bus = Bus("ON_HERO_DEAD");
        var dead = 0;
        hero.OnEvent("ON_DEAD", e => dead++);
        hero.OnDead();
        hero.OnDeadAfterEnd();
        // Unlike a monster, the hero does not raise ON_DEAD on itself here, and it stays in its
        // manager while it waits.
        Assert.Equal(0, dead);
        Assert.Equal(new[] { "ON_HERO_DEAD" }, bus);
        Assert.Equal(RoleState.DeadAfterEnd, hero.GetState());
        Assert.Same(hero, HeroMgr.Instance.GetHero(0));
    }

    [Fact]
    public void Riding_starts_facing_right_and_stops_the_hero()
    {
        Hero hero = MakeHero(CharacterData(EntityCamp.Player, EntityType.Hero, faceDir: -1));
        // Stopping without a ride under way must not enter the RideOff state.
        hero.StopRide();
        Assert.NotEqual(RoleState.RideOff, hero.GetState());
        hero.StartRide();
        Assert.Equal((RoleState.RideOn, 1), (hero.GetState(), hero.GetFaceDir()));
        // Starting again during a ride leaves the state as it is.
        hero.StartRide();
        Assert.Equal(RoleState.RideOn, hero.GetState());
        hero.GetComponent<MoveComponent>()!.SetMoveDir(1, 0, 300, 0);
        hero.StopRide();
        Assert.Equal(RoleState.RideOff, hero.GetState());
        Assert.Equal(0f, hero.GetComponent<MoveComponent>()!.dirX);
    }

    [Fact]
    public void Excess_hp_comes_from_the_given_record_only()
    {
        Hero hero = MakeHero();
        // A null record leaves hp at the full 1000; a record overwrites it with its own value.
        hero.InitExcessHp(null);
        Assert.Equal(1000, hero.GetHp());
        var record = new GameData();
        record.Set("hp", 300L);
        hero.InitExcessHp(record);
        Assert.Equal(300, hero.GetHp());
    }

    [Fact]
    public void The_buffs_gained_in_the_run_are_handed_to_the_scripts_as_a_table()
    {
        StartScripts();
        BuffRow("start");
        BuffRow("won");
        GameData data = CharacterData(EntityCamp.Player, EntityType.Hero);
        data.Set("defaultBuffs", new List<GameData> { Buffs.BuffComponentTests.Entry("start", 1, null) });
        Hero hero = MakeHero(data);
        hero.GetComponent<BuffComponent>()!.AddBuff("won", 2, null, null);
        // Different parameters make this a separate entry instead of raising the count of the
        // first "won" to 3.
        hero.GetComponent<BuffComponent>()!.AddBuff("won", 1, P(4, 5), null);

        IntPtr L = LuaManager.Instance.GetState();
        int top = Vurn.Lua.LuaApi.lua_gettop(L);
        // Two values are pushed: a success flag at -2 and the table on top at -1.
        Assert.Equal(2, hero.GetLuaExtraBuffList(L));
        Assert.True(Vurn.Lua.LuaApi.lua_toboolean(L, -2));
        // Setting the global pops the table; restoring the old top then drops the flag, so the
        // stack is balanced for the next call.
        Vurn.Lua.LuaApi.lua_setglobal_unprotected(L, "EXTRA");
        Vurn.Lua.LuaApi.lua_settop(L, top);
        object? text = LuaManager.Instance.DoString(
            "local t = {} for i, b in ipairs(EXTRA) do t[i] = b.id .. 'x' .. b.count .. (b.paramList and (':' .. table.concat(b.paramList, ',')) or '') end return table.concat(t, ' ')",
            "check");
        // "start" is missing because the hero began with it. Parameters cross over as floats,
        // which Lua prints as 4.0 and 5.0.
        Assert.Equal("wonx2 wonx1:4.0,5.0", text);
    }
}
