/*
 * Checks how the concrete entity kinds are wired together: which systems take them in, who is
 * credited for what they do, and what their managers still hold once they are gone. The tests
 * create entities through helpers inherited from KindTestBase, then drive them with direct calls
 * such as OnReceiveDamage, OnDead or RemoveSelf, or with a battle event, and do not step the
 * systems. Managers are singletons and Mgr is shared, so the class sits in the "Global"
 * collection, whose tests xUnit runs one after another.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Barrier = Battle.Logic.Barrier;

namespace Vurn.Client.Tests.Battle.Kinds;

[Collection("Global")]
public class OtherKindsTests : KindTestBase
{
    /// <summary>
    /// The arrays are compared in order, so each must list the names in the order of
    /// Mgr.ecs.systems; moving a system there means moving it here. An empty array states that no
    /// system takes the kind.
    /// </summary>
    public static TheoryData<string, string[]> SystemCases => new()
    {
        { nameof(Hero), new[] { "CommandSystem", "StateSystem", "MoveSystem", "AttackSystem", "SkillSystem", "SkillEffectSystem", "BuffSystem", "DashSystem", "UltSystem", "ActiveSkillSystem" } },
        { nameof(Monster), new[] { "CommandSystem", "AISystem", "StateSystem", "MoveSystem", "SkillSystem", "SkillEffectSystem", "BuffSystem", "AggroSystem" } },
        { nameof(ExecutableMonster), new[] { "CommandSystem", "AISystem", "StateSystem", "MoveSystem", "SkillSystem", "SkillEffectSystem", "BuffSystem", "ExecuteSystem", "AggroSystem" } },
        { nameof(AIHero), new[] { "CommandSystem", "AISystem", "StateSystem", "MoveSystem", "SkillSystem", "SkillEffectSystem", "ShootSystem", "BuffSystem", "AggroSystem" } },
        { nameof(HeroPhantom), new[] { "CommandSystem", "AISystem", "StateSystem", "MoveSystem", "SkillSystem", "SkillEffectSystem", "ShootSystem", "BuffSystem", "AggroSystem", "LifeTimeSystem" } },
        { nameof(MagicUnit), new[] { "MoveSystem", "SkillEffectSystem", "MagicUnitSystem" } },
        { nameof(Trap), new[] { "StateSystem", "MoveSystem", "SkillEffectSystem", "BuffSystem" } },
        { nameof(Trigger), new[] { "TriggerSystem" } },
        { nameof(Item), new string[0] },
        { nameof(Barrier), new string[0] },
    };

    /// <summary>
    /// A kind added to SystemCases needs its own arm here, because any name not listed produces a
    /// Barrier.
    /// </summary>
    private static BattleEntity New(string kind) => kind switch
    {
        nameof(Hero) => new Hero(),
        nameof(Monster) => new Monster(),
        nameof(ExecutableMonster) => new ExecutableMonster(),
        nameof(AIHero) => new AIHero(),
        nameof(HeroPhantom) => new HeroPhantom(),
        nameof(MagicUnit) => new MagicUnit(),
        nameof(Trap) => new Trap(),
        nameof(Trigger) => new Trigger(),
        nameof(Item) => new Item(),
        _ => new Barrier(),
    };

    [Theory]
    [MemberData(nameof(SystemCases))]
    public void Each_kind_joins_the_systems_of_its_components(string kind, string[] systems)
    {
        // The entity is added without Init, so its membership rests on what construction and
        // AddEntity give it, not on configuration data.
        BattleEntity entity = New(kind);
        Mgr.AddEntity(entity);
        string[] joined = Mgr.ecs.systems.Where(s => s.entities.Contains(entity)).Select(s => s.GetType().Name).ToArray();
        Assert.Equal(systems, joined);
    }

    [Fact]
    public void A_pets_damage_is_credited_to_its_hero_and_its_heals_echo_on_the_pet()
    {
        Hero hero = MakeHero();
        AIHero pet = MakePet(hero);
        Monster monster = MakeMonster();
        Assert.Same(hero, pet.launcher);
        // The pet is passed as the attacker, yet the monster must remember the hero: credit goes
        // to the pet's launcher.
        monster.OnReceiveDamage(10, 10, pet, null, null);
        Assert.Same(hero, monster.lastDamager);
        var echoes = 0;
        pet.OnEvent("ON_HERO_HEAL", e => echoes++);
        hero.GetComponent<HpComponent>()!.hp = 100;
        hero.HealByValue(10);
        Assert.Equal(1, echoes);

        GameData save = pet.GetData(new GameData());
        Assert.Equal(("pet_7", 0), (save.GetString("pet_id"), save.GetInt("aiHeroType")));

        // Gone, the pet no longer hears its hero's heals.
        pet.RemoveSelf();
        hero.HealByValue(10);
        Assert.Equal(1, echoes);
        Assert.Empty(AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
    }

    [Fact]
    public void Dead_pets_leave_on_a_room_clean_up()
    {
        Hero hero = MakeHero();
        AIHero living = MakePet(hero, "a");
        AIHero dead = MakePet(hero, "b");
        // Just pet "b" is dead when the event goes out. Comparing the whole list shows both that
        // "b" left and that "a" stayed.
        dead.ForceSetState(RoleState.Dead);
        BattleEvent.Emit("CLEAN_ROOM");
        Assert.Equal(new BattleEntity[] { living }, AIHeroMgr.Instance.GetEntityList(AIHeroType.Pet, null));
    }

    /// <summary>
    /// Gives the unit its launcher's camp. SetLauncher runs after Make, so the launcher is not yet
    /// known while Make sets the unit up.
    /// </summary>
    private static MagicUnit MakeUnit(BattleEntity launcher)
    {
        GameData data = CharacterData(launcher.camp, EntityType.MagicUnit);
        MagicUnit unit = Make(MagicUnitMgr.Instance, EntityType.MagicUnit, data);
        unit.SetLauncher(launcher);
        return unit;
    }

    [Fact]
    public void Magic_units_act_for_their_launcher_through_chains_of_units()
    {
        Hero hero = MakeHero();
        hero.GetComponent<PropertyComponent>()!.SetProperty("attack", 321);
        // The hook swaps "bolt" and returns other ids unchanged. The second unit's launcher is
        // itself a unit, so its lookup has to pass through the first one to reach this hook on the
        // hero.
        hero.findActualSkillEffect = id => id == "bolt" ? "bolt_plus" : id;
        MagicUnit first = MakeUnit(hero);
        MagicUnit second = MakeUnit(first);
        Assert.Same(first, second.launcher);
        Assert.Same(hero, second.rootLauncher);
        Assert.Same(hero, first.rootLauncher);
        Assert.Equal(321, first.GetProperty("attack", 0));
        Assert.Equal("bolt_plus", second.GetActualSkillEffect("bolt"));

        // A unit without a launcher is its own.
        MagicUnit alone = Make(MagicUnitMgr.Instance, EntityType.MagicUnit, CharacterData(EntityCamp.Player, EntityType.MagicUnit));
        Assert.Same(alone, alone.rootLauncher);
        Assert.Equal("bolt", alone.GetActualSkillEffect("bolt"));

        second.RemoveSelf();
        Assert.Null(MagicUnitMgr.Instance.Get(second.ID));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Traps_drop_the_trap_loot_unless_practising(bool practice, int drops)
    {
        StageMgr.Instance.m_IsPractice = practice;
        Trap trap = Make(TrapMgr.Instance, EntityType.Trap, EntityPoolTests.TrapData());
        Assert.Equal("trap", trap.dropTag);
        // The cast gives a different value for the same object because Trap hides the base member
        // instead of overriding it: the static type picks which one is read. The drop in OnDead
        // must therefore go by the trap's own tag, which lastDropTag confirms below.
        Assert.Equal("purse_n", ((BattleEntity)trap).dropTag);
        trap.OnDead();
        Assert.Equal(drops, ItemDropMgr.Instance.dropCount);
        if (drops > 0) Assert.Equal("trap", ItemDropMgr.Instance.lastDropTag);
        trap.RemoveSelf();
        Assert.Equal(0, TrapMgr.Instance.GetEntityCount());
    }

    [Fact]
    public void Triggers_take_their_monster_ids_through_the_stages_replacements()
    {
        // The table is filled before the trigger is made. "goblin" has an entry and becomes "orc";
        // "bat" has none and passes through unchanged.
        MonsterMgr.Instance.InitMonsterReplaceConfig("goblin:orc");
        GameData data = CharacterData(EntityCamp.Npc, EntityType.Trigger);
        data.Set("param1", "goblin");
        data.Set("param2", "bat");
        Trigger trigger = Make(TriggerMgr.Instance, EntityType.Trigger, data);
        Assert.Equal(("orc", "bat"), (trigger.param1, trigger.param2));
        trigger.RemoveSelf();
        Assert.Equal(0, TriggerMgr.Instance.GetEntityCount());
    }

    [Fact]
    public void Items_keep_their_own_entity_type()
    {
        var item = new Item();
        item.Init(CharacterData(EntityCamp.Unkown, EntityType.Unkown), null);
        // Init is given Unkown as the type, and the item still reports Item. Through the base type
        // the configured value shows, so code holding a BattleEntity reads Unkown.
        Assert.Equal(EntityType.Item, item.entityType);
        Assert.Equal(EntityType.Unkown, ((BattleEntity)item).entityType);
    }
}
