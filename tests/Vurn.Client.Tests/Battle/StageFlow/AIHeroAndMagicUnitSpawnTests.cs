/*
 * Checks how pets, phantoms and magic units are created for a launcher, both by calling their
 * managers directly and through a summon effect. Summon effects reach the managers through a
 * static spawner, which the constructor installs and Dispose puts back. Tests then compare the new
 * entity with its launcher, its config row and the summon info passed in. The managers, the
 * spawner and the event bus are shared between tests, so replaced state and added bus listeners
 * are undone.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Whole;

namespace Vurn.Client.Tests.Battle.StageFlow;

/// <summary>Pets, phantoms and magic units made by their managers from the shipped rows.</summary>
[Collection("Global")]
public sealed class AIHeroAndMagicUnitSpawnTests : WholeBattleTestBase
{
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the spawner as it was
    /// before this class replaces it.
    /// </summary>
    private readonly ISummonSpawner? m_OldSpawner = SummonEffect.spawner;

    public AIHeroAndMagicUnitSpawnTests()
    {
        Singleton<CampBuffMgr>.ResetInstance();
        SummonEffect.spawner = new StageSummonSpawner();
    }

    /// <summary>
    /// Undoes the constructor's changes before the base class tears down the battle, so later tests
    /// do not inherit this spawner or camp buffs.
    /// </summary>
    public override void Dispose()
    {
        SummonEffect.spawner = m_OldSpawner;
        Singleton<CampBuffMgr>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void Pet_takes_its_record_and_the_launchers_side_and_facing()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        var properties = new GameData();
        // 777 is given only in the pet's own record, so finding it on the pet shows that the
        // record's properties are used.
        properties.Set("maxHp", 777.0);
        var petData = new GameData();
        petData.Set("pet_id", "p42");
        petData.Set("properties", properties);

        AIHero? pet = AIHeroMgr.Instance.AddPet(hero, "pet_1", -100, 30, petData: petData);

        Assert.NotNull(pet);
        Assert.Equal(AIHeroType.Pet, pet!.aiHeroType);
        Assert.Equal("p42", pet.petId);
        Assert.Equal(hero.camp, pet.camp);
        Assert.Equal(hero.GetFaceDir(), pet.GetFaceDir());
        Assert.Equal(777, pet.GetProperty("maxHp", 0));
        Assert.Same(hero, pet.launcher);
        Assert.Contains(pet, AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
    }

    [Fact]
    public void Phantom_copies_the_launcher_and_is_announced()
    {
        Hero hero = MakeHero("hero_1", 0, 0, maxHp: 900);
        hero.skin = "skin_red";
        var announced = new List<long>();
        BattleEntity? hooked = null;
        hero.onSummonPhantom += p => hooked = p;
        // Kept in a variable because Off needs the same delegate that On received; a new lambda
        // would not match. The finally block removes it even when an assertion fails.
        Action<GameEvent> onNew = e => announced.Add(e.GetLong("entityId"));
        BattleEvent.On("ON_NEW_AI_HERO", onNew);
        try
        {
            AIHero? phantom = AIHeroMgr.Instance.AddPhantom(hero, "hero_2", 50, 0);
            Assert.NotNull(phantom);
            Assert.Equal(AIHeroType.Phantom, phantom!.aiHeroType);
            Assert.Equal("skin_red", phantom.skin);
            // The phantom is made from the "hero_2" row, yet its skin and maxHp come from the
            // launcher, whose values were set to stand out.
            Assert.Equal(900, phantom.GetProperty("maxHp", 0));
            Assert.Same(phantom, hooked);
            Assert.Equal(new List<long> { phantom.ID }, announced);
        }
        finally
        {
            BattleEvent.Off("ON_NEW_AI_HERO", onNew);
        }
    }

    [Fact]
    public void Pets_and_phantoms_without_a_row_are_not_made()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        Assert.Null(AIHeroMgr.Instance.AddPet(hero, "no_such_pet", 0, 0));
        Assert.Null(AIHeroMgr.Instance.AddPhantom(hero, "no_such_phantom", 0, 0));
        // A refused spawn must also leave nothing registered in the manager, not merely return
        // null.
        Assert.Equal(0, AIHeroMgr.Instance.GetEntityCount());
    }

    [Fact]
    public void Magic_unit_takes_the_summon_info_and_the_launchers_side()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        var info = new GameData();
        info.Set("posX", 210.0);
        info.Set("posZ", -15.0);
        info.Set("offsetX", 10.0);
        info.Set("faceDir", -1L);
        info.Set("paramList", new List<float> { 3f, 4f });

        MagicUnit? unit = MagicUnitMgr.Instance.AddMagicUnit("mu_fire", info, hero, hero);
        // Changing the info after the spawn must not move the unit, which is still expected at x =
        // 210 below.
        info.Set("posX", 999.0);

        Assert.NotNull(unit);
        Assert.Equal(hero.camp, unit!.camp);
        Assert.Same(hero, unit.launcher);
        PositionComponent p = unit.GetComponent<PositionComponent>()!;
        Assert.Equal((210f, -15f, -1), (p.x, p.z, p.faceDir));
        Assert.Equal(10f, unit.GetComponent<MagicUnitComponent>()!.offsetX);
        Assert.Equal(new List<float> { 3f, 4f }, unit.paramList);
        Assert.Same(unit, MagicUnitMgr.Instance.Get(unit.ID));
    }

    [Theory]
    [InlineData("")]
    [InlineData("mu_missing")]
    public void Magic_unit_without_an_id_or_row_is_not_made(string id)
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        Assert.Null(MagicUnitMgr.Instance.AddMagicUnit(id, new GameData(), hero, hero));
        Assert.Equal(0, MagicUnitMgr.Instance.GetEntityCount());
    }

    /// <summary>
    /// Columns are summon type, role id, launcher's side and count. The "character" case uses a
    /// monster as launcher, and its summons are counted in the monster manager.
    /// </summary>
    public static IEnumerable<object[]> SummonCases() => new[]
    {
        new object[] { "character", "monster_slime", "npc", 2 },
        new object[] { "pet", "pet_1", "player", 2 },
        new object[] { "phantom", "hero_2", "player", 2 },
        new object[] { "magic", "mu_fire", "player", 2 },
    };

    [Theory]
    [MemberData(nameof(SummonCases))]
    public void Summon_effects_spawn_through_the_stage_managers(string summonType, string role, string side, int count)
    {
        BattleEntity launcher = side == "npc" ? MakeMonster("monster_goblin", 0, 0, tree: false) : MakeHero("hero_1", 0, 0);
        var row = new GameData();
        row.Set("id", "ef_summon_test");
        row.Set("summonType", summonType);
        row.Set("defaultRole", role);
        row.Set("summonCount", (long)count);
        row.Set("summonRange", "s|0|0|0|200");
        // Counted after the launcher exists, because a monster launcher is itself in the monster
        // count: 1 before, 3 after two summons.
        int before = Count(summonType);
        SummonEffect.ExecuteSummonEffect(launcher, "ef_summon_test", row, new List<BattleEntity> { launcher }, null);
        Assert.Equal(before + count, Count(summonType));
    }

    /// <summary>
    /// Pets and phantoms share one manager, so they are counted by type; the default branch serves
    /// "magic".
    /// </summary>
    private static int Count(string summonType) => summonType switch
    {
        "character" => MonsterMgr.Instance.GetEntityCount(),
        "pet" => AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, new List<BattleEntity>()).Count,
        "phantom" => AIHeroMgr.Instance.GetEntityList(AIHeroType.Phantom, new List<BattleEntity>()).Count,
        _ => MagicUnitMgr.Instance.GetEntityCount(),
    };

    /// <summary>
    /// The row's tags are T and V, so T_ properties apply and U_isTrack does not. Scale 2 with 50
    /// percent gives 3, and a negative percentage is ignored. A speed bonus of 100 halves the
    /// interval from 0.5 to 0.25. Times add whole numbers only: 2 + 1.9 gives 3, and a missing
    /// animTimes counts as 1, so 1 + 2 = 3. A fixDir in the row wins over the summon's facing.
    /// </summary>
    public static IEnumerable<object[]> RecordCases() => new[]
    {
        // row cells, launcher property, summon face, key, expected
        new object[] { "scale=2", "T_scale=50", 1, "scale", 3.0 },
        new object[] { "scale=2", "T_scale=-50", 1, "scale", 2.0 },
        new object[] { "effectInterval=0.5", "T_autoEffectSpeed=100", 1, "effectInterval", 0.25 },
        new object[] { "effectInterval=0.5", "", 1, "effectInterval", 0.5 },
        new object[] { "effectTimes=2", "T_effectTimes=1.9", 1, "effectTimes", 3.0 },
        new object[] { "", "T_animTimes=2", 1, "animTimes", 3.0 },
        new object[] { "fixDir=-1", "", 1, "faceDir", -1.0 },
        new object[] { "fixDir=-1", "", -1, "faceDir", -1.0 },
        new object[] { "", "", -1, "faceDir", -1.0 },
        new object[] { "", "T_isTrack=1", 1, "isTrack", 1.0 },
        new object[] { "", "U_isTrack=1", 1, "isTrack", 0.0 },
    };

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void Magic_unit_record_merges_the_row_the_summon_and_the_launchers_tag_bonuses(string cells, string property, int face, string key, double expected)
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        var row = new GameData();
        row.Set("tags", "T|V");
        // Turns "key=value" cells into numbers; the invariant culture keeps "0.5" readable on
        // machines that use a decimal comma.
        foreach (string cell in cells.Split('|', StringSplitOptions.RemoveEmptyEntries))
            row.Set(cell.Split('=')[0], double.Parse(cell.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        if (property.Length > 0)
            hero.GetComponent<PropertyComponent>()!.SetProperty(property.Split('=')[0], double.Parse(property.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        var info = new GameData();
        info.Set("faceDir", (long)face);

        GameData data = MagicUnitMgr.Instance.GetMagicUnitData(row, info, hero, null);

        Assert.Equal(expected, data.GetDouble(key), 5);
        // The row names no target type, so "enemy" is the default in these cases.
        Assert.Equal("enemy", data.GetString("targetType"));
    }

    [Fact]
    public void Magic_unit_is_announced_once_initialised_with_launcher_and_target()
    {
        Hero hero = MakeHero("hero_1", 0, 0);
        Monster foe = MakeMonster("monster_slime", 300, 0, tree: false);
        var seen = new List<(long id, bool inited)>();
        Action<GameEvent> onNew = e =>
        {
            // Runs inside AddMagicUnit, so the lookup proves that the unit is already registered,
            // with its template id and target set, when listeners hear of it. The result is stored
            // and asserted afterwards.
            var unit = (MagicUnit)BattleMgr.Instance.GetEntity(e.GetInt("entityId"))!;
            seen.Add((e.GetLong("entityId"), unit.templateId == "mu_fire" && ReferenceEquals(unit.target, foe)));
        };
        BattleEvent.On("ON_NEW_MAGIC_UNIT", onNew);
        try
        {
            MagicUnit unit = MagicUnitMgr.Instance.AddMagicUnit("mu_fire", new GameData(), hero, foe)!;
            // Comparing the whole list also proves that the announcement came exactly once.
            Assert.Equal(new[] { ((long)unit.ID, true) }, seen);
        }
        finally
        {
            BattleEvent.Off("ON_NEW_MAGIC_UNIT", onNew);
        }
    }
}
