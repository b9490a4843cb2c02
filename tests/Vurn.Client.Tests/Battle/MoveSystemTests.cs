/*
 * Steps the battle manager frame by frame and checks how walking, knock-back, gravity, room edges,
 * crowding and riding move a unit. Motion leaves the logic in one of two ways: with the character
 * controller on, a step only sends a velocity in an event and leaves the position to the view;
 * with it off, the step writes the position itself. The state decides which one applies, so tests
 * force a state first and then look at either the recorded events or the position. Unit() spawns,
 * runs one short step to settle the unit and then starts recording. Tests that measure twice clear
 * the recorded list in between.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, as they write to
/// shared singletons such as StageMgr.Instance.
/// </summary>
[Collection("Global")]
public class MoveSystemTests : BattleTestBase
{
    /// <summary>
    /// Holds velocities per second together with the step's time, not distances. Every unit spawned
    /// with listen on writes to the same list, so a test with several units lets just one of them
    /// listen here.
    /// </summary>
    private readonly List<(float x, float y, float z, float dt)> m_MoveDir = new();
    private readonly List<(float y, float dt)> m_MoveY = new();

    public MoveSystemTests()
    {
        // The expected numbers below follow from these values. In a step of 0.05 s, gravity adds
        // 50, gravity in the Float state 25, and a knock-back loses 50 on the ground at weight 100
        // or 20 in the air.
        Config(BattleConfigNames.GRAVITY, 1000);
        Config(BattleConfigNames.STRIKE_FLY_GRAVITY, 500);
        Config(BattleConfigNames.GROUND_REPEL_ACC, 1000);
        Config(BattleConfigNames.FLOAT_REPEL_ACC, 400);
        Config(BattleConfigNames.CHARACTER_DEFUALT_WEIGHT, 100);
        Config(BattleConfigNames.ROLE_DEFAULT_RIDE_SPEED, 600);
        Config(BattleConfigNames.ROLE_RIDE_CTRL_SPEED, 200);
        Mgr.Start();
    }

    private TestCharacter Unit(EntityType type = EntityType.Hero, float x = 0, float z = 0, double weight = 100, bool listen = true)
    {
        var data = CharacterData(type == EntityType.Monster ? EntityCamp.Npc : EntityCamp.Player, type, x: x, z: z);
        data.GetGameData("properties")!.Set("weight", weight);
        var unit = Spawn<TestCharacter>(data);
        if (type == EntityType.Monster) MonsterMgr.Instance.AddForTests(unit);
        Mgr.Update(0.01f); // the initial state and controller flag
        if (listen)
        {
            // Attached after the settling step, so that step is not recorded. The settling step of
            // a unit spawned later still reaches the listeners of earlier ones.
            unit.OnEvent("MOVE_DIR", e => m_MoveDir.Add((e.GetFloat("dirX"), e.GetFloat("dirY"), e.GetFloat("dirZ"), e.GetFloat("dt"))));
            unit.OnEvent("MOVE_Y", e => m_MoveY.Add((e.GetFloat("dirY"), e.GetFloat("dt"))));
        }
        return unit;
    }

    [Fact]
    public void A_character_is_moved_by_the_view_with_its_velocity()
    {
        var hero = Unit();
        hero.Move.SetMoveDir(1, 0, 300, 0);
        Mgr.Update(0.05f);
        Assert.Equal((300f, 0f, 0f, 0.05f), Assert.Single(m_MoveDir));
        Assert.Equal(0f, hero.Position.x); // the view writes it back

        m_MoveDir.Clear();
        hero.Move.SetMoveDir(0.5f, 0, 0, 0); // speed 0: the direction itself
        Mgr.Update(0.05f);
        // SetMoveDir has already lifted the length 0.5 to 0.8 by the minimum push, and with no
        // speed to multiply by, that 0.8 is the velocity.
        Assert.Equal(0.6f + 0.5f * 0.4f, Assert.Single(m_MoveDir).x, 1e-5f);

        m_MoveDir.Clear();
        hero.Move.StopMove();
        Mgr.Update(0.05f);
        Assert.Empty(m_MoveDir);
        Assert.Empty(m_MoveY);
    }

    [Fact]
    public void A_paused_unit_keeps_its_motion()
    {
        var hero = Unit();
        hero.Move.SetRepelDir(1, 0, 300);
        hero.Move.dirY = 50;
        hero.Pause();
        // The pause must outlast the step, otherwise the unit would move again within it.
        hero.State.pauseTime = 10;
        Mgr.Update(0.05f);
        Assert.Empty(m_MoveDir);
        Assert.Equal(300f, hero.Move.repelSpeed);
        Assert.Equal(50f, hero.Move.dirY);
    }

    /// <summary>
    /// On the ground the loss is 1000 x weight / 100 x 0.05, so weight 200 loses 100 in a step.
    /// </summary>
    [Theory]
    [InlineData(100.0, true, 0f, 50f)]  // default weight on the ground: 1000 x 0.05
    [InlineData(200.0, true, 0f, 100f)] // twice as heavy: twice as fast
    [InlineData(200.0, false, 50f, 20f)] // in the air above 10: 400 x 0.05, weight ignored
    public void Knock_back_slows_by_weight_on_the_ground_and_uses_the_old_speed(double weight, bool grounded, float height, float deceleration)
    {
        var unit = Unit(weight: weight);
        unit.State.ForceSetState(RoleState.Dash); // controller off: moved directly
        Mgr.Update(0.01f);
        unit.Move.isGrounded = grounded;
        unit.Position.y = height;
        unit.Move.useGravity = false;
        unit.Move.SetRepelDir(1, 0, 400);
        // Read back instead of assumed to be 400, because SetRepelDir halves it to 200 in the
        // airborne row.
        float start = unit.Move.repelSpeed;
        float x = unit.Position.x;
        Mgr.Update(0.05f);
        Assert.Equal(start - deceleration, unit.Move.repelSpeed, 1e-3f);
        // The distance uses the speed from before the slowdown: 400 x 0.05 = 20 in the first row,
        // where the new speed of 350 would give 17.5.
        Assert.Equal(x + start * 0.05f, unit.Position.x, 1e-3f);
    }

    [Fact]
    public void Room_bounds_cancel_only_motion_further_out()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 500, m_MinZ = -300, m_MaxZ = 300 };
        var hero = Unit(x: 500);
        hero.Move.SetMoveDir(0.6f, -0.8f, 100, 0);
        Mgr.Update(0.05f);
        var (vx, _, vz, _) = Assert.Single(m_MoveDir);
        // The walk is (60, -80) and the unit stands on the right edge. The 60 points out of the
        // room and is dropped, while the -80 along the edge is neither dropped nor scaled up to
        // make good for it.
        Assert.Equal(0f, vx);
        Assert.Equal(-80f, vz, 1e-3f);
        m_MoveDir.Clear();
        hero.Move.SetMoveDir(-1, 0, 100, 0);
        Mgr.Update(0.05f);
        Assert.Equal(-100f, Assert.Single(m_MoveDir).x);
    }

    /// <summary>
    /// For the slanted row, 300 x (0.6, 0.8) is (180, 240). The 180 is lost at the edge, the
    /// remaining 240 becomes the knock-back speed and the normal ground loss of 50 leaves 190.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f)]          // straight into the edge: the knock-back ends there
    [InlineData(0.6f, 0.8f, 0f, 240f, 190f)]  // slanted: the part along the edge goes on at its own speed
    [InlineData(-1f, 0f, -300f, 0f, 250f)]    // back into the room: untouched
    public void A_knock_back_into_the_room_edge_loses_its_part_out_of_the_room(float dirX, float dirZ, float vx, float vz, float speedAfter)
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 500, m_MinZ = -300, m_MaxZ = 300 };
        var hero = Unit(x: 500);
        hero.Move.SetRepelDir(dirX, dirZ, 300);
        Mgr.Update(0.05f);
        // No motion at all sends the view no step.
        (float x, float y, float z, float dt) step = vx == 0f && vz == 0f ? (0f, 0f, 0f, 0.05f) : Assert.Single(m_MoveDir);
        if (vx == 0f && vz == 0f) Assert.Empty(m_MoveDir);
        Assert.Equal(vx, step.x, 1e-3f);
        Assert.Equal(vz, step.z, 1e-3f);
        Assert.Equal(speedAfter, hero.Move.repelSpeed, 1e-3f);
    }

    [Fact]
    public void Pushes_from_behind_do_not_pile_up_on_a_body_at_the_room_edge()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -500, m_MaxX = 500, m_MinZ = -300, m_MaxZ = 300 };
        var hero = Unit(x: 500);
        // If the outward part were kept, each round would add 200 and lose only 50, leaving about
        // 15000 after 100 rounds to hold the unit on the edge.
        for (int i = 0; i < 100; i++)
        {
            hero.Move.AddRepelDir(1, 0, 200); // a crowd pressing it on the edge
            Mgr.Update(0.05f);
        }
        // Assert.All also passes on an empty list, so sending no step is accepted here as well as
        // a step without x motion.
        Assert.All(m_MoveDir, step => Assert.Equal(0f, step.x, 1e-3f));
        Assert.Equal(0f, hero.Move.repelSpeed);
        // Walking back into the room works at once.
        m_MoveDir.Clear();
        hero.Move.SetMoveDir(-1, 0, 100, 0);
        Mgr.Update(0.05f);
        Assert.Equal(-100f, Assert.Single(m_MoveDir).x, 1e-3f);
    }

    [Fact]
    public void Reaching_the_aim_sends_a_stop_and_the_step_has_no_velocity()
    {
        var hero = Unit(x: 99.5f);
        // The aim is 0.5 away while a full step would cover 15. No shortened step is sent; the
        // arrival shows as a StopMove command instead.
        hero.Move.SetMoveDir(1, 0, 300, 0);
        hero.Move.SetAimPosition(100, 0);
        Mgr.Update(0.05f);
        Assert.Empty(m_MoveDir);
        Assert.Equal(CommandType.StopMove, hero.GetComponent<CommandComponent>()!.type);
    }

    [Fact]
    public void Stacked_monsters_separate_along_z_and_lighter_or_far_ones_do_not_push()
    {
        var a = Unit(EntityType.Monster);
        var b = Unit(EntityType.Monster, listen: false);
        // The second monster gets a list of its own, since two units in the shared list would
        // break Assert.Single.
        var seenB = new List<float>();
        b.OnEvent("MOVE_DIR", e => seenB.Add(e.GetFloat("dirZ")));
        m_MoveDir.Clear(); // pushes of the spawning steps
        Mgr.Update(0.05f);
        // Both stand on the same point, which gives no direction to push in, so z is used with
        // opposite signs for the two.
        Assert.Equal(-100f, Assert.Single(m_MoveDir).z, 1e-3f); // the smaller id goes towards -z
        Assert.Equal(100f, Assert.Single(seenB), 1e-3f);

        m_MoveDir.Clear();
        b.Position.x = 57; // 57^2 = 3249: out of range
        Mgr.Update(0.05f);
        Assert.Empty(m_MoveDir);

        // Stands 10 from the first monster with half its weight. Nothing applies the sent
        // velocities to the positions, so the first monster is still at 0.
        var light = Unit(EntityType.Monster, x: 10, weight: 50, listen: false);
        var pushedLight = new List<float>();
        light.OnEvent("MOVE_DIR", e => pushedLight.Add(e.GetFloat("dirX")));
        m_MoveDir.Clear();
        Mgr.Update(0.05f);
        Assert.Empty(m_MoveDir); // a is not pushed by the lighter one
        Assert.Single(pushedLight); // the lighter one is pushed by a
    }

    [Fact]
    public void Riding_drives_forward_up_to_its_speed_and_steers_across()
    {
        StageMgr.Instance.m_RoomMgr = new RoomMgr { m_MinX = -1000, m_MaxX = 1000 };
        var hero = Unit();
        hero.State.ForceSetState(RoleState.Ride);
        Mgr.Update(0.01f);
        hero.Move.SetMoveDir(0, 1, 0, 0);
        hero.Move.speed = 0;
        // Read after the settling step, so whatever that step moved does not count.
        float x0 = hero.Position.x, z0 = hero.Position.z;
        Mgr.Update(0.05f);
        Assert.Equal(x0, hero.Position.x); // the speed before this step's acceleration
        // Riding turns the roles of the axes: x is the drive and z the steering. The drive gains
        // 30 in 0.05 s, while the direction (0, 1) steers at 200 x 0.05 = 10.
        Assert.Equal(30f, hero.Move.speed, 1e-3f);
        Assert.Equal(z0 + 10f, hero.Position.z, 1e-3f);

        hero.Position.x = 1000;
        float z1 = hero.Position.z;
        Mgr.Update(0.05f);
        Assert.Equal(1000f, hero.Position.x);
        // At the edge the drive speed holds at 30 instead of growing to 60, and steering goes on
        // as before.
        Assert.Equal(30f, hero.Move.speed, 1e-3f);
        Assert.Equal(z1 + 10f, hero.Position.z, 1e-3f);

        hero.State.ForceSetState(RoleState.RideOff);
        Mgr.Update(0.01f);
        float z2 = hero.Position.z;
        hero.Move.SetMoveDir(0, 1, 100, 0);
        Mgr.Update(0.05f);
        // RideOff takes no steering, even with a direction and a speed set.
        Assert.Equal(z2, hero.Position.z);
    }

    [Fact]
    public void Dash_slide_decays_to_zero()
    {
        var hero = Unit();
        hero.State.ForceSetState(RoleState.DashAfter);
        hero.Move.SetMoveDir(1, 0, 80, 0);
        Mgr.Update(0.05f);
        // The slide loses 1000 x 0.05 = 50 per step. The second step would end at -20, so 0 shows
        // the floor.
        Assert.Equal(30f, hero.Move.speed, 1e-3f);
        Mgr.Update(0.05f);
        Assert.Equal(0f, hero.Move.speed);
    }

    [Fact]
    public void Pursuit_moves_directly_and_stops_the_move_at_its_aim()
    {
        var hero = Unit();
        hero.State.ForceSetState(RoleState.AttackPursue);
        hero.Move.SetMoveDir(1, 0, 400, 0);
        hero.Move.SetAimPosition(30, 0);
        Mgr.Update(0.05f);
        Assert.Equal(20f, hero.Position.x, 1e-3f);
        // A step covers 400 x 0.05 = 20, which would end at 40. It is cut to the remaining 10, and
        // only the step after that finds the aim reached and stops the move.
        Mgr.Update(0.05f);
        Assert.Equal(30f, hero.Position.x, 1e-3f); // the last step ends on the aim
        Mgr.Update(0.05f);
        Assert.Null(hero.Move.aim);
        Assert.Equal(0f, hero.Move.speed);
    }

    [Fact]
    public void Gravity_is_a_tenth_while_touching_below_and_float_uses_its_own()
    {
        var hero = Unit();
        hero.State.ForceSetState(RoleState.Dash); // moved directly
        Mgr.Update(0.01f);
        hero.Position.y = 100;
        hero.Move.dirY = 0;
        hero.Move.isTouchBelow = true;
        Mgr.Update(0.05f);
        // 1000 x 0.1 x 0.05 = 5, where free fall would give 50.
        Assert.Equal(-5f, hero.Move.dirY, 1e-3f);
        Assert.Equal(100f, hero.Position.y); // a speed of 0 moves nothing in the step gravity starts
        Assert.False(hero.Move.isGrounded);

        hero.State.ForceSetState(RoleState.Float);
        Mgr.Update(0.01f);
        hero.Move.dirY = 0;
        hero.Move.isTouchBelow = false;
        Mgr.Update(0.05f);
        // 500 x 0.05 = 25. The touch flag is cleared first, as the tenth would otherwise hide
        // which gravity was used.
        Assert.Equal(-25f, hero.Move.dirY, 1e-3f);
    }

    [Fact]
    public void A_falling_unit_lands_at_zero_and_a_magic_unit_is_lifted_to_one()
    {
        var hero = Unit();
        hero.State.ForceSetState(RoleState.Dash);
        Mgr.Update(0.01f);
        hero.Position.y = 20;
        hero.Move.dirY = -1000;
        // The fall would cover 50 from a height of 20 and end at -30, so the height is held at 0
        // and the unit counts as landed.
        Mgr.Update(0.05f);
        Assert.Equal(0f, hero.Position.y);
        Assert.True(hero.Move.isGrounded);
        Assert.Equal(0f, hero.Move.dirY);

        var data = new GameData();
        data.Set("entityType", (long)EntityType.MagicUnit);
        var magic = Spawn<Bolt>(data);
        var move = magic.GetComponent<MoveComponent>()!;
        move.SetMoveDir(1, 0, 100, 0);
        move.speedAccelerate = -1000;
        Mgr.Update(0.05f);
        var p = magic.GetComponent<PositionComponent>()!;
        // The old speed moves it: 100 x 0.05 = 5. The acceleration of -1000 then takes the speed
        // down to 50 for the next step.
        Assert.Equal(5f, p.x, 1e-3f);
        Assert.Equal(1f, p.y);
        Assert.Equal(50f, move.speed, 1e-3f);
    }

    /// <summary>
    /// A minimal entity whose InitComponents adds a position and a movement and does not call the
    /// base, so the movement step has to cope without state, property or command components.
    /// </summary>
    private sealed class Bolt : BattleEntity
    {
        public override void InitComponents()
        {
            AddComponent<PositionComponent>();
            AddComponent<MoveComponent>();
        }
    }

    [Fact]
    public void A_corpse_sinks_on_its_own_time()
    {
        var monster = Unit(EntityType.Monster);
        monster.State.ForceSetState(RoleState.DeadAfter);
        monster.timeScale = 2f;
        Mgr.Update(0.05f);
        // The time scale doubles the 0.05 s step to 0.1 s, so the corpse sinks by 10 where plain
        // time would give 5.
        Assert.Equal(-10f, monster.Position.y, 1e-3f);
    }

    [Fact]
    public void Speed_eases_towards_its_target()
    {
        var hero = Unit();
        hero.Move.SetMoveDir(1, 0, 100, 300);
        hero.Move.speedAccelerate = 1000;
        Mgr.Update(0.05f);
        Assert.Equal(150f, hero.Move.speed, 1e-3f);
        // Ten more steps would add 500 and reach 650, so the exact 300 shows that the speed stops
        // at its target.
        for (int i = 0; i < 10; i++) Mgr.Update(0.05f);
        Assert.Equal(300f, hero.Move.speed);
    }

    [Fact]
    public void The_view_stand_in_carries_a_walk_into_the_logic()
    {
        using var view = new BattleViewStandIn();
        var hero = Unit(listen: false);
        view.Bind(hero);
        hero.Move.SetMoveDir(1, 0, 300, 0);
        view.Run(1f, 0.05f);
        // One second is 20 frames of 15 units each. With the first frame only placing the model,
        // 19 x 15 = 285 remain.
        Assert.Equal(285f, hero.Position.x, 1f); // the first frame only places the model
    }
}
