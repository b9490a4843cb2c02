/*
 * Drives character models through the headless engine and checks how they exchange place, contact
 * and pushes with the battle logic. Logic lengths are a hundred times scene lengths, so logic x
 * 250 is scene x 2.5. A test emits MOVE_DIR or MOVE_Y on a unit, which moves the model at once,
 * and then steps the host, whose frame end writes the model's place back to the logic. One host
 * step has to come before such events count, because the first frame places the model. The floor,
 * room and running battle from the constructor are common to the tests, and some replace the room.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.View;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Vurn.Client.Tests.Battle.View;

/// <summary>
/// Characters moving through the character controller on the headless engine: the battle's steps ask, the
/// controller moves, and the logic learns the place once, at the frame's end.
/// </summary>
[Collection("Global")]
public sealed class CharacterMovementTests : SkillTestBase
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so the engine host exists before
    /// SkillTestBase or the constructor below creates anything.
    /// </summary>
    private readonly HeadlessHost m_Host = new();

    public CharacterMovementTests()
    {
        // Layers are registered before any character is built, because Character looks up the hero
        // and monster layers by name.
        LayerNames.Register();
        var floor = new SceneObject("floor");
        // The box is 1 high and centred at -0.5, which puts its top at height 0, the height at
        // which a fall is expected to land.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        // The limits are in logic units, so x reaches 20 scene units either way. That is wide
        // enough for the tests that keep this room to move a hero without meeting the clamp.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -2000, m_MaxX = 2000, m_MinZ = -500, m_MaxZ = 500 };
        Mgr.Start();
    }

    public override void Dispose()
    {
        // StageMgr is a singleton and outlives this instance, so the room is taken out before the
        // host and the base are torn down.
        StageMgr.Instance.m_RoomMgr = null;
        m_Host.Dispose();
        base.Dispose();
    }

    /// <summary>A character model as the templates make it: controller, movement with its render object, the model component.</summary>
    private static (SkillTestUnit unit, SceneObject model) Character(EntityCamp camp = EntityCamp.Player, float x = 100, int faceDir = 1,
        EntityType type = EntityType.Hero, double weight = 1)
    {
        // The logic unit comes first because its ID names the model. Its type picks the layer:
        // Hero for a hero, Monster for any other type.
        SkillTestUnit unit = Unit(camp, x: x, faceDir: faceDir, type: type);
        unit.Property.SetProperty("weight", weight);
        var model = new SceneObject("character " + unit.ID) { Layer = LayerMask.NameToLayer(type == EntityType.Hero ? LayerNames.Hero : LayerNames.Monster) };
        var controller = model.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 1.6f;
        controller.Center = new Vector3(0, 0.83f, 0);
        var render = new SceneObject("skeleton", model.Transform);
        render.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        // The object is inactive while the movement component is added, so renderObj is already
        // assigned when the object is activated. The logic entity is bound last, once controller,
        // render object and movement are in place.
        model.SetActive(false);
        model.AddComponent<CharacterMoveComponent>().renderObj = render;
        model.SetActive(true);
        model.AddComponent<EntityModel>().SetLogicEntity(unit);
        return (unit, model);
    }

    /// <summary>
    /// Builds the horizontal and vertical step request. The directions are speeds in logic units
    /// per second, so 300 over 0.05 is 15 logic units or 0.15 in the scene. Numbers are stored as
    /// double, hence the widening casts.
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

    /// <summary>
    /// The vertical-only request, with the same units and the same double storage as Move.
    /// </summary>
    private static GameEvent MoveY(float dirY, float dt)
    {
        var e = new GameEvent("MOVE_Y");
        e.Set("dirY", (double)dirY);
        e.Set("dt", (double)dt);
        return e;
    }

    /// <summary>
    /// Either event, if it counted, would shift the model visibly: 1000 over 0.1 is 100 logic
    /// units, or 1 in the scene. The exact 2.5 after the first frame shows that both were dropped
    /// and that the place came from logic x 250.
    /// </summary>
    [Fact]
    public void Events_before_the_first_placement_are_ignored_and_the_first_frame_places_the_model_at_the_logic()
    {
        (SkillTestUnit unit, SceneObject model) = Character(x: 250);
        unit.EmitEvent(Move(1000, 0, 0, 0.1f));
        unit.EmitEvent(MoveY(1000, 0.1f));
        m_Host.Step();
        Assert.Equal(new Vector3(2.5f, 0, 0), model.Transform.Position);
        Assert.Equal(250f, unit.Position.x, 1e-3f);
    }

    /// <summary>
    /// Free run: 100 + 300 * 0.05 = 115. With the wall: the near face at 1.4 less 0.33 leaves the
    /// centre at 1.07, which is logic 107.
    /// </summary>
    [Theory]
    [InlineData(false, 115f)]
    [InlineData(true, 107f)]
    public void A_step_moves_the_controller_and_the_logic_learns_it_after_the_frame(bool wall, float expectedX)
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        if (wall)
        {
            var block = new SceneObject("wall");
            block.Transform.Position = new Vector3(1.5f, 1, 0);
            block.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 4); // near face at 1.4: the capsule and its skin stop 0.33 short
        }
        m_Host.Step();
        unit.EmitEvent(Move(300, 0, 0, 0.05f));
        if (!wall) Assert.Equal(1.15f, model.Transform.Position.X, 1e-3f);
        // The model has already moved, but the logic still reads the old place until the next host
        // step ends.
        Assert.Equal(100f, unit.Position.x, 1e-3f);
        m_Host.Step();
        Assert.Equal(expectedX, unit.Position.x, 0.5f);
    }

    /// <summary>
    /// A step of 0.125 at speed 300 covers 37.5, so the logic goes from 100 to 137.5 in a single
    /// write. The sub-steps and the late update must all read 100, which fails if the write-back
    /// happens per step or before the late updates.
    /// </summary>
    [Fact]
    public void Sub_steps_of_one_frame_see_the_frame_start_position_and_the_write_back_comes_after_every_late_update()
    {
        (SkillTestUnit unit, _) = Character();
        unit.State.ForceSetState(RoleState.Run);
        unit.Move.SetMoveDir(1, 0, 300, 0);
        var seenInSteps = new List<float>();
        // Listens to the event the movement component also acts on, and notes the logic x at the
        // moment of each sub-step.
        unit.OnEvent("MOVE_DIR", _ => seenInSteps.Add(unit.Position.x));
        var driver = new SceneObject("driver").AddComponent<Driver>();
        driver.unit = unit;
        m_Host.Step(); // the first frame places the model
        // The driver steps the battle in the placing frame too, so anything recorded there is
        // dropped before the measured frame.
        seenInSteps.Clear();
        m_Host.FrameTime = 0.125f; // steps of 0.05, 0.05 and 0.025
        m_Host.Step();
        Assert.Equal([100f, 100f, 100f], seenInSteps);
        Assert.Equal(100f, driver.lateSeen); // a late update of the same frame still sees the start
        Assert.Equal(137.5f, unit.Position.x, 0.5f);
    }

    /// <summary>
    /// Runs the battle from inside an engine frame: the battle steps in Update, and LateUpdate then
    /// samples the logic x, before the frame's write-back.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first host step, because LateUpdate dereferences it without
        /// a check.
        /// </summary>
        public BattleEntity? unit;
        public float lateSeen;

        protected override void Update() => BattleMgr.Instance.Update(Time.DeltaTime);

        protected override void LateUpdate() => lateSeen = unit!.GetPosX();
    }

    /// <summary>
    /// Speed 200 over 0.1 is 20 logic units, or 0.2 in the scene. Each event applies half of that,
    /// 0.1, so it takes a MOVE_DIR and a MOVE_Y together to reach the full 0.2, written back as 20.
    /// </summary>
    [Fact]
    public void A_vertical_speed_of_200_over_a_tenth_raises_the_model_by_half_in_each_event()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        unit.EmitEvent(Move(0, 200, 0, 0.1f));
        Assert.Equal(0.1f, model.Transform.Position.Y, 1e-3f);
        unit.EmitEvent(MoveY(200, 0.1f));
        Assert.Equal(0.2f, model.Transform.Position.Y, 1e-3f);
        m_Host.Step();
        Assert.Equal(20f, unit.Position.y, 0.1f);
    }

    /// <summary>
    /// Landing is settled inside the event itself. No host step follows, yet the height is exactly
    /// 0, the unit is grounded and its vertical speed is cleared.
    /// </summary>
    [Fact]
    public void A_fall_below_the_floor_height_lands_at_zero_and_grounds_the_logic()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        // The airborne state is set by hand, so that the assertions below can only pass if the
        // landing changes it.
        unit.Move.isGrounded = false;
        unit.Move.dirY = -100;
        model.Transform.Position = new Vector3(1, 0.02f, 0);
        unit.EmitEvent(MoveY(-100, 0.1f)); // 0.02 - 0.05 = -0.03
        Assert.Equal(0f, model.Transform.Position.Y);
        Assert.True(unit.Move.isGrounded);
        Assert.Equal(0f, unit.Move.dirY);
    }

    /// <summary>
    /// The flag means that the floor is the sole contact. The first press meets only the floor and
    /// sets it; the second meets floor and wall in one move, and the side contact clears it.
    /// </summary>
    [Fact]
    public void Pressing_down_on_the_floor_touches_below_only()
    {
        (SkillTestUnit unit, _) = Character();
        m_Host.Step();
        unit.EmitEvent(Move(0, -400, 0, 0.05f));
        Assert.True(unit.Move.isTouchBelow);
        var block = new SceneObject("wall");
        // The wall's near face is at 1.4 - 0.1 = 1.3, right at the side of the capsule, which
        // stands at 1 with radius 0.3. Any move towards +x therefore meets it.
        block.Transform.Position = new Vector3(1.4f, 1, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2, 4);
        unit.EmitEvent(Move(300, -400, 0, 0.05f)); // the floor and the wall at once
        Assert.False(unit.Move.isTouchBelow);
    }

    [Fact]
    public void The_player_hero_is_kept_in_the_room_and_a_monster_is_not()
    {
        // Replaces the wide room with a tight one. The request of 200 on each axis would take the
        // hero to x 300 and z 200; the write-back holds it at 150 and 100. The monster makes the
        // same move and passes both limits.
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 150, m_MinZ = -100, m_MaxZ = 100 };
        (SkillTestUnit hero, _) = Character();
        (SkillTestUnit monster, _) = Character(EntityCamp.Npc, type: EntityType.Monster, x: 100);
        m_Host.Step();
        hero.EmitEvent(Move(2000, 0, 2000, 0.1f));
        monster.EmitEvent(Move(2000, 0, 2000, 0.1f));
        m_Host.Step();
        Assert.Equal(150f, hero.Position.x, 1e-3f);
        Assert.Equal(100f, hero.Position.z, 1e-3f);
        Assert.True(monster.Position.x > 250f && monster.Position.z > 150f);
    }

    /// <summary>
    /// With no room manager the allowed range is 0 to 0, so a hero that starts at x 100 and is
    /// never asked to move still ends at 0.
    /// </summary>
    [Fact]
    public void Without_a_room_every_bound_is_zero()
    {
        StageMgr.Instance.m_RoomMgr = null;
        (SkillTestUnit hero, _) = Character();
        m_Host.Step(2);
        Assert.Equal(0f, hero.Position.x);
    }

    /// <summary>
    /// A model at height -1.5 counts as fallen, so the copy runs the other way: the logic keeps 100
    /// and the model returns to x 1, losing its x of 5 as well. In the second half x 3 would be
    /// written as 300 if the pause did not stop the write-back.
    /// </summary>
    [Fact]
    public void A_model_fallen_below_the_floor_is_reset_from_the_logic_and_a_paused_battle_writes_nothing()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        m_Host.Step();
        model.Transform.Position = new Vector3(5, -1.5f, 0);
        m_Host.Step();
        Assert.Equal(100f, unit.Position.x);
        Assert.Equal(new Vector3(1, 0, 0), model.Transform.Position);
        Mgr.Pause();
        model.Transform.Position = new Vector3(3, 0, 0);
        m_Host.Step();
        Assert.Equal(100f, unit.Position.x);
    }

    [Fact]
    public void A_hit_stop_jitters_the_render_object_every_twentieth_and_the_resume_restores_the_place()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        Transform render = model.Transform.Find("skeleton")!;
        m_Host.Step();
        // This is the place remembered when the pause begins. It is what Resume must restore, not
        // the 1.25 the model is moved to during the stop.
        model.Transform.Position = new Vector3(1.2f, 0, 0.3f);
        BattleUtils.PauseForTime(unit, 0.2f);
        Assert.True(unit.isPaused);
        model.Transform.Position = new Vector3(1.25f, 0, 0.3f); // knocked while stopped
        // Frames of 0.01 put five frames in each 0.05 interval. Frames 3, 8, 13 and 18 are
        // sampled, away from the moments when the side flips, so rounding of the time cannot
        // change the result.
        m_Host.FrameTime = 0.01f;
        var sides = new List<float>();
        for (int frame = 1; frame <= 20; frame++)
        {
            m_Host.Step();
            if (frame % 5 == 3) sides.Add(render.LocalPosition.X); // mid-way through each 0.05 s
        }
        Assert.Equal([-0.01f, 0.01f, -0.01f, 0.01f], sides.ConvertAll(x => MathF.Round(x, 4)));
        // The jitter is sideways only: the render object keeps the local height of 0.1 it was
        // given in Character.
        Assert.Equal(0.1f, render.LocalPosition.Y, 1e-5f);
        unit.Resume();
        Assert.Equal(new Vector3(1.2f, 0, 0.3f), model.Transform.Position);
    }

    /// <summary>
    /// The facing is mirrored through the sign of the x scale. Setting faceDir takes effect at
    /// once, with no host step in between.
    /// </summary>
    [Fact]
    public void Facing_mirrors_the_model()
    {
        (SkillTestUnit unit, SceneObject model) = Character(faceDir: -1);
        Assert.Equal(-1f, model.Transform.LocalScale.X);
        unit.Position.faceDir = 1;
        Assert.Equal(1f, model.Transform.LocalScale.X);
    }

    /// <summary>
    /// The controller and the trigger capsule are exclusive: characterCtrlEnable on the logic turns
    /// one on and the other off. While the controller is off, the request for 30 logic units leaves
    /// the model at 1 rather than 1.3.
    /// </summary>
    [Fact]
    public void With_its_controller_off_the_character_neither_moves_by_request_nor_blocks_but_its_trigger_capsule_is_found()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        CharacterMoveComponent move = model.GetComponent<CharacterMoveComponent>()!;
        Assert.True(model.GetComponent<CharacterController>()!.enabled);
        Assert.False(move.characterCollider!.enabled);
        Assert.True(move.characterCollider.IsTrigger);
        m_Host.Step();
        unit.Move.characterCtrlEnable = false;
        Assert.False(model.GetComponent<CharacterController>()!.enabled);
        Assert.True(move.characterCollider.enabled);
        unit.EmitEvent(Move(300, 0, 0, 0.1f));
        Assert.Equal(1f, model.Transform.Position.X, 1e-4f);
        unit.Move.characterCtrlEnable = true;
        Assert.True(model.GetComponent<CharacterController>()!.enabled);
        Assert.False(move.characterCollider.enabled);
    }

    /// <summary>
    /// Only announces a state to the listeners; the unit's own state is not set here. The state
    /// travels as a long.
    /// </summary>
    private static void StateChanged(BattleEntity unit, RoleState state)
    {
        var e = new GameEvent("ROLE_STATE_CHANGED");
        e.Set("state", (long)state);
        unit.EmitEvent(e);
    }

    [Fact]
    public void Floating_turns_the_controller_into_a_ball_and_any_other_state_brings_the_capsule_back()
    {
        (SkillTestUnit unit, SceneObject model) = Character();
        CharacterController controller = model.GetComponent<CharacterController>()!;
        Assert.Equal(0.03f, controller.SkinWidth, 1e-6f); // a tenth of the radius
        StateChanged(unit, RoleState.Float);
        // The ball is twice the radius high, 2 * 0.3 = 0.6, and its centre sits at 0.3 plus the
        // skin of 0.03, so the feet stay at the same height as with the capsule.
        Assert.Equal(0.6f, controller.Height, 1e-6f);
        Assert.Equal(0.33f, controller.Center.Y, 1e-6f);
        StateChanged(unit, RoleState.StandUp);
        Assert.Equal(1.6f, controller.Height, 1e-6f);
        Assert.Equal(0.83f, controller.Center.Y, 1e-6f); // half the height plus the skin
    }

    /// <summary>
    /// The centres are 0.7 apart and the radii add up to 0.6, so a lunge of 800 * 0.05 = 40 logic
    /// units, 0.4 in the scene, is sure to reach the other body. One contact passes on only an
    /// eighth of the speed; repeated contacts add up, as a later test shows.
    /// </summary>
    [Fact]
    public void A_lunge_at_800_into_a_body_three_times_as_heavy_pushes_it_at_100()
    {
        (SkillTestUnit lunger, _) = Character(EntityCamp.Npc, type: EntityType.Monster, x: 100, weight: 1);
        (SkillTestUnit other, _) = Character(EntityCamp.Player, type: EntityType.Hero, x: 170, weight: 3);
        m_Host.Step();
        lunger.Move.SetMoveDir(1, 0, 800, 0);
        lunger.Move.isRepelAll = true;
        lunger.EmitEvent(Move(800, 0, 0, 0.05f));
        Assert.Equal(100f, other.Move.repelSpeed, 0.01f);
        Assert.Equal(1f, other.Move.repelDirX, 1e-4f);
        // Without the repel switch a plain run pushes nobody.
        other.Move.repelSpeed = 0;
        // The speed was set back to 0 just before, so a push in spite of the switch being off
        // would show up as a new value.
        lunger.Move.isRepelAll = false;
        lunger.EmitEvent(Move(800, 0, 0, 0.05f));
        Assert.Equal(0f, other.Move.repelSpeed);
    }

    /// <summary>
    /// RepelTarget is called directly, so the result depends on the places, the direction and the
    /// speed, not on a contact being found. The other body stands at +x: direction -1 leaves it
    /// alone and +1 pushes it. Its own push then points away from the lunger, which must stay at 0.
    /// </summary>
    [Fact]
    public void A_body_behind_the_motion_is_not_dragged_along()
    {
        (SkillTestUnit lunger, SceneObject model) = Character(EntityCamp.Npc, type: EntityType.Monster, x: 100, weight: 1);
        (SkillTestUnit other, SceneObject otherModel) = Character(type: EntityType.Hero, x: 170, weight: 1);
        m_Host.Step();
        // Moving away from the other body (towards -x) must not pull it.
        model.GetComponent<CharacterMoveComponent>()!.RepelTarget(otherModel.GetComponent<CharacterMoveComponent>()!, -1, 0, 800);
        Assert.Equal(0f, other.Move.repelSpeed);
        // And the pushed body, moving on, never pushes back into the one behind it.
        model.GetComponent<CharacterMoveComponent>()!.RepelTarget(otherModel.GetComponent<CharacterMoveComponent>()!, 1, 0, 800);
        Assert.True(other.Move.repelSpeed > 0f);
        otherModel.GetComponent<CharacterMoveComponent>()!.RepelTarget(model.GetComponent<CharacterMoveComponent>()!, other.Move.repelDirX, other.Move.repelDirZ, other.Move.repelSpeed);
        Assert.Equal(0f, lunger.Move.repelSpeed);
    }

    /// <summary>
    /// Repeated pushes build up, but only to the pusher's 800. The cap works as a ceiling for what
    /// a push may add and not as a limit on the body, so an existing 1500 survives.
    /// </summary>
    [Fact]
    public void A_body_pushed_every_step_never_moves_faster_than_what_pushes_it()
    {
        (SkillTestUnit lunger, SceneObject model) = Character(EntityCamp.Npc, type: EntityType.Monster, x: 100, weight: 1);
        (SkillTestUnit other, SceneObject otherModel) = Character(type: EntityType.Hero, x: 170, weight: 1);
        m_Host.Step();
        var pusher = model.GetComponent<CharacterMoveComponent>()!;
        var pushed = otherModel.GetComponent<CharacterMoveComponent>()!;
        // Held in place (by a wall or a crowd), the body is touched by the same 800 push step after step.
        for (int i = 0; i < 50; i++) pusher.RepelTarget(pushed, 1, 0, 800);
        Assert.Equal(800f, other.Move.repelSpeed, 0.01f);
        // A knock-back of its own that is faster already is not cut by a slower push.
        other.Move.SetRepelDir(1, 0, 1500);
        pusher.RepelTarget(pushed, 1, 0, 800);
        Assert.Equal(1500f, other.Move.repelSpeed, 0.01f);
        Assert.Equal(0f, lunger.Move.repelSpeed);
    }

    /// <summary>
    /// With both weights at 0, a share of the total weight would be 0 / 0, which is NaN in float
    /// arithmetic. The direction is checked as well as the speed, since a NaN there would spread
    /// into later moves.
    /// </summary>
    [Fact]
    public void Two_weightless_bodies_do_not_push_each_other()
    {
        (SkillTestUnit lunger, SceneObject model) = Character(EntityCamp.Npc, type: EntityType.Monster, weight: 0);
        (SkillTestUnit other, SceneObject otherModel) = Character(type: EntityType.Hero, x: 170, weight: 0);
        model.GetComponent<CharacterMoveComponent>()!.RepelTarget(otherModel.GetComponent<CharacterMoveComponent>()!, 1, 0, 800);
        Assert.Equal(0f, other.Move.repelSpeed);
        Assert.False(float.IsNaN(other.Move.repelDirX));
    }

    [Fact]
    public void A_body_attack_lands_the_skill_effect_on_what_the_trigger_capsule_touches()
    {
        (SkillTestUnit charger, SceneObject model) = Character(EntityCamp.Npc, type: EntityType.Monster, x: 100);
        (SkillTestUnit target, _) = Character(type: EntityType.Hero, x: 300);
        charger.Skill.skillId = "sk_list";
        // Loads the data for the skill set on the line above; the body attack takes its effect
        // from this skill.
        charger.Skill.UpdateSkillData();
        m_Host.Step();
        CharacterMoveComponent move = model.GetComponent<CharacterMoveComponent>()!;
        // Starting the attack switches the controller off, which turns the trigger capsule on, and
        // that capsule is what finds the target.
        move.StartBodyAttack();
        Assert.True(charger.Skill.isBodyAttack);
        Assert.False(charger.Move.characterCtrlEnable);
        // Puts the charger 0.1 from the target at x 3, well inside its capsule. The contact is
        // reported by the physics step that follows, so no host step is needed.
        model.Transform.Position = new Vector3(2.9f, 0, 0);
        Physics.Simulate(0.02f);
        SkillEffectData hit = Assert.Single(charger.SkillEffect.skillEffects);
        Assert.Equal(("ef_a", target.ID), (hit.effectId, hit.targetList.Single()));
        move.EndBodyAttack();
        Assert.False(charger.Skill.isBodyAttack);
        Assert.True(charger.Move.characterCtrlEnable); // the idle state allows the controller
    }
}
