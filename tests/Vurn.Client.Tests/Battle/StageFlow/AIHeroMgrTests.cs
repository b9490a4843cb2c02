/*
 * Runs the pet and phantom manager inside a whole battle and checks what it creates, reports,
 * revives and saves. The constructor subscribes recorders to both event buses, so m_Events holds
 * the events in the order they were raised; tests clear it just before the stretch they want to
 * assert. Most tests make the hero first, then let Init fill the stage from the battle team or add
 * companions by hand, and move time on with Frame. The manager is a singleton, so Dispose detaches
 * the recorders and resets the camp buffs before the base class tears the battle down.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>
/// The stage's pets and phantoms: the fan around the hero, the stage start from the battle team, revivals
/// on battle time, the records of summoned pets and phantoms, their events and the resume save.
/// </summary>
[Collection("Global")]
public sealed class AIHeroMgrTests : WholeBattleTestBase
{
    /// <summary>
    /// Global events are stored as name, colon and pet id, battle events as the bare name, so one
    /// list shows how the two buses interleave.
    /// </summary>
    private readonly List<string> m_Events = new();
    /// <summary>
    /// The delegates are kept because Off has to be given the same instance that On received; a
    /// fresh lambda would not match it.
    /// </summary>
    private readonly List<(string name, Action<GameEvent> handler)> m_Global = new();
    private readonly List<(string name, Action<GameEvent> handler)> m_Battle = new();

    public AIHeroMgrTests()
    {
        // Reset before the test body as well as in Dispose, because camp buffs kept by another
        // test would reach pets created here.
        Singleton<CampBuffMgr>.ResetInstance();
        foreach (string name in new[] { "ON_PET_DEAD", "ON_PET_REVIVE", "ON_PET_REMOVE" })
        {
            Action<GameEvent> h = e => m_Events.Add(name + ":" + e.GetString("id"));
            GlobalEvent.On(name, h);
            m_Global.Add((name, h));
        }
        foreach (string name in new[] { "ON_NEW_AI_HERO", "ON_REMOVE_AI_HERO" })
        {
            Action<GameEvent> h = e => m_Events.Add(name);
            BattleEvent.On(name, h);
            m_Battle.Add((name, h));
        }
    }

    public override void Dispose()
    {
        foreach (var (name, h) in m_Global) GlobalEvent.Off(name, h);
        foreach (var (name, h) in m_Battle) BattleEvent.Off(name, h);
        Singleton<CampBuffMgr>.ResetInstance();
        base.Dispose();
    }

    /// <summary>
    /// Each row holds depths in joining order and the angle expected for each. Angles are multiples
    /// of 180 / (n + 1) with the fraction dropped, the smallest going to the deepest pet. Three
    /// pets give a step of 45, so depth 300 gets 45, 200 gets 90 and 100 gets 135. Seven pets give
    /// 22.5, cut to 22, hence 22 up to 154.
    /// </summary>
    public static IEnumerable<object[]> FanCases() => new[]
    {
        new object[] { new[] { 300f, 100f, 200f }, new[] { 45f, 135f, 90f } },
        new object[] { new[] { 0f }, new[] { 90f } },
        new object[] { new[] { 10f, 50f }, new[] { 120f, 60f } },
        new object[] { new[] { 700f, 600f, 500f, 400f, 300f, 200f, 100f }, new[] { 22f, 44f, 66f, 88f, 110f, 132f, 154f } },
        // Less than a unit apart counts as level: joining order decides.
        new object[] { new[] { 100.4f, 100f }, new[] { 60f, 120f } },
    };

    [Theory]
    [MemberData(nameof(FanCases))]
    public void Followers_fan_out_by_depth_deepest_first(float[] depths, float[] angles)
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        var pets = depths.Select(z => AIHeroMgr.Instance.AddPet(hero, "pet_1", -300, z)!).ToList();

        // One update with no elapsed time is enough to work out the fan.
        AIHeroMgr.Instance.OnUpdate(0f);

        Assert.Equal(angles, pets.Select(p => AIHeroMgr.Instance.GetFollowAngle(p.ID)));
        // An id that belongs to no follower reads as straight behind, 90.
        Assert.Equal(90f, AIHeroMgr.Instance.GetFollowAngle(987654));
    }

    /// <summary>
    /// The base time of 30 less the script's 10 gives 20 seconds. Both must be in place before
    /// Init, after which the test reads the shortened time.
    /// </summary>
    [Fact]
    public void A_dead_pet_revives_after_the_revive_time_less_the_potential_of_battle_time()
    {
        BattleConfig.Instance.SetForTests(BattleConfigNames.PET_REVIVE_TIME, 30);
        Lua.DoString("""
            local old = PotentialModule.GetPropertyValue
            PotentialModule.GetPropertyValue = function(self, kind, name)
              if kind == "pet" and name == "reviveTime" then return 10 end
              return old(self, kind, name)
            end
            """, "potential");
        Hero hero = MakeHero("hero_1", 400, 40);
        AIHeroMgr.Instance.Init(null);
        Assert.Equal(20f, AIHeroMgr.Instance.petAutoReviveTime);
        AIHero pet = Assert.IsType<AIHero>(Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null)));
        // The hero stands at 400, so the team's pet starts at 100.
        Assert.Equal(hero.GetPosX() - 300, pet.GetPosX());
        string petId = pet.petId;
        BattleMgr.Instance.Start();
        pet.RemoveSelf();
        // One frame lets the removal take effect; clearing the events afterwards keeps the death
        // itself out of the final comparison.
        Frame(0.05f);
        m_Events.Clear();

        // 397 frames of 0.05 make 19.85 seconds, just short of 20, so the pet is still missing
        // with a fraction of a second left. The four frames further down add 0.2 and carry the
        // countdown past its end.
        for (int i = 0; i < 397; i++) Frame(0.05f);
        Assert.Empty(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
        Assert.InRange(AIHeroMgr.Instance.GetPetReviveTimeLeft(petId), 0.01f, 0.2f);
        for (int i = 0; i < 4; i++) Frame(0.05f);

        AIHero back = Assert.IsType<AIHero>(Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null)));
        Assert.Equal(petId, back.petId);
        Assert.Equal(back.GetComponent<HpComponent>()!.GetMaxHp(), back.GetHp());
        // The revived pet may land up to 100 to either side of the usual 300 behind the hero.
        Assert.InRange(back.GetPosX(), hero.GetPosX() - 400, hero.GetPosX() - 200);
        Assert.Equal(new[] { "ON_NEW_AI_HERO", "ON_PET_REVIVE:" + petId }, m_Events);
    }

    /// <summary>
    /// Without a record petId stays empty, so there is nothing to revive later: the removal raises
    /// only the battle event, with no ON_PET_DEAD.
    /// </summary>
    [Fact]
    public void A_summoned_pet_without_a_record_takes_the_default_gun_and_never_joins_the_dead()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        AIHero pet = AIHeroMgr.Instance.AddPet(hero, "pet_2", 0, 0)!;
        Assert.Equal((30.0, 3000.0), (pet.GetProperty("magazine", 0), pet.GetProperty("reloadTime", 0)));
        Assert.Equal("", pet.petId);

        pet.RemoveSelf();
        Frame(0.05f);

        Assert.False(AIHeroMgr.Instance.HasDeadPets());
        Assert.Equal(new[] { "ON_NEW_AI_HERO", "ON_REMOVE_AI_HERO" }, m_Events);
    }

    /// <summary>
    /// The launcher's attack of 1000 becomes 500, so this row halves it. Asking for defence with a
    /// default of -1 tells a real 0 from a property that was not set.
    /// </summary>
    [Fact]
    public void A_phantom_takes_the_launchers_strength_by_the_rows_multipliers_and_wears_its_look()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        hero.GetComponent<PropertyComponent>()!.SetProperty("attack", 1000);
        hero.GetComponent<PropertyComponent>()!.SetProperty("defence", 0);
        hero.skin = "skin_red";
        hero.weapon = "weapon/weapon2";

        AIHero phantom = AIHeroMgr.Instance.AddPhantom(hero, "phantom_1", 100, 0)!;

        Assert.Equal(500, phantom.GetProperty("attack", 0));
        Assert.Equal(0, phantom.GetProperty("defence", -1));
        Assert.Equal(("skin_red", "weapon/weapon2"), (phantom.skin, phantom.weapon));
        Assert.Equal(EntityType.HeroPhantom, phantom.entityType);
        // A phantom is the kind that expires: it carries its life time.
        Assert.Equal(8f, Assert.IsType<HeroPhantom>(phantom).GetComponent<LifeTimeComponent>()!.lifeTime);
        Assert.Equal(new[] { "ON_NEW_AI_HERO" }, m_Events);
        // The phantom must not take the hero's place: slot 0 still has to give something else.
        Assert.NotSame(phantom, PlayerHero());
    }

    private static Hero? PlayerHero() => HeroMgr.Instance.GetHero(0);

    /// <summary>
    /// Both camp buffs are kept before the pet exists, so what it carries was handed over as it
    /// joined, chosen by the pet camp.
    /// </summary>
    [Fact]
    public void A_pet_joining_gets_the_pet_camps_buffs_not_the_players()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        CampBuffMgr.Instance.AddCampBuffByConfig("player;bf_fast;1|pet;bf_shield;1");
        AIHero pet = AIHeroMgr.Instance.AddPet(hero, "pet_1", -300, 0)!;
        BuffComponent buffs = pet.GetComponent<BuffComponent>()!;
        Assert.Equal(1, buffs.GetBuffCountMax("bf_shield"));
        Assert.Equal(0, buffs.GetBuffCountMax("bf_fast"));
    }

    /// <summary>
    /// The script stub returns one JSON entry for pets only. It has to replace the function before
    /// Init, because the stage pets receive their buffs there.
    /// </summary>
    [Fact]
    public void The_potential_pet_buffs_come_first_on_every_stage_pet()
    {
        Lua.DoString("""PotentialModule.GetPotentialBuffList = function(self, kind) if kind == "pet" then return { '{"id":"bf_shield","count":2}' } end return {} end""", "pot");
        MakeHero("hero_1", 0, 0);
        AIHeroMgr.Instance.Init(null);
        AIHero pet = Assert.IsType<AIHero>(Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null)));
        Assert.True(pet.GetComponent<BuffComponent>()!.GetBuffCountMax("bf_shield") > 0);
        GameData record = PetPropertyHelper.Instance.GetPetDataList(true)[0];
        List<GameData> buffs = AIHeroMgr.Instance.GetPetBuffList(record);
        Assert.Equal(("bf_shield", 2L), (buffs[0].GetString("buffId"), buffs[0].GetLong("count")));
        // The stubbed buff is put in front of the record's own list, so the total is that list
        // plus one.
        Assert.Equal(record.GetGameDataList("buffList")!.Count + 1, buffs.Count);
    }

    /// <summary>
    /// Two pets start, one dies and a phantom joins, so the save lists two companions: the living
    /// pet and the phantom. The dead pet is remembered separately and comes back as dead, not as an
    /// entity.
    /// </summary>
    [Fact]
    public void A_resumed_stage_restores_pets_idle_and_reports_the_still_dead_then_the_next_stage_removes_them()
    {
        Lua.DoString("""local S = require "data.PlayerState"; S.p().battle_pets = { "1", "2" }""", "team");
        Hero hero = MakeHero("hero_1", 0, 0);
        AIHeroMgr.Instance.Init(null);
        List<BattleEntity> pets = new(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
        Assert.Equal(2, pets.Count);
        AIHeroMgr.Instance.AddPhantom(hero, "phantom_1", 0, 0);
        string deadId = ((AIHero)pets[1]).petId;
        pets[1].RemoveSelf();
        Frame(0.05f);
        var save = new GameData();
        AIHeroMgr.Instance.SaveData(save);
        Assert.Equal(2, save.GetGameDataList("aiHeroes")!.Count);

        // Resuming happens in a fresh battle with a new hero, so whatever is found afterwards came
        // out of the save.
        NewBattle();
        MakeHero("hero_1", 0, 0);
        m_Events.Clear();
        AIHeroMgr.Instance.Init(save);

        AIHero restored = Assert.IsType<AIHero>(Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null)));
        Assert.Equal(RoleState.Idle, restored.GetComponent<StateComponent>()!.state);
        Assert.Single(AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, null));
        Assert.Equal(new[] { deadId }, AIHeroMgr.Instance.GetDeadPetList());
        Assert.Equal("ON_PET_DEAD:" + deadId, m_Events.Last());

        m_Events.Clear();
        // Starting without a save means the next stage: the pet still dead is reported as removed
        // first, and is then forgotten.
        AIHeroMgr.Instance.Init(null);
        Assert.Equal("ON_PET_REMOVE:" + deadId, m_Events[0]);
        Assert.False(AIHeroMgr.Instance.HasDeadPets());
    }

    /// <summary>
    /// The pet is built from its record alone, without a hero. The entity count and the event list
    /// stay empty, and an unknown template id gives null instead of throwing.
    /// </summary>
    [Fact]
    public void The_menu_pet_is_made_without_entering_the_battle()
    {
        GameData record = PetPropertyHelper.Instance.GetPetDataList(true)[0];
        AIHero? pet = AIHeroMgr.Instance.GetPetEntityForUI(record.GetString("templateId")!, null, record);
        Assert.NotNull(pet);
        Assert.Equal(record.GetString("pet_id"), pet!.petId);
        Assert.Equal(0, AIHeroMgr.Instance.GetEntityCount());
        Assert.Empty(m_Events);
        Assert.Null(AIHeroMgr.Instance.GetPetEntityForUI("no_such_pet", null, null));
    }
}
