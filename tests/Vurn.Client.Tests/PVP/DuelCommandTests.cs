/*
 * Runs the duel logic frame by frame with hand-made commands and checks how they change a player's
 * components. Step takes the commands of one frame and executes it; a command is first stored in
 * the CommandComponent, where a later one may replace it, and is consumed when the frame runs.
 * From there it sets direction, state, skill and movement, which the tests read back directly.
 * Times, energy and positions are fixed-point longs, so they are compared exactly.
 */
using Lockstep;
using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

/// <summary>
/// The tests work on process-wide singletons such as PlayerMgr.Instance. Classes in the same xUnit
/// collection do not run in parallel, which keeps one test's match out of another's.
/// </summary>
[Collection("Global")]
public class DuelCommandTests : DuelTestBase
{
    // Two commands arrive before a frame runs: which one is pending, and with whose direction.
    [Theory]
    [InlineData(CommandType.ChangeDir, CommandType.Attack, CommandType.Attack)]
    [InlineData(CommandType.Dash, CommandType.Attack, CommandType.Dash)]
    [InlineData(CommandType.Attack, CommandType.Attack, CommandType.Attack)]
    [InlineData(CommandType.Attack, CommandType.CastSkill, CommandType.CastSkill)]
    [InlineData(CommandType.Attack, CommandType.CastUlt, CommandType.CastUlt)]
    [InlineData(CommandType.CastUlt, CommandType.CastSkill, CommandType.CastUlt)]
    [InlineData(CommandType.Attack, CommandType.ChangeDir, CommandType.Attack)]
    [InlineData(CommandType.ChangeDir, CommandType.ChangeDir, CommandType.ChangeDir)]
    [InlineData(CommandType.CastUlt, CommandType.Dash, CommandType.Dash)]
    public void The_pending_command_is_replaced_only_by_an_equal_or_higher_priority(CommandType first, CommandType second, CommandType pending)
    {
        Player player = StartMatch(1)[0];
        // The directions 1 and 2 mark which command survived. Attack after Attack must leave 2,
        // since an equal priority replaces; ChangeDir after Attack must leave 1. The order differs
        // from that of the player's inputs: here a dash replaces an ult, while InputMgr lets the
        // ult stay.
        PlayerMgr.Instance.SendCommand(Command(first, 1));
        PlayerMgr.Instance.SendCommand(Command(second, 2));
        CommandData data = Get<CommandComponent>(player).data;
        Assert.Equal(pending, (CommandType)data.commandId);
        Assert.Equal(pending == second ? 2 : 1, data.dirX);
        Assert.True(Get<CommandComponent>(player).isDataChanged);
        // The enum and byte overloads have to agree, as the command data carries its type as a
        // byte.
        Assert.Equal(CommandRule.Instance.CanReplace(first, second), CommandRule.Instance.CanReplace((byte)first, (byte)second));
    }

    [Fact]
    public void A_command_acts_in_one_frame_and_applies_its_own_direction()
    {
        Player player = StartMatch(1)[0];
        // Both commands fall into one frame. The attack replaces the direction change, so (5000,
        // 5000) is lost and the player faces (-10000, 0). Afterwards the slot is empty again, with
        // id 0 and its flag cleared, so the attack cannot act a second time.
        Step(Command(CommandType.ChangeDir, 5000, 5000), Command(CommandType.Attack, -10000, 0));
        Assert.Equal(((short)-10000, (short)0), (Get<DirectionComponent>(player).dirX, Get<DirectionComponent>(player).dirZ));
        Assert.Equal(RoleState.Attack, Get<StateComponent>(player).state);
        Assert.Equal(0, Get<CommandComponent>(player).data.commandId);
        Assert.False(Get<CommandComponent>(player).isDataChanged);
        Assert.Null(PlayerMgr.Instance.GetPlayerById(9));
        Step(Command(CommandType.Attack, 0, 0, player: 9)); // dropped without a fault
    }

    [Fact]
    public void Running_is_announced_once_however_long_the_stick_is_held()
    {
        Player player = StartMatch(1)[0];
        List<RoleState> announced = Announced(player);
        Step(Command(CommandType.ChangeDir, 10000));
        for (int i = 0; i < 5; i++) Step(Command(CommandType.ChangeDir, 10000));
        Assert.Equal(new[] { RoleState.Run }, announced);
        // A direction change without a direction is the stick being let go; it ends the run, and
        // RunAfter is announced once as well.
        Step(Command(CommandType.ChangeDir));
        Step();
        Assert.Equal(new[] { RoleState.Run, RoleState.RunAfter }, announced);
        Assert.Equal(0, Get<MoveComponent>(player).speed);
    }

    [Fact]
    public void A_dash_lasts_four_frames_covers_its_distance_and_is_announced_a_frame_late()
    {
        Player player = StartMatch(1)[0];
        List<RoleState> announced = Announced(player);
        var dashEvents = new List<string>();
        player.OnEvent(PVPEventNames.ON_DASH_START, e => dashEvents.Add(e.name!));
        player.OnEvent(PVPEventNames.ON_DASH_END, e => dashEvents.Add(e.name!));
        // Enough energy for the dash is set by hand, so the test does not depend on what a match
        // starts with.
        Get<DashComponent>(player).energy = FixedMath.Create(2000L);
        long x0 = Get<PositionComponent>(player).x;

        // Frames one to three leave the player in Dash, and the fourth moves him to DashAfter.
        // That change is not announced until the fifth frame, so the list still holds Dash alone
        // after four.
        Step(Command(CommandType.Dash));
        Step();
        Step();
        Assert.Equal(RoleState.Dash, Get<StateComponent>(player).state);
        Step();
        Assert.Equal(RoleState.DashAfter, Get<StateComponent>(player).state);
        Assert.Equal(new[] { RoleState.Dash }, announced);
        Step();
        Assert.Equal(new[] { RoleState.Dash, RoleState.DashAfter }, announced);
        Assert.Equal(new[] { PVPEventNames.ON_DASH_START, PVPEventNames.ON_DASH_END }, dashEvents);
        // Read after the fifth frame, so the distance is that of four dash frames and the
        // DashAfter frame adds nothing: 4 * 6552000 = 26208000 raw units.
        Assert.Equal(x0 + 4 * 6552000, Get<PositionComponent>(player).x);
        Assert.Equal(0, Get<MoveComponent>(player).speed);
    }

    [Fact]
    public void Energy_of_1500_dashes_once_and_again_only_at_1000()
    {
        Player player = StartMatch(1)[0];
        DashComponent dash = Get<DashComponent>(player);
        dash.energy = FixedMath.Create(1500L);
        var dashesAt = new List<long>();
        for (int frame = 0; frame < 120; frame++)
        {
            // Energy is read before the step because the dash spends it within the step. Only a
            // change into Dash is recorded, so the further frames of the same dash do not count
            // again.
            long before = dash.energy;
            RoleState stateBefore = Get<StateComponent>(player).state;
            Step(Command(CommandType.Dash));
            if (stateBefore != RoleState.Dash && Get<StateComponent>(player).state == RoleState.Dash) dashesAt.Add(before);
        }
        // Dashing at 1500 leaves 500, too little for another, so the second dash has to wait for
        // recovery although the command is sent in every frame.
        Assert.Equal(FixedMath.Create(1500L), dashesAt[0]);
        Assert.True(dashesAt.Count >= 2);
        Assert.All(dashesAt, e => Assert.True(e >= Constants.DASH_COST_ENERGY));
        // The second dash comes in the first frame whose energy reached the cost.
        Assert.True(dashesAt[1] - Constants.DASH_COST_ENERGY < 982800);
    }

    [Fact]
    public void An_attack_while_dashing_is_dropped_and_a_dash_out_of_an_attack_clears_its_skill()
    {
        Player player = StartMatch(1)[0];
        // 2000 pays for both dashes of this test at 1000 each.
        Get<DashComponent>(player).energy = FixedMath.Create(2000L);
        Step(Command(CommandType.Dash));
        Step(Command(CommandType.Attack));
        Assert.Equal(RoleState.Dash, Get<StateComponent>(player).state);
        Assert.Null(Get<SkillComponent>(player).currSkill);
        // With the two steps above this makes five frames, one more than a dash lasts, so the next
        // attack starts from outside the dash.
        for (int i = 0; i < 3; i++) Step();

        Step(Command(CommandType.Attack));
        Assert.Equal(RoleState.Attack, Get<StateComponent>(player).state);
        Assert.Equal("hero_1_attack_1", Get<SkillComponent>(player).currSkill!.id);
        Step(Command(CommandType.Dash));
        Assert.Equal(RoleState.Dash, Get<StateComponent>(player).state);
        Assert.Null(Get<SkillComponent>(player).currSkill);
    }

    [Fact]
    public void A_pause_holds_the_state_clock_and_counts_down()
    {
        Player player = StartMatch(1)[0];
        // A pause of two intervals holds the clock for one frame only. The first step leaves one
        // interval and stateTime at 0; the second brings the pause to 0 before the check and
        // already adds one interval.
        player.PauseForTime(2 * Constants.FRAME_INTERVAL_LONG);
        Assert.True(player.isPaused);
        Step();
        Assert.Equal(0, Get<StateComponent>(player).stateTime);
        Step(); // counted down to 0 before the check, so this frame counts
        Assert.False(player.isPaused);
        Assert.Equal(Constants.FRAME_INTERVAL_LONG, Get<StateComponent>(player).stateTime);
        // Without a time the pause does not count down: the clock stands still until Resume.
        player.Pause();
        Step();
        Assert.Equal(Constants.FRAME_INTERVAL_LONG, Get<StateComponent>(player).stateTime);
        player.Resume();
        Step();
        Assert.Equal(2 * Constants.FRAME_INTERVAL_LONG, Get<StateComponent>(player).stateTime);
    }
}
