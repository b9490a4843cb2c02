/*
 * Runs the view components themselves (EntityModel, CharacterMoveComponent, BattleFxComponent)
 * over the headless engine. The constructor clears the static managers, replaces prefab loading
 * with a small factory and lays a floor; tests then build a model, bind it to a logic unit and
 * raise events or show effects on that unit. Results are read from the scene objects, where one
 * engine unit equals 100 logic units. A model reaches its logic position at the first host step,
 * so tests that check world positions step once before showing an effect.
 */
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
    /// <summary>
    /// Table rows handed to the base constructor. Each row varies a field or two, so a failing test
    /// points at the rule involved. Offsets are in logic units: x = 50 is 0.5 in the scene.
    /// </summary>
    private const string FxTables = """
        TABLES.battle_fx = {
          fx_once = { id = "fx_once", prefab = "fx_test", maxCount = 1 },
          fx_timed = { id = "fx_timed", prefab = "fx_test", duration = 0.5 },
          fx_side = { id = "fx_side", prefab = "fx_test", x = 50 },
          fx_fixed = { id = "fx_fixed", prefab = "fx_test", x = 50, fixDir = 1 },
          fx_body = { id = "fx_body", prefab = "fx_test", isOnBody = 1, anchor = "weapon", y = 120 },
          fx_weapon = { id = "fx_weapon", prefab = "fx_test", anchor = "weapon", y = 20 },
          fx_random = { id = "fx_random", prefab = "fx_test", randomX = 10 },
          fx_number = { id = "fx_number", prefab = "fx_text", anchor = "head" },
        }
        """;

    /// <summary>
    /// C# runs field initializers before the base constructor, so the host already exists while the
    /// base class sets up.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    public BattleViewTests() : base(FxTables)
    {
        // These managers are static and outlive a test, so they are cleared here as well as in
        // Dispose.
        EntityModelMgr.ResetForTests();
        ModelPool.ResetForTests();
        BattleFxMgr.ResetForTests();
        // Calls back before returning, so an effect is in the scene as soon as ShowBattleFx
        // returns and tests can check it without a step.
        ModelPool.s_Instantiate = static (path, callback) =>
        {
            bool number = path.Contains("fx_text", StringComparison.Ordinal);
            var effect = new SceneObject(path, rectTransform: number);
            if (number)
            {
                // A damage number's box: 40 high at a hundredth of a unit a pixel.
                effect.RectTransform!.SizeDelta = new Vector2(200, 40);
                effect.Transform.LocalScale = new Vector3(0.01f);
                effect.AddComponent<TextBattleFx>();
            }
            else effect.AddComponent<ParticalBattleFx>();
            callback(effect);
        };
        // A box 1 high centred at -0.5 puts its top at y = 0, the ground level of the logic. It
        // reaches 50 units each way, well past the room's limits of 2000 logic units, or 20.
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -2000, m_MaxX = 2000 };
        Mgr.Start();
    }

    public override void Dispose()
    {
        // The managers let go of their models and effects before the host that runs the scene is
        // disposed.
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
        // Half the height plus the skin, 0.8 + 0.03, so the capsule's lower end stays one skin
        // width above the model's root.
        controller.Center = new Vector3(0, 0.83f, 0);
        model.AddComponent<CharacterMoveComponent>();
        model.AddComponent<BattleFxComponent>();
        // Comes last because SetLogicEntity announces the model at once; movement and effects
        // should be attached by then.
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return (unit, model);
    }

    /// <summary>The effects alive on the unit, wherever they stand.</summary>
    private static List<BattleFx> Shown(BattleEntity unit)
    {
        var all = new List<BattleFx>();
        var found = new List<BattleFx>();
        // An effect may hang below a model or stand on its own, in the active scene or the
        // persistent one, so both are searched from their roots.
        foreach (SceneObject root in SceneManager.ActiveScene.Roots.Concat(World.Current.PersistentScene.Roots))
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            all.AddRange(found);
        }
        // Effects are pooled, so a finished one may still exist as an object; isInUsing tells the
        // live ones apart.
        return all.FindAll(f => f.isInUsing && ReferenceEquals(f.launcher, unit));
    }

    /// <summary>
    /// Speeds are in logic units per second and dt in seconds. The values are stored as doubles,
    /// the type the event carries for them.
    /// </summary>
    private static GameEvent Move(float dirX, float dirY, float dirZ, float dt)
    {
        var e = new GameEvent("MOVE_DIR");
        e.Set("dirX", (double)dirX);
        e.Set("dirY", (double)dirY);
        e.Set("dirZ", (double)dirZ);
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
        // 250 logic units are 2.5 here. Had the early move counted, 1000 * 0.1 would have added
        // 100 and put the model at 3.5.
        Assert.Equal(2.5f, model.Transform.Position.X, 1e-4f);
        Assert.Equal(250f, unit.Position.x, 1e-3f);
    }

    [Fact]
    public void An_effect_limited_to_one_shows_again_only_after_the_first_is_gone()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        BattleFxComponent fx = model.GetComponent<BattleFxComponent>()!;
        unit.ShowBattleFx("fx_once", "buff", null, null);
        // The row's maxCount is 1, so the second call adds nothing while the first effect is
        // alive.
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
        // The removal has to release the count too, or the effect could never show again.
        unit.ShowBattleFx("fx_once", "buff", null, null);
        Assert.Single(Shown(unit));
        // An id without a table row is ignored, leaving the one effect shown.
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
        // Id and tag both match, yet the effect stays because its 0.5 s have not run out.
        unit.EmitEvent(remove);
        Assert.Single(Shown(unit));
        m_Host.StepSeconds(0.45f);
        Assert.Single(Shown(unit));
        // Brings the total to 0.55 s, past the duration.
        m_Host.StepSeconds(0.1f);
        Assert.Empty(Shown(unit));
        // Ending by itself must lower the count as well, otherwise a limited effect would stay
        // blocked.
        Assert.Equal(0, fx.GetFxCount("fx_timed"));
    }

    /// <summary>
    /// The unit stands at 1.0 and the offset is 0.5, so facing left gives 0.5 and facing right 1.5.
    /// fixDir keeps the scale at 1 but does not stop the offset from switching sides.
    /// </summary>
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
        // The row's y of 120 becomes a local offset of 1.2 from the parent.
        Assert.Equal(1.2f, shown.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void A_world_effect_on_the_weapon_anchor_stands_at_the_anchor_and_falls_back_to_the_root_without_one()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        var weapon = new SceneObject("weapon", model.Transform);
        // The model stands at x 1, so the anchor is at (1.3, 0.5); the row's y of 20 adds 0.2 and
        // gives 0.7.
        weapon.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0);
        model.GetComponent<BattleFxComponent>()!.weapon = weapon;
        m_Host.Step();
        unit.ShowBattleFx("fx_weapon", "", null, null);
        Assert.Equal(new Vector3(1.3f, 0.7f, 0), Assert.Single(Shown(unit)).Transform.Position);
        (SkillTestUnit bare, _) = Character(x: 300);
        m_Host.Step();
        bare.ShowBattleFx("fx_weapon", "", null, null);
        // Without an anchor the same row starts from the root at x 3, leaving just its own 0.2 of
        // height.
        Assert.Equal(new Vector3(3f, 0.2f, 0), Assert.Single(Shown(bare)).Transform.Position);
    }

    // A burst of hits once piled its numbers on one spot: each number shown while others are still up stands a line
    // above the last, over a few lines, then starts again at the bottom.
    [Fact]
    public void Numbers_shown_at_once_over_one_entity_stand_a_line_apart()
    {
        (SkillTestUnit unit, _) = Character(x: 0);
        m_Host.Step();
        // One number more than there are lines, so the last has to start again at the bottom.
        for (int i = 0; i < BattleFxComponent.TextLines + 1; i++) unit.ShowBattleFx("fx_number", "damage", (10 * i).ToString(), null);
        // Back in logic units and rounded, so float error cannot upset the exact comparison below.
        var heights = Shown(unit).Select(f => MathF.Round(f.Transform.Position.Y * 100)).ToList();
        Assert.Equal(BattleFxComponent.TextLines + 1, heights.Count);
        var lines = heights.Select(h => h - heights[0]).ToList();
        // A line is the height of the number's box, 40 pixels at 0.01, or 40 logic units. The
        // expected list climbs 0, 40, 80 and so on, then ends with 0.
        Assert.Equal(Enumerable.Range(0, BattleFxComponent.TextLines).Select(i => i * 40f).Append(0f), lines);
    }

    [Fact]
    public void A_random_x_of_10_adds_whole_offsets_from_minus_10_to_9()
    {
        (SkillTestUnit unit, _) = Character(x: 0);
        m_Host.Step();
        // With twenty equally likely offsets, 300 draws miss a given one with a chance of about
        // 0.95^300, or 2 in 10 million, so asking for the full set is practical.
        for (int i = 0; i < 300; i++) unit.ShowBattleFx("fx_random", "", null, null);
        var offsets = Shown(unit).Select(f => (int)MathF.Round(f.Transform.Position.X * 100)).Distinct().Order().ToList();
        // Range takes a start and a count: twenty values from -10 end at 9, so +10 must not occur.
        Assert.Equal(Enumerable.Range(-10, 20).ToList(), offsets);
    }

    [Fact]
    public void The_model_manager_makes_its_root_and_forgets_the_removed_hero_as_camera_target()
    {
        var field = new SceneObject("BattleField");
        // Set before Init, which creates the model root below it.
        EntityModelMgr.Instance.fieldRoot = field.Transform;
        EntityModelMgr.Instance.Init();
        Assert.Same(field.Transform, EntityModelMgr.Instance.modelRoot!.Transform.Parent);
        Assert.Equal(-1, EntityModelMgr.Instance.cameraTargetId);
        // No hero with this id is needed; the manager just compares the id in the event with its
        // target and falls back to -1, meaning none.
        EntityModelMgr.Instance.cameraTargetId = 7;
        var removed = new GameEvent("ON_REMOVE_HERO");
        removed.Set("entityId", 7L);
        BattleEvent.Emit(removed);
        Assert.Equal(-1, EntityModelMgr.Instance.cameraTargetId);
        EntityModelMgr.Instance.Clear();
        Assert.Null(EntityModelMgr.Instance.modelRoot);
    }
}
