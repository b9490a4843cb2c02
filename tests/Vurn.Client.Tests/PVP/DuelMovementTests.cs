/*
 * Checks movement, dash energy and the view conversions in exact raw fixed-point numbers, where
 * 65536 stands for 1. Tests start a match with one fighter, advance it with Step and compare its
 * components before and after. Exact equality is intended: a different rounding or order of
 * operations in the logic would show up here.
 */
using Lockstep;
using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

[Collection("Global")]
public class DuelMovementTests : DuelTestBase
{
    [Fact]
    public void A_run_frame_moves_1965600_raw_and_the_arena_border_stops_the_fighter()
    {
        Player player = StartMatch(1)[0];
        PositionComponent position = Get<PositionComponent>(player);
        Step(Command(CommandType.ChangeDir, 10000));
        // A full stick value of 10000 becomes a direction of 65536, which is 1.
        Assert.Equal((65536L, 0L), (Get<MoveComponent>(player).dirX, Get<MoveComponent>(player).dirZ));
        long x = position.x;
        // A step without a command keeps the last direction. The distance of 1965600 is 600 *
        // 3276, a speed of 600 over one frame's logic time.
        Step();
        Assert.Equal(x + 1965600, position.x);

        // From 995 a full step of nearly 30 would end near 1025. The border cuts it to exactly
        // 1000, and the next step stays there.
        position.SetPosition(FixedMath.Create(995L), 0, 0);
        Step();
        Assert.Equal(FixedMath.Create(1000L), position.x);
        Step();
        Assert.Equal(FixedMath.Create(1000L), position.x);
    }

    [Fact]
    public void Releasing_the_stick_moves_in_that_frame_then_stands()
    {
        Player player = StartMatch(1)[0];
        PositionComponent position = Get<PositionComponent>(player);
        Step(Command(CommandType.ChangeDir, 0, 10000));
        Step();
        long z = position.z;
        // A ChangeDir with no direction is the release. This frame still covers the full 1965600,
        // and the speed is 0 only afterwards, so the next step adds nothing.
        Step(Command(CommandType.ChangeDir));
        Assert.Equal(z + 1965600, position.z);
        Assert.Equal(RoleState.RunAfter, Get<StateComponent>(player).state);
        Assert.Equal(0, Get<MoveComponent>(player).speed);
        Step();
        Assert.Equal(z + 1965600, position.z);
    }

    /// <summary>
    /// Idle recovers with multiplier 1.5 and Run with 0.5, so running to 1000 takes three times the
    /// frames, 201 against 67.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, 67)]
    [InlineData(true, 1000, 201)]
    [InlineData(false, 2000, 134)]
    public void Dash_energy_recovers_by_the_state_multiplier(bool running, long target, int frames)
    {
        Player player = StartMatch(1)[0];
        DashComponent dash = Get<DashComponent>(player);
        int taken = 0;
        // The limit of 1000 steps ends the loop even if energy stops growing, and the count then
        // fails the test.
        while (dash.energy < FixedMath.Create(target) && taken < 1000)
        {
            Step(running ? Command(CommandType.ChangeDir, 10000) : default);
            taken++;
        }
        Assert.Equal(frames, taken);
        if (target == 2000)
        {
            // One more step after reaching 2000 must leave the energy at the maximum and not above
            // it.
            Step();
            Assert.Equal(Constants.DASH_ENERGY_DEFAULT_MAX, dash.energy);
        }
    }

    [Fact]
    public void The_gauge_shows_energy_against_its_full_scale()
    {
        Assert.Equal(0f, PVPUtils.GetDashEnergyViewPercent(0));
        Assert.Equal(0f, PVPUtils.GetDashEnergyViewPercent(-5));
        // 13107 is 0.2 * 65536 cut to a whole number, so an energy of 1000 shows as a fifth of the
        // gauge. Zero and negative energy both show as 0.
        Assert.Equal(13107 / 65536f, PVPUtils.GetDashEnergyViewPercent(FixedMath.Create(1000L)));
        Assert.Equal(0.5f, PVPUtils.ConvertLogicToView(50f));
    }

    [Fact]
    public void The_next_position_is_pure_and_gravity_and_repel_follow_their_rules()
    {
        Player player = StartMatch(1)[0];
        PositionComponent position = Get<PositionComponent>(player);
        MoveComponent move = Get<MoveComponent>(player);
        RepelComponent repel = Get<RepelComponent>(player);
        // At height 0 an upward speed of 500 does not lift the fighter: the next position keeps y
        // at 0.
        move.dirY = FixedMath.Create(500L);
        Vector3d grounded = MoveSystem.GetNextPosition(player, Constants.FRAME_INTERVAL_LONG);
        Assert.Equal((position.x, 0L), (grounded.x, grounded.y));

        position.SetPosition(0, FixedMath.Create(10L), 0);
        repel.SetRepelDir(FixedMath.Create(-3L), FixedMath.Create(4L), FixedMath.Create(100L));
        // GetNextPosition only computes. The stored position is compared right after to show that
        // it was not written.
        Vector3d next = MoveSystem.GetNextPosition(player, Constants.FRAME_INTERVAL_LONG);
        Assert.Equal((0L, FixedMath.Create(10L)), (position.x, position.y));
        Assert.Equal(FixedMath.Create(10L) + FixedMath.Mul(move.dirY, Constants.FRAME_INTERVAL_LONG), next.y);
        Assert.True(next.x < 0 && next.z > 0);

        // Both speeds are saved first because Step lowers them. The height reached equals the one
        // computed from the old dirY, so the move comes before gravity and repel slow-down are
        // subtracted.
        long repelSpeed = repel.speed;
        long dirY = move.dirY;
        Step();
        Assert.Equal(next.y, position.y);
        Assert.Equal(dirY - FixedMath.Mul(Constants.FRAME_INTERVAL_LONG, Constants.STRIKE_FLY_GRAVITY), move.dirY);
        Assert.Equal(repelSpeed - FixedMath.Mul(Constants.FRAME_INTERVAL_LONG, Constants.FLOAT_REPEL_ACC), repel.speed);
    }
}
