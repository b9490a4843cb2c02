using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle;

/// <summary>The battle view members the logic relies on, over the headless engine: models, character movement and effects.</summary>
[Collection("Global")]
public class BattleViewTests : SkillTestBase
{
    private const string FxTables = """
        TABLES.battle_fx = {
          fx_once = { id = "fx_once", prefab = "fx_test", maxCount = 1 },
          fx_timed = { id = "fx_timed", prefab = "fx_test", duration = 0.5 },
          fx_side = { id = "fx_side", prefab = "fx_test", x = 50 },
          fx_fixed = { id = "fx_fixed", prefab = "fx_test", x = 50, fixDir = 1 },
          fx_body = { id = "fx_body", prefab = "fx_test", isOnBody = 1, anchor = "weapon", y = 120 },
        }
        """;

    private readonly HeadlessHost m_Host = new();

    public BattleViewTests() : base(FxTables)
    {
        EntityModelMgr.ResetForTests();
        ModelPool.ResetForTests();
        BattleFxMgr.ResetForTests();
        ModelPool.s_Instantiate = static (path, callback) =>
        {
            var effect = new SceneObject(path);
            effect.AddComponent<ParticalBattleFx>();
            callback(effect);
        };
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -2000, m_MaxX = 2000 };
        Mgr.Start();
    }

    public override void Dispose()
    {
        EntityModelMgr.ResetForTests();
        ModelPool.ResetForTests();
        BattleFxMgr.ResetForTests();
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>A character model as the templates make it: controller, movement, effects and the model component.</summary>
    private (SkillTestUnit unit, SceneObject model) Character(EntityCamp camp = EntityCamp.Player, float x = 100, int faceDir = 1)
    {
        SkillTestUnit unit = Unit(camp, x: x, faceDir: faceDir);
        var model = new SceneObject("character");
        var controller = model.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 1.6f;
        controller.SkinWidth = 0.03f;
        controller.Center = new Vector3(0, 0.83f, 0);
        model.AddComponent<CharacterMoveComponent>();
        model.AddComponent<BattleFxComponent>();
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return (unit, model);
    }

    /// <summary>The effects alive on the unit, wherever they stand.</summary>
    private static List<BattleFx> Shown(BattleEntity unit)
    {
        var all = new List<BattleFx>();
        var found = new List<BattleFx>();
        foreach (SceneObject root in SceneManager.ActiveScene.Roots.Concat(World.Current.PersistentScene.Roots))
        {
            root.GetComponentsInChildren(found);
            all.AddRange(found);
        }
        return all.FindAll(f => f.isInUsing && ReferenceEquals(f.launcher, unit));
    }

    private static GameEvent Move(float dirX, float dirY, float dirZ, float dt)
    {
        var e = new GameEvent("MOVE_DIR");
        e.Set("dirX", (double)dirX);
        e.Set("dirY", (double)dirY);
        e.Set("dirZ", (double)dirZ);
        e.Set("dt", (double)dt);
        return e;
    }

    private static GameEvent MoveY(float dirY, float dt)
    {
        var e = new GameEvent("MOVE_Y");
        e.Set("dirY", (double)dirY);
        e.Set("dt", (double)dt);
        return e;
    }

    [Fact]
    public void Binding_tells_the_entity_and_the_first_frame_places_the_model_at_the_logic_position()
    {
        SkillTestUnit unit = Unit(EntityCamp.Player, x: 250);
        int loaded = 0;
        unit.OnEvent("ON_MODEL_LOADED", _ => loaded++);
        var model = new SceneObject("m");
        model.AddComponent<CharacterController>();
        model.AddComponent<CharacterMoveComponent>();
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        Assert.Equal(1, loaded);
        Assert.Equal(unit.ID, model.GetComponent<EntityModel>()!.ID);
        unit.EmitEvent(Move(1000, 0, 0, 0.1f)); // before the first placement: ignored
        m_Host.Step();
        Assert.Equal(2.5f, model.Transform.Position.X, 1e-4f);
        Assert.Equal(250f, unit.Position.x, 1e-3f);
    }

    [Fact]
    public void A_step_moves_the_controller_and_the_logic_learns_it_after_the_frame()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        unit.EmitEvent(Move(300, 0, 0, 0.05f));
        Assert.Equal(1.15f, model.Transform.Position.X, 1e-3f);
        Assert.Equal(100f, unit.Position.x, 1e-3f);
        m_Host.Step();
        Assert.Equal(115f, unit.Position.x, 0.1f);
    }

    [Fact]
    public void Pressing_down_on_the_floor_touches_below_only()
    {
        (SkillTestUnit unit, _) = Character();
        m_Host.Step();
        unit.EmitEvent(Move(0, -400, 0, 0.05f));
        Assert.True(unit.Move.isTouchBelow);
        unit.EmitEvent(Move(100, 0, 0, 0.05f));
        Assert.False(unit.Move.isTouchBelow);
    }

    [Fact]
    public void Falling_through_the_floor_height_lands_and_grounds_the_logic()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        unit.Move.isGrounded = false;
        model.Transform.Position = new Vector3(1, 0.02f, 0);
        unit.EmitEvent(MoveY(-100, 0.1f)); // 0.02 - 0.05 would be below the floor
        Assert.Equal(0f, model.Transform.Position.Y);
        Assert.True(unit.Move.isGrounded);
    }

    [Fact]
    public void Player_characters_are_kept_in_the_room_and_monsters_are_not()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 150 };
        (SkillTestUnit hero, _) = Character();
        (SkillTestUnit monster, _) = Character(EntityCamp.Npc);
        m_Host.Step();
        hero.EmitEvent(Move(2000, 0, 0, 0.1f));
        monster.EmitEvent(Move(2000, 0, 0, 0.1f));
        m_Host.Step();
        Assert.Equal(150f, hero.Position.x, 1e-3f);
        Assert.True(monster.Position.x > 250f);
    }

    [Fact]
    public void Without_a_room_every_bound_is_zero()
    {
        StageMgr.Instance.m_RoomMgr = null;
        (SkillTestUnit hero, _) = Character();
        m_Host.Step();
        m_Host.Step();
        Assert.Equal(0f, hero.Position.x);
    }

    [Fact]
    public void A_model_below_the_floor_is_put_back_and_a_paused_battle_writes_nothing()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        model.Transform.Position = new Vector3(5, -1.5f, 0);
        m_Host.Step();
        Assert.Equal(100f, unit.Position.x);
        Assert.Equal(1f, model.Transform.Position.X, 1e-4f);
        Mgr.Pause();
        model.Transform.Position = new Vector3(3, 0, 0);
        m_Host.Step();
        Assert.Equal(100f, unit.Position.x);
    }

    [Fact]
    public void An_effect_limited_to_one_shows_again_only_after_the_first_is_gone()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        BattleFxComponent fx = model.GetComponent<BattleFxComponent>()!;
        unit.ShowBattleFx("fx_once", "buff", null, null);
        unit.ShowBattleFx("fx_once", "buff", null, null);
        Assert.Single(Shown(unit));
        var remove = new GameEvent("REMOVE_BATTLE_FX");
        remove.Set("fxId", "fx_once");
        remove.Set("tag", "other");
        unit.EmitEvent(remove);
        Assert.Single(Shown(unit)); // the tag must match too
        remove.Set("tag", "buff");
        unit.EmitEvent(remove);
        Assert.Empty(Shown(unit));
        unit.ShowBattleFx("fx_once", "buff", null, null);
        Assert.Single(Shown(unit));
        unit.ShowBattleFx("fx_unknown", "buff", null, null);
        Assert.Single(Shown(unit));
    }

    [Fact]
    public void An_effect_with_time_left_ignores_a_removal_and_ends_by_itself()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        BattleFxComponent fx = model.GetComponent<BattleFxComponent>()!;
        unit.ShowBattleFx("fx_timed", "t", null, null);
        var remove = new GameEvent("REMOVE_BATTLE_FX");
        remove.Set("fxId", "fx_timed");
        remove.Set("tag", "t");
        unit.EmitEvent(remove);
        Assert.Single(Shown(unit));
        m_Host.StepSeconds(0.45f);
        Assert.Single(Shown(unit));
        m_Host.StepSeconds(0.1f);
        Assert.Empty(Shown(unit));
        Assert.Equal(0, fx.GetFxCount("fx_timed"));
    }

    [Theory]
    [InlineData("fx_side", -1, 0.5f, -1f)]
    [InlineData("fx_fixed", -1, 0.5f, 1f)]
    [InlineData("fx_side", 1, 1.5f, 1f)]
    public void World_effects_stand_beside_the_anchor_on_the_facing_side(string fxId, int faceDir, float x, float scaleX)
    {
        (SkillTestUnit unit, SceneObject model) = Character(faceDir: faceDir);
        m_Host.Step();
        unit.ShowBattleFx(fxId, "", null, null);
        SceneObject shown = Assert.Single(Shown(unit)).SceneObject;
        Assert.Equal(x, shown.Transform.Position.X, 1e-4f);
        Assert.Equal(scaleX, shown.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void An_effect_on_the_body_hangs_below_its_anchor_or_the_root()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        unit.ShowBattleFx("fx_body", "", null, null);
        SceneObject shown = Assert.Single(Shown(unit)).SceneObject;
        Assert.Same(model.Transform, shown.Transform.Parent); // no weapon anchor: the root
        Assert.Equal(1.2f, shown.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void The_model_manager_makes_its_root_and_forgets_the_removed_hero_as_camera_target()
    {
        var field = new SceneObject("BattleField");
        EntityModelMgr.Instance.fieldRoot = field.Transform;
        EntityModelMgr.Instance.Init();
        Assert.Same(field.Transform, EntityModelMgr.Instance.modelRoot!.Transform.Parent);
        Assert.Equal(-1, EntityModelMgr.Instance.cameraTargetId);
        EntityModelMgr.Instance.cameraTargetId = 7;
        var removed = new GameEvent("ON_REMOVE_HERO");
        removed.Set("entityId", 7L);
        BattleEvent.Emit(removed);
        Assert.Equal(-1, EntityModelMgr.Instance.cameraTargetId);
        EntityModelMgr.Instance.Clear();
        Assert.Null(EntityModelMgr.Instance.modelRoot);
    }
}
