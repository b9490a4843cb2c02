/*
 * Compares RoleStateRule with tables written out here: which state may switch to which, and how
 * long a state lasts, what follows it, how fast dash energy recovers in it and whether the fighter
 * can move. No match is started, since the rule object answers from the state alone. A deliberate
 * change to the rules needs the same change in these tables.
 */
using PVP;
using PVP.Logic;

namespace Vurn.Client.Tests.PVP;

public class DuelRoleStateRuleTests
{
    /// <summary>
    /// One row per state, with the states it may switch to after the colon. An empty right side, as
    /// for Unkown, allows nothing.
    /// </summary>
    private const string Router = """
        ComeOut: Idle ComeOutAfter
        ComeOutAfter: Idle Walk Run Ult Hit Float Dead
        Idle: Walk Run Dash Attack Skill Ult Hit Float Dead
        Walk: Idle WalkAfter Run Dash Attack Skill Ult Hit Float Dead
        WalkAfter: Idle Walk Run Dash Attack Skill Ult Hit Float Dead
        Run: Idle RunAfter Walk Dash Attack Skill Ult Hit Float Dead
        RunAfter: Idle Run Walk Dash Attack Skill Ult Hit Float Dead
        Dash: DashAfter Hit Float
        DashAfter: Idle Run Walk Dash Attack Skill Ult Hit Float Dead
        Attack: Idle Dash Skill Ult Hit Float AttackAfter Dead
        AttackAfter: Idle Run Walk Dash Attack Skill Ult Hit Float Dead
        Skill: Dead Hit Float Dash Ult SkillAfter
        SkillAfter: Idle Walk Run Dead Hit Float Dash Attack Skill Ult
        Ult: UltAfter Dead
        UltAfter: Idle Run Walk Dash Attack Skill Ult Hit Float Dead
        Hit: Idle Hit Dead Float Dash Ult
        Float: Float Down DownDead
        Down: Hit Float StandUp Dash Dead
        DownDead: DeadAfter
        StandUp: Idle Hit Float Dash StandUpAfter
        StandUpAfter: Idle Hit Float Dash Walk Run Attack Skill Ult
        Dead: DeadAfter
        DeadAfter: Revive
        Revive: StandUp
        Unkown:
        """;

    [Fact]
    public void The_router_allows_exactly_the_listed_switches()
    {
        // The parse is strict: a misspelled state makes Enum.Parse throw, and a second row for a
        // state makes ToDictionary throw.
        var allowed = Router.Split('\n').Select(l => l.Split(':')).ToDictionary(
            p => Enum.Parse<RoleState>(p[0].Trim()),
            p => p[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<RoleState>).ToHashSet());
        RoleStateRule rule = RoleStateRule.Instance;
        // Tests each ordered pair, a state with itself included, so Hit to Hit must pass and Idle
        // to Idle must not. Forbidden switches are checked as strictly as allowed ones, and an
        // enum value without a row fails at the dictionary lookup.
        foreach (RoleState from in Enum.GetValues<RoleState>())
            foreach (RoleState to in Enum.GetValues<RoleState>())
                Assert.True(allowed[from].Contains(to) == rule.CanSwitch(from, to), from + " -> " + to);
    }

    // State, duration, follow-up, dash-energy multiplier (all raw), can move.
    [Theory]
    [InlineData(RoleState.Idle, 0, RoleState.Idle, 98304, true)]
    [InlineData(RoleState.Attack, 0, RoleState.AttackAfter, 98304, false)]
    [InlineData(RoleState.Float, 65536, RoleState.Down, 196608, false)]
    [InlineData(RoleState.Down, 131072, RoleState.StandUp, 196608, false)]
    [InlineData(RoleState.Walk, 0, RoleState.Idle, 32768, true)]
    [InlineData(RoleState.Run, 0, RoleState.Idle, 32768, true)]
    [InlineData(RoleState.Dash, 9830, RoleState.DashAfter, 6553, false)]
    [InlineData(RoleState.Skill, 0, RoleState.SkillAfter, 65536, false)]
    [InlineData(RoleState.Ult, 0, RoleState.UltAfter, 65536, false)]
    [InlineData(RoleState.StandUp, 0, RoleState.StandUpAfter, 65536, false)]
    [InlineData(RoleState.DashAfter, 0, RoleState.Idle, 65536, true)]
    [InlineData(RoleState.Hit, 0, RoleState.Idle, 65536, false)]
    public void Timed_states_follow_ups_and_recovery_multipliers(RoleState state, long time, RoleState next, long multi, bool canMove)
    {
        // In raw values 65536 is 1, so Float lasts 1 and Down 2, and 98304 is a multiplier of 1.5.
        // Fractions are cut: 9830 is 0.15 and 6553 is 0.1. A duration of 0 does not mean there is
        // no follow-up, since Attack has 0 and still leads to AttackAfter.
        RoleStateRule rule = RoleStateRule.Instance;
        Assert.Equal(time, rule.GetStateLastTime(state));
        Assert.Equal(next, rule.GetDefaultTransformState(state));
        Assert.Equal(multi, rule.GetStateDashEnergyMulti(state));
        Assert.Equal(canMove, rule.CanMove(state));
    }
}
