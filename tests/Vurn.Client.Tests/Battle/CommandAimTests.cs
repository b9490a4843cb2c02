/*
 * Sends attack and cast commands to units and checks what comes of them: facing, state, pursuit
 * aim, cooldown and bullets. Monster builds a scene model with a collider next to the logic unit,
 * because the aim looks for targets through physics, and 100 logic units make one scene unit. A
 * test places its units, calls SendCommand and then Step, which lets CommandSystem take the
 * command. Other tests call the shape parser and the target search directly, without a command.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// The attack command's aim over the engine's physics (models with colliders on their layers), active
/// skills of the player's hero, shooting casts and the combo's extra attacks.
/// </summary>
[Collection("Global")]
public class CommandAimTests : SkillTestBase
{
    /// <summary>
    /// The combo indices 1, 3 and 5 leave gaps, and hero_extra shares index 3 with hero_atk2, which
    /// lets a test check how a tie is ordered.
    /// </summary>
    private const string AimTables = """
        TABLES.skill.hero_atk1.index = 1
        TABLES.skill.hero_atk2.index = 3
        TABLES.skill.hero_atk3.index = 5
        TABLES.skill.hero_extra = { id = "hero_extra", effects = "ef_atk1", index = 3 }
        TABLES.skill.sk_shoot = { id = "sk_shoot", effects = "ef_b", effectType = "shoot" }
        """;

    /// <summary>
    /// C# runs field initialisers before the base constructor, so the host already exists while the
    /// base class sets itself up.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    public CommandAimTests() : base(AimTables)
    {
        // An enemy up to 600 away in x and 200 in z can be pursued. The offsets of 100 and 20 are
        // how far short of it the run ends, and the tests' positions are chosen around these
        // figures.
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_X, 600f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_ATTACK_PURSUE_DISTANCE_Z, 200f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_X, 100f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_Z, 20f);
        BattleConfig.Instance.SetForTests(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED, 900f);
        Mgr.Start();
    }

    public override void Dispose()
    {
        // The host is released before the base class tears down, the reverse of the order in which
        // they were created.
        m_Host.Dispose();
        base.Dispose();
    }

    private SkillTestUnit Hero(float x = 0, int faceDir = 1)
    {
        SkillTestUnit hero = Unit(EntityCamp.Player, x: x, type: EntityType.Hero, faceDir: faceDir);
        hero.Attack.SetSkillList(new List<string> { "hero_atk1", "hero_atk2", "hero_atk3" });
        return hero;
    }

    /// <summary>A monster with a model: a box collider on the "Monster" layer carrying its entity model.</summary>
    private SkillTestUnit Monster(float x, float z = 0)
    {
        SkillTestUnit monster = Unit(x: x, z: z);
        var model = new SceneObject("zombie") { Layer = LayerMask.NameToLayer(LayerNames.Monster) };
        // The model is placed at a hundredth of the logic position. A box 1 high centred at 0.5
        // stands on the ground, and its width of 0.6 reaches 30 logic units to each side.
        model.Transform.Position = new Vector3(x / 100f, 0.5f, z / 100f);
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 0.6f);
        // This link leads from a collider that was hit back to the logic unit, whose ID the search
        // returns.
        model.AddComponent<EntityModel>().SetLogicEntity(monster);
        MonsterMgr.Instance.AddForTests(monster);
        return monster;
    }

    /// <summary>
    /// Updates CommandSystem alone, by one tick of 0.02 s, so a test sees the state right after the
    /// command is taken, before a run or a swing has moved on.
    /// </summary>
    private static void Step() => Mgr.GetSystem<CommandSystem>()!.Update(0.02f);

    [Fact]
    public void The_hit_shape_finds_the_models_it_overlaps_on_the_effect_layers()
    {
        SkillTestUnit near = Monster(150);
        Monster(400);
        // The ally stands at the same x as the near monster, so distance cannot be what keeps it
        // out of the result; its layer and camp must.
        SkillTestUnit ally = Unit(EntityCamp.Player, x: 150);
        var allyModel = new SceneObject("ally") { Layer = LayerMask.NameToLayer(LayerNames.Hero) };
        allyModel.Transform.Position = new Vector3(1.5f, 0.5f, 0);
        allyModel.AddComponent<BoxCollider>();
        allyModel.AddComponent<EntityModel>().SetLogicEntity(ally);
        SkillEffectCollider shape = SkillEffectCollider.Parse("b|100|0|0|120|100|100")!;
        List<int> ids = BattleUtils.GetTargetList(shape, new Vec2(0, 0), 1, 1f, (int)EntityCamp.Player, TargetType.Enemy, null);
        Assert.Equal(new[] { near.ID }, ids);
        // Facing -1 mirrors the shape's offset from 100 ahead to 100 on the other side, where
        // nobody stands.
        Assert.Empty(BattleUtils.GetTargetList(shape, new Vec2(0, 0), -1, 1f, (int)EntityCamp.Player, TargetType.Enemy, null));
        Assert.True(BattleUtils.HasEffectTarget(Hero(), "ef_atk1", new Vec2(0, 0), 1));
        Assert.False(BattleUtils.HasEffectTarget(Hero(), "ef_atk1", new Vec2(0, 0), -1));
    }

    [Theory]
    [InlineData("s|0|0|0|100", 1f)]
    [InlineData("c|0|50|0|300|100", 1f)]
    [InlineData("s|0|0|0|50", 2f)]
    public void Spheres_and_upright_capsules_reach_as_far_as_their_scaled_size(string text, float scale)
    {
        // The near monster's box begins at 120 - 30 = 90, within a reach of 100, and the far one's
        // at 270. The third row gets the same reach from 50 at scale 2.
        SkillTestUnit near = Monster(120);
        Monster(300);
        SkillEffectCollider shape = SkillEffectCollider.Parse(text)!;
        List<int> ids = SkillEffectColliderMgr.Instance.GetColliderEntityList(shape, new Vec2(0, 0), 1, scale,
            BattleUtils.GetLayerMask((int)EntityCamp.Player, TargetType.Enemy), new List<int>());
        Assert.Equal(new[] { near.ID }, ids);
    }

    /// <summary>
    /// Logic figures are divided by 100. An unknown kind letter is read as a sphere and a field
    /// that is no number as 0, so the last row gives the same kind of result as the one before it.
    /// </summary>
    [Theory]
    [InlineData("b|100|50|0|80|60|40", SkillEffectColliderType.Box, 1f, 0.5f, 0.8f, 0.6f, 0.4f)]
    [InlineData("c|0|0|0|200|50", SkillEffectColliderType.Capsule, 0f, 0f, 2f, 0.5f, 0f)]
    [InlineData("s|0|0|0|150", SkillEffectColliderType.Sphere, 0f, 0f, 1.5f, 0f, 0f)]
    [InlineData("q|0|x|0|150", SkillEffectColliderType.Sphere, 0f, 0f, 1.5f, 0f, 0f)]
    public void Shape_texts_read_in_logic_units_become_scene_units(string text, SkillEffectColliderType type, float x, float y,
        float rx, float ry, float rz)
    {
        SkillEffectCollider shape = SkillEffectCollider.Parse(text)!;
        Assert.Equal((type, x, y, rx, ry, rz), (shape.type, shape.posX, shape.posY, shape.radiusX, shape.radiusY, shape.radiusZ));
        // A text with too few fields, like an empty one, yields null rather than a partly filled
        // shape.
        Assert.Null(SkillEffectCollider.Parse("b|1|2|3"));
        Assert.Null(SkillEffectCollider.Parse(""));
    }

    [Fact]
    public void An_attack_with_nobody_ahead_turns_about_to_an_enemy_behind()
    {
        SkillTestUnit hero = Hero();
        // The only enemy is behind the hero, who faces 1, so the turn to -1 can come only from the
        // search to the rear.
        Monster(-150);
        hero.SendCommand(CommandType.Attack, null);
        Step();
        Assert.Equal(-1, hero.GetFaceDir());
        Assert.Equal(RoleState.Attack, hero.GetState());
        Assert.Equal("hero_atk1", hero.Skill.skillId);
    }

    [Fact]
    public void An_attack_with_an_enemy_in_reach_ahead_runs_to_it_first()
    {
        SkillTestUnit hero = Hero();
        // The monster is 450 away in x and 60 in z, too far to strike but inside the pursuit
        // limits of 600 and 200.
        Monster(450, 60);
        hero.SendCommand(CommandType.Attack, null);
        Step();
        Assert.Equal(RoleState.AttackPursue, hero.GetState());
        Assert.Equal(1, hero.GetFaceDir());
        // The run uses the dash speed set in the constructor.
        Assert.Equal(900f, hero.Move.speed);
        // Short of the target by the pursue offsets: (450 - 100, 60 - 20).
        Assert.Equal(350f, hero.Move.aim!.x);
        Assert.Equal(40f, hero.Move.aim!.y);
    }

    [Fact]
    public void With_auto_targeting_off_an_attack_never_turns_or_pursues()
    {
        SkillTestUnit hero = Hero();
        // This is the same layout as in the turning test, so the switch alone accounts for the
        // different outcome.
        Monster(-150);
        var off = new GameEvent("AUTO_TARGET_SWITCH_CHANGED");
        off.Set("value", 0L);
        // Reading Instance brings the settings singleton into being before the event is emitted;
        // otherwise it could not be there to receive it.
        _ = Game.PlayerSettings.Instance;
        GlobalEvent.Emit(off);
        hero.SendCommand(CommandType.Attack, null);
        Step();
        Assert.Equal(1, hero.GetFaceDir());
        Assert.Equal(RoleState.Attack, hero.GetState());
    }

    [Fact]
    public void An_enemy_in_front_is_struck_where_the_hero_stands()
    {
        SkillTestUnit hero = Hero();
        Monster(150);
        // Both enemies are equally far away, so the one ahead has to win for the hero to keep its
        // facing.
        Monster(-150);
        hero.SendCommand(CommandType.Attack, null);
        Step();
        Assert.Equal(1, hero.GetFaceDir());
        Assert.Equal(RoleState.Attack, hero.GetState());
    }

    [Fact]
    public void The_players_skill_starts_its_cooldown_and_is_refused_while_it_lasts()
    {
        SkillTestUnit hero = Hero();
        var actives = hero.AddComponent<ActiveSkillComponent>();
        actives.AddSkill("sk_list");
        ActiveSkill active = actives.GetActiveSKill("sk_list")!;
        // The direction in the arguments turns the hero, who was facing 1, before the cast.
        hero.SendCommand(CommandType.CastSkill, Args("sk_list", -1));
        Step();
        Assert.Equal(RoleState.Skill, hero.GetState());
        Assert.Equal("sk_list", hero.Skill.skillId);
        Assert.Equal(-1, hero.GetFaceDir());
        // A cast sets the remaining cooldown to its full length, and no time has been taken off it
        // yet.
        Assert.Equal(active.GetCdTime(), active.cd);

        // Back in idle, the running skill can no longer be the reason why the next cast is
        // refused.
        hero.State.ForceSetState(RoleState.Idle);
        if (active.cd > 0)
        {
            hero.SendCommand(CommandType.CastSkill, Args("sk_list", 1));
            Step();
            Assert.Equal(RoleState.Idle, hero.GetState());
            // A refused command is dropped and not kept, so it cannot go off later when the
            // cooldown ends.
            Assert.Equal(CommandType.None, hero.GetComponent<CommandComponent>()!.type);
        }
        hero.Property.SetProperty("silence", 1);
        // Another skill id is used here, so the cooldown of sk_list plays no part in the refusal.
        hero.SendCommand(CommandType.CastSkill, Args("sk_none", 1));
        Step();
        Assert.Equal(RoleState.Idle, hero.GetState());
    }

    [Fact]
    public void A_shooting_cast_needs_a_bullet_and_spends_it()
    {
        SkillTestUnit gunner = Unit();
        ShootComponent shoot = gunner.AddComponent<ShootComponent>();
        shoot.bulletCount = 1;
        int shots = 0;
        gunner.OnEvent("ON_START_SHOOT", _ => shots++);
        gunner.SendCommand(CommandType.CastSkill, Args("sk_shoot", 0));
        Step();
        // The cast puts the gunner into the attack state, takes the only bullet and raises the
        // shoot event once.
        Assert.Equal((RoleState.Attack, 0, 1), (gunner.GetState(), shoot.bulletCount, shots));
        gunner.State.ForceSetState(RoleState.Idle);
        gunner.SendCommand(CommandType.CastSkill, Args("sk_shoot", 0));
        Step();
        // With no bullets left the gunner stays idle and raises no further shoot event, so the
        // count remains 1.
        Assert.Equal((RoleState.Idle, 1), (gunner.GetState(), shots));
    }

    [Fact]
    public void An_extra_attack_joins_the_combo_by_its_index_once()
    {
        SkillTestUnit hero = Hero();
        hero.Attack.AddSkill("hero_extra");
        hero.Attack.AddSkill("hero_extra");
        hero.Attack.AddSkill("hero_atk1");
        // hero_extra comes after hero_atk2, which has the same index 3 and was there first. Adding
        // it a second time, or adding hero_atk1 again, leaves the list unchanged.
        Assert.Equal(new[] { "hero_atk1", "hero_atk2", "hero_extra", "hero_atk3" }, hero.Attack.skillList);
    }

    /// <summary>
    /// Builds the arguments of a cast command. The sign of dirX gives the facing, as the cast with
    /// -1 shows.
    /// </summary>
    private static GameData Args(string skillId, float dirX)
    {
        var data = new GameData();
        data.Set(CommandParams.SKILL_ID, skillId);
        data.Set(CommandParams.DIR_X, (double)dirX);
        return data;
    }
}
