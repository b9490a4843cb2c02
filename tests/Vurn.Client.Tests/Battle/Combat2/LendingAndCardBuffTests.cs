/*
 * Checks buffs that lend something to their owner or reach past it: pets, skills, buffs for
 * monsters, animations, card reshuffles, the double-level rate and looping effects. The common
 * pattern is to give the buff, change its stacks or let it expire, and compare the state before
 * and after. Two helper types support this: Lender carries the components that hold lent skills,
 * and PetSpawner records summons in place of the real spawner. Since SummonEffect.spawner is
 * static, it is saved when the test object is created and put back in Dispose. Several tests also
 * listen on, or emit through, the shared BattleEvent and GlobalEvent.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

[Collection("Global")]
public class LendingAndCardBuffTests : Combat2TestBase
{
    /// <summary>
    /// Adds the components that AddActiveSkill and AddSkillSeries write to. Lent reads them without
    /// a null check, so it needs this type rather than a plain SkillTestUnit.
    /// </summary>
    private sealed class Lender : SkillTestUnit
    {
        public override void InitComponents()
        {
            base.InitComponents();
            AddComponent<ActiveSkillComponent>();
            AddComponent<AIComponent>();
        }
    }

    /// <summary>
    /// Records AddPet calls only. The other members do nothing, so a summon of another kind would
    /// leave Pets empty.
    /// </summary>
    private sealed class PetSpawner : ISummonSpawner
    {
        public readonly List<string> Pets = new();

        public void AddMonster(string role, float x, float z) { }

        public void AddPhantom(BattleEntity launcher, string role, float x, float z) { }

        /// <summary>
        /// Launcher, role and position go into one string, such as "7:pet_wolf@200,40", so a whole
        /// summon can be compared at once.
        /// </summary>
        public void AddPet(BattleEntity launcher, string role, float x, float z) => Pets.Add($"{launcher.ID}:{role}@{x},{z}");

        public void AddMagicUnit(string role, GameData summonInfo, BattleEntity launcher, BattleEntity target) { }
    }

    /// <summary>
    /// Read by the field initializer, before a test body can replace the spawner.
    /// </summary>
    private readonly ISummonSpawner? m_OldSpawner = SummonEffect.spawner;

    public override void Dispose()
    {
        // Put back even when a test fails, so later tests do not summon into this test's recorder.
        SummonEffect.spawner = m_OldSpawner;
        base.Dispose();
    }

    [Theory]
    [InlineData("", "assist_a_marksman_1")]
    [InlineData("pet_wolf", "pet_wolf")]
    public void Every_stack_gain_summons_one_pet_behind_the_owner(string template, string summoned)
    {
        var spawner = new PetSpawner();
        // Must be in place before Give, because the buff summons as soon as it gains stacks.
        SummonEffect.spawner = spawner;
        Kind("bf_call", "SummonPet", ("fixParam1", template), ("resetDuration", 1), ("duration", 30));
        SkillTestUnit hero = Fighter(x: 500, z: 40);
        Give(hero, "bf_call", 3);
        Give(hero, "bf_call");
        Give(hero, "bf_call");
        hero.Buffs.RemoveBuffAll("bf_call", null, true);
        // The pet appears 300 behind the owner on x (500 - 300 = 200) with the same z. A gain of 3
        // stacks brings one pet, as does each later gain, and removal brings none: three in total.
        // An empty template falls back to assist_a_marksman_1.
        string one = $"{hero.ID}:{summoned}@200,40";
        Assert.Equal(new[] { one, one, one }, spawner.Pets);
    }

    /// <summary>
    /// Prepares a unit much as Fighter's callers expect it: registered, initialised, idle and bound
    /// to the view. The state can be forced only after Init.
    /// </summary>
    private Lender NewLender()
    {
        var unit = new Lender();
        Mgr.AddEntity(unit);
        unit.Init(BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero), null);
        unit.State.ForceSetState(RoleState.Idle);
        View.Bind(unit);
        return unit;
    }

    public static TheoryData<string, string> LendCases => new()
    {
        { "AddActiveSkill", "sk_list" },
        { "AddSkill", "sk_list" },
        { "AddSkillSeries", "ss_a|ss_b" },
    };

    /// <summary>
    /// Looks where each buff type stores its loan: the active skill dictionary, the attack
    /// component's list or the AI's series. For a series, every id in the '|' list must be found.
    /// </summary>
    private static bool Lent(Lender unit, string type, string ids) => type switch
    {
        "AddActiveSkill" => unit.GetComponent<ActiveSkillComponent>()!.skillList.ContainsKey(ids),
        "AddSkill" => unit.Attack.skillList.Contains(ids),
        _ => ids.Split('|').All(id => unit.GetComponent<AIComponent>()!.GetSkillSeries(id) is not null),
    };

    [Theory]
    [MemberData(nameof(LendCases))]
    public void A_skill_is_lent_from_the_first_stack_until_the_last_goes(string type, string ids)
    {
        Kind("bf_lend", type, ("fixParam1", ids));
        Lender hero = NewLender();
        // The first entry is taken before the buff exists, proving that the unit does not own the
        // skill already.
        var seen = new List<bool> { Lent(hero, type, ids) };
        Give(hero, "bf_lend", 3);
        seen.Add(Lent(hero, type, ids));
        // Taking 2 of 3 stacks leaves the loan standing; only the step to 0 ends it.
        hero.Buffs.RemoveBuff("bf_lend", 2, null);
        seen.Add(Lent(hero, type, ids));
        hero.Buffs.RemoveBuff("bf_lend", 1, null);
        seen.Add(Lent(hero, type, ids));
        // Brought back from 0 before the buff system takes it away, it lends again.
        Give(hero, "bf_lend");
        seen.Add(Lent(hero, type, ids));
        hero.Buffs.RemoveBuffAll("bf_lend", null, true);
        seen.Add(Lent(hero, type, ids));
        Assert.Equal(new[] { false, true, true, false, true, false }, seen);
    }

    [Fact]
    public void A_combo_skill_the_unit_already_had_is_lost_when_the_buff_gives_it_back()
    {
        Kind("bf_lend", "AddSkill", ("fixParam1", "hero_atk2"));
        Lender hero = NewLender();
        hero.Attack.AddSkill("hero_atk2");
        Give(hero, "bf_lend");
        // The list holds the skill once, without a second copy for the loan. Giving the loan back
        // therefore removes the unit's own skill as well.
        Assert.Equal(1, hero.Attack.skillList.Count(s => s == "hero_atk2"));
        hero.Buffs.RemoveBuff("bf_lend", 1, null);
        Assert.DoesNotContain("hero_atk2", hero.Attack.skillList);
    }

    [Fact]
    public void Giving_back_an_active_skill_announces_its_removal_and_a_unit_without_the_component_gets_nothing()
    {
        Kind("bf_lend", "AddActiveSkill", ("fixParam1", "sk_list"));
        Lender hero = NewLender();
        SkillTestUnit plain = Fighter();
        var removed = new List<string>();
        BattleEvent.On("ON_REMOVE_ACTIVE_SKILL", e => removed.Add(e.GetString("skillId") ?? ""));
        Give(hero, "bf_lend");
        // The plain unit has no ActiveSkillComponent. Giving and removing the buff there must pass
        // quietly, so the one announcement recorded comes from the hero.
        Give(plain, "bf_lend");
        hero.Buffs.RemoveBuff("bf_lend", 1, null);
        plain.Buffs.RemoveBuff("bf_lend", 1, null);
        Assert.Equal(new[] { "sk_list" }, removed);
    }

    [Fact]
    public void A_fate_camp_buff_reaches_present_and_future_monsters_and_outlives_counted_room_ends()
    {
        Kind("bf_fate", "AddTargetCampBuff", ("fixParam1", "bf_a|bf_b"), ("param1", 2), ("param2", 1), ("removeEvent", "ON_ROOM_END"));
        Marker("bf_a");
        Marker("bf_b");
        SkillTestUnit hero = Fighter();
        SkillTestUnit first = Fighter(EntityCamp.Npc, x: 100);
        Give(hero, "bf_fate");
        // Monsters already in the fight receive both listed buffs at the moment the fate buff is
        // given.
        Assert.Equal((1, 1), (first.Buffs.GetBuffCount("bf_a", null), first.Buffs.GetBuffCount("bf_b", null)));
        SkillTestUnit later = Fighter(EntityCamp.Npc, x: 200);
        var joined = new GameEvent("ON_NEW_MONSTER");
        // The event names the newcomer by id, stored as a long.
        joined.Set("entityId", (long)later.ID);
        BattleEvent.Emit(joined);
        Assert.Equal((1, 1), (later.Buffs.GetBuffCount("bf_a", null), later.Buffs.GetBuffCount("bf_b", null)));
        // The arrival of a monster gives buffs to that monster alone; the first one is not given a
        // second stack.
        Assert.Equal(1, first.Buffs.GetBuffCount("bf_a", null));
        // The buff survives this end marked "fate" and the plain one after it, then leaves on the
        // next plain one. The ends are emitted on the owner, not through BattleEvent.
        var fate = new GameEvent("ON_ROOM_END");
        fate.Set("type", "fate");
        hero.EmitEvent(fate);
        hero.EmitEvent("ON_ROOM_END");
        Assert.NotNull(hero.Buffs.GetBuff("bf_fate", null));
        hero.EmitEvent("ON_ROOM_END");
        Assert.Null(hero.Buffs.GetBuff("bf_fate", null));
        // Gone: newcomers get nothing, the given buffs stay.
        BattleEvent.Emit(joined);
        Assert.Equal(1, later.Buffs.GetBuffCount("bf_a", null));
    }

    [Theory]
    [InlineData("expiry")]
    [InlineData("owner leaves")]
    public void A_fate_camp_buff_releases_its_subscription_however_it_leaves(string how)
    {
        Kind("bf_fate", "AddTargetCampBuff", ("fixParam1", "bf_a"), ("param1", 2), ("param2", 3), ("duration", 1));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_fate");
        // The 1.2 s run passes the 1 s duration. The other route drops all the owner's buffs at
        // once.
        if (how == "expiry") Run(1.2f);
        else hero.Buffs.RemoveAllBuff();
        Assert.Null(hero.Buffs.GetBuff("bf_fate", null));
        SkillTestUnit later = Fighter(EntityCamp.Npc, x: 200);
        var joined = new GameEvent("ON_NEW_MONSTER");
        joined.Set("entityId", (long)later.ID);
        BattleEvent.Emit(joined);
        // A subscription left behind would still answer the arrival and give bf_a, so 0 shows that
        // it was released.
        Assert.Equal(0, later.Buffs.GetBuffCount("bf_a", null));
    }

    [Fact]
    public void A_flag_guarded_stripper_takes_a_stack_of_each_listed_buff_every_cooldown()
    {
        Kind("bf_strip", "RemoveByFlag", ("fixParam1", "bf_a|bf_b"), ("fixParam2", "bf_flag"), ("cd", 2), ("defaultCd", 2));
        Marker("bf_a");
        Marker("bf_b");
        Marker("bf_flag");
        SkillTestUnit hero = Fighter();
        hero.Buffs.AddBuff("bf_a", 5, null, null);
        hero.Buffs.AddBuff("bf_b", 5, null, null);
        Give(hero, "bf_strip");
        Run(2.1f);
        Run(2f);
        // The first strip waits for the starting cooldown, so 4.1 s holds two strips, near 2 s and
        // 4 s: 5 stacks become 3 in both buffs.
        Assert.Equal((3, 3), (hero.Buffs.GetBuffCount("bf_a", null), hero.Buffs.GetBuffCount("bf_b", null)));
        hero.Buffs.AddBuff("bf_flag", 1, null, null);
        // Time for two more strips passes, but while the owner carries bf_flag nothing is taken.
        Run(4f);
        Assert.Equal((3, 3), (hero.Buffs.GetBuffCount("bf_a", null), hero.Buffs.GetBuffCount("bf_b", null)));
    }

    /// <summary>
    /// param1 decides whether the original animation returns. With 1 it is restored after removal
    /// and after expiry; with 0 the replacement outlives the buff in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, "attack1", "attack1")]
    [InlineData(0, "attack_fire", "attack_fire")]
    public void An_animation_is_replaced_while_the_buff_has_stacks(int undo, string afterRemoval, string afterExpiry)
    {
        Kind("bf_anim", "ReplaceAnim", ("fixParam1", "attack1"), ("fixParam2", "attack_fire"), ("param1", undo), ("duration", 1));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_anim");
        Assert.Equal("attack_fire", hero.GetActualAnim("attack1"));
        hero.Buffs.RemoveBuffAll("bf_anim", null, true);
        Assert.Equal(afterRemoval, hero.GetActualAnim("attack1"));
        // The buff is given afresh so that expiry is tested as well as direct removal.
        Give(hero, "bf_anim");
        Run(1.2f);
        Assert.Equal(afterExpiry, hero.GetActualAnim("attack1"));
    }

    [Fact]
    public void A_reshuffle_asks_the_cards_once_and_is_gone()
    {
        Kind("bf_shuffle", "Reshuffle");
        SkillTestUnit hero = Fighter();
        int asked = 0;
        GlobalEvent.On("RESHUFFLE", _ => asked++);
        Give(hero, "bf_shuffle", 2);
        // Two stacks given together ask once, and the buff is gone without any time being run.
        Assert.Equal(1, asked);
        Assert.Null(hero.Buffs.GetBuff("bf_shuffle", null));
    }

    [Fact]
    public void The_double_level_chance_follows_the_stacks_entry_by_entry()
    {
        Kind("bf_double", "DoubleTco", ("param1", 20), ("resetDuration", 1));
        SkillTestUnit hero = Fighter();
        // Two stacks gained at once make a single entry of 2 × 20 = 40, not two entries of 20.
        Give(hero, "bf_double", 2);
        Assert.Equal(40f, TcoMgr.Instance.doubleChosenRate);
        hero.Buffs.RemoveBuff("bf_double", 1, null);
        // The entry of 40 stays: only an equal entry is taken out.
        Assert.Equal(40f, TcoMgr.Instance.doubleChosenRate);
        // This gain adds an entry of 20 beside the 40 and brings the buff back to 2 stacks.
        Give(hero, "bf_double");
        // Leaving with 2 stacks takes out the 40; the 20 of the later stack is what remains.
        hero.Buffs.RemoveBuffAll("bf_double", null, true);
        Assert.Equal(20f, TcoMgr.Instance.doubleChosenRate);
    }

    [Fact]
    public void A_play_fx_buff_shows_its_effects_while_it_exists_and_again_when_the_model_loads()
    {
        Kind("bf_glow", "PlayFx", ("addFx", "fx_glow"));
        SkillTestUnit hero = Fighter();
        var fx = new List<string>();
        hero.OnEvent("SHOW_BATTLE_FX", e => fx.Add("show " + e.GetString("fxId")));
        hero.OnEvent("REMOVE_BATTLE_FX", e => fx.Add("remove " + e.GetString("fxId")));
        Give(hero, "bf_glow");
        // A loaded model makes the buff show its effect again, hence two shows. The single removal
        // still answers both.
        hero.EmitEvent("ON_MODEL_LOADED");
        hero.Buffs.RemoveBuffAll("bf_glow", null, true);
        Assert.Equal(new[] { "show fx_glow", "show fx_glow", "remove fx_glow" }, fx);
    }
}
