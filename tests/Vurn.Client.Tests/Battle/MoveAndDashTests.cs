/*
 * Drives the movement and dash-energy components of one spawned character and reads back their
 * fields and events. The constructor spawns the unit, and since xUnit builds a new instance of the
 * class for each test case, every case starts with a unit of its own. Most tests call a component
 * directly and need no time to pass. The refill test at the end is the exception: it starts the
 * manager and steps it, because the refill depends on both the current state and the frame time.
 */
using Battle;
using Battle.Logic;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle;

[Collection("Global")]
public class MoveAndDashTests : BattleTestBase
{
    private readonly TestCharacter m_Unit;

    public MoveAndDashTests() => m_Unit = SpawnCharacter();

    /// <summary>
    /// The length is lifted to min + length x (1 - min). For (0.3, 0.4) and a minimum of 0.6 that
    /// is 0.6 + 0.5 x 0.4 = 0.8, so both parts grow by 0.8 / 0.5 = 1.6. A zero direction stays
    /// zero, and a negative speed turns the direction round and becomes positive.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 500f, 0.6f, 0.6f, 0.8f, 500f)]
    [InlineData(0.3f, 0.4f, 500f, 0.6f, 0.48f, 0.64f, 500f)] // length 0.5 becomes 0.8
    [InlineData(0.3f, 0.4f, 500f, 1f, 0.6f, 0.8f, 500f)]
    [InlineData(0f, 0f, 300f, 0.6f, 0f, 0f, 300f)]
    [InlineData(1f, 0f, -200f, 0.6f, -1f, 0f, 200f)]
    [InlineData(0.6f, 0.8f, 100f, 0.2f, 0.6f, 0.8f, 100f)] // length exactly 1 is kept
    public void Move_direction_is_capped_at_one_and_lifted_to_the_minimum_push(float dirX, float dirZ, float speed, float minMulti,
        float expectedX, float expectedZ, float expectedSpeed)
    {
        Config(BattleConfigNames.MOVE_SPEED_MIN_MULTI, minMulti);
        int events = 0;
        m_Unit.OnEvent("MOVE_DIR_CHANGED", _ => events++);
        m_Unit.Move.SetMoveDir(dirX, dirZ, speed, 0);
        Assert.Equal(expectedX, m_Unit.Move.dirX, 1e-5f);
        Assert.Equal(expectedZ, m_Unit.Move.dirZ, 1e-5f);
        Assert.Equal(expectedSpeed, m_Unit.Move.speed);
        Assert.Equal(1, events);
    }

    [Theory]
    [InlineData(true, 0f, 400f)]
    [InlineData(false, 50f, 200f)]
    [InlineData(false, 8f, 400f)]
    public void Knock_back_in_the_air_above_ten_is_halved(bool grounded, float height, float expectedSpeed)
    {
        m_Unit.Move.isGrounded = grounded;
        m_Unit.Position.y = height;
        // The 2 is scaled down to a unit direction. The halving needs both conditions, off the
        // ground and above 10, so a height of 8 keeps the full 400.
        m_Unit.Move.SetRepelDir(0, 2, 400);
        Assert.Equal(0f, m_Unit.Move.repelDirX);
        Assert.Equal(1f, m_Unit.Move.repelDirZ);
        Assert.Equal(expectedSpeed, m_Unit.Move.repelSpeed);
    }

    [Fact]
    public void Knock_backs_add_as_velocities()
    {
        m_Unit.Move.SetRepelDir(0, 1, 300);
        m_Unit.Move.AddRepelDir(1, 0, 100);
        // The velocities (0, 300) and (100, 0) sum to (100, 300), whose length is the root of
        // 100000, about 316.23. Dividing by it gives the direction.
        Assert.Equal(316.227f, m_Unit.Move.repelSpeed, 1e-2f);
        Assert.Equal(0.316f, m_Unit.Move.repelDirX, 1e-3f);
        Assert.Equal(0.949f, m_Unit.Move.repelDirZ, 1e-3f);

        m_Unit.Move.SetRepelDir(1, 0, 300);
        // Equal and opposite velocities leave a length of 0, so the direction has to come out as 0
        // too and not as the result of a division by zero.
        m_Unit.Move.AddRepelDir(-1, 0, 300);
        Assert.Equal(0f, m_Unit.Move.repelSpeed);
        Assert.Equal(0f, m_Unit.Move.repelDirX);
        Assert.Equal(0f, m_Unit.Move.repelDirZ);

        m_Unit.Move.AddRepelDir(0, -5, 100); // nothing running: a fresh knock-back
        Assert.Equal(-1f, m_Unit.Move.repelDirZ);
        Assert.Equal(100f, m_Unit.Move.repelSpeed);
    }

    [Fact]
    public void Stop_and_ground()
    {
        m_Unit.Move.SetMoveDir(1, 0, 300, 0);
        m_Unit.Move.SetAimPosition(10, 20);
        m_Unit.Move.isRepelAll = true;
        m_Unit.Move.StopMove();
        Assert.Null(m_Unit.Move.aim);
        Assert.Equal(0f, m_Unit.Move.realSpeed);
        Assert.False(m_Unit.Move.isRepelAll);
        // Both fields are first moved away from their landed values, so the asserts can only pass
        // if OnGrounded writes them.
        m_Unit.Move.dirY = 5;
        m_Unit.Move.isGrounded = false;
        m_Unit.Move.OnGrounded();
        Assert.True(m_Unit.Move.isGrounded);
        Assert.Equal(0f, m_Unit.Move.dirY);
    }

    [Fact]
    public void Controller_flag_announces_every_write()
    {
        var values = new List<bool>();
        m_Unit.OnEvent("CHARACTER_CTRL_ENABLE_CHANGED", e => values.Add(e.GetBool("value")));
        m_Unit.Move.characterCtrlEnable = true;
        m_Unit.Move.characterCtrlEnable = false;
        Assert.Equal(new[] { true, false }, values);
    }

    [Theory]
    [InlineData(3.0, 2f, 2)]
    [InlineData(null, 5f, 3)]  // no property: the constant
    [InlineData(4.9, 5f, 4)]   // truncated
    public void Maximum_dash_energy_is_capped_by_the_limit(double? maxDashEnergy, float limit, int expected)
    {
        Config(BattleConfigNames.ROLE_DASH_ENERGY_MAX_LIMIT, limit);
        if (maxDashEnergy is double m) m_Unit.Property.SetProperty("maxDashEnergy", m);
        Assert.Equal(expected, m_Unit.GetComponent<DashComponent>()!.maxEnergy);
    }

    /// <summary>
    /// The cost is 1 - off / 100, held between 0 and 1: a cut of 25 leaves 0.75, 150 stops at 0 and
    /// -10 does not raise the cost above 1.
    /// </summary>
    [Theory]
    [InlineData(25.0, 0.75f)]
    [InlineData(100.0, 0f)]
    [InlineData(150.0, 0f)]
    [InlineData(-10.0, 1f)]
    [InlineData(0.0, 1f)]
    public void Dash_cost_shrinks_with_the_cost_cut(double off, float expected)
    {
        m_Unit.Property.SetProperty("dashEnergyCostOff", off);
        Assert.Equal(expected, m_Unit.GetComponent<DashComponent>()!.GetDashCostEnergy(), 1e-6f);
    }

    [Fact]
    public void Dash_energy_starts_full_and_every_write_announces_itself()
    {
        DashComponent dash = m_Unit.GetComponent<DashComponent>()!;
        Assert.Equal(3f, dash.energy);
        int events = 0;
        m_Unit.OnEvent("ON_DASH_ENERGY_CHANGED", _ => events++);
        // The value does not change here, so the event has to come from the write itself and not
        // from a comparison.
        dash.energy = dash.energy;
        Assert.Equal(1, events);
    }

    [Fact]
    public void Dash_energy_refills_by_state_and_never_passes_the_maximum()
    {
        DashComponent dash = m_Unit.GetComponent<DashComponent>()!;
        m_Unit.Property.SetProperty("dashEnergySpeed", 2);
        dash.energy = 0;
        m_Unit.State.ForceSetState(RoleState.Dash); // a tenth of the speed
        Mgr.Start();
        Mgr.Update(0.05f);
        // 2 per second x 0.1 x 0.05 s = 0.01.
        Assert.Equal(0.01f, dash.energy, 1e-6f);
        m_Unit.State.ForceSetState(RoleState.Idle); // one and a half
        // Forty steps are 2 s, worth 2 x 1.5 x 2 = 6 energy. That is twice the maximum of 3, so
        // the exact 3 below shows the cap.
        for (int i = 0; i < 40; i++) Mgr.Update(0.05f);
        Assert.Equal(3f, dash.energy);
    }
}
