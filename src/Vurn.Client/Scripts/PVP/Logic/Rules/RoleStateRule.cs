/*
 * Answers questions about role states from four tables that the constructor fills and the query
 * methods only read. The tables are independent: a timed state's length, its successor and its
 * permitted switches are looked up separately, so a new state may need an entry in each. A state
 * missing from a table gets that query's fallback instead of an error. Times and multipliers are
 * Q16.16 fixed-point numbers held in a long.
 */
using Lockstep;
using MyFramework;

namespace PVP.Logic;

/// <summary>
/// The duel's role-state tables: which switches are allowed, how long timed states last, which state
/// follows a timed one, and how fast dash energy recovers in each state.
/// </summary>
public class RoleStateRule : Singleton<RoleStateRule>
{
    private readonly Dictionary<RoleState, HashSet<RoleState>> m_StateRouter = new Dictionary<RoleState, HashSet<RoleState>>();
    private readonly Dictionary<RoleState, long> m_DashEnergyMulti = new Dictionary<RoleState, long>();
    private readonly Dictionary<RoleState, long> m_StateLastTime = new Dictionary<RoleState, long>();
    /// <summary>
    /// Each successor listed here is also a route in m_StateRouter; keep both in step, or CanSwitch
    /// will refuse the follow-up state.
    /// </summary>
    private readonly Dictionary<RoleState, RoleState> m_DefaultTransform = new Dictionary<RoleState, RoleState>();

    public RoleStateRule()
    {
        InitRouter();
        InitDashEnergyMulti();
        m_StateLastTime[RoleState.Float] = FixedMath.Create(1L);
        m_StateLastTime[RoleState.Down] = FixedMath.Create(2L);
        // Scaling up before the integer division keeps the fraction: 15 becomes 983040, and
        // dividing by 100 gives 9830, just under 0.15 seconds.
        m_StateLastTime[RoleState.Dash] = FixedMath.Create(15L) / 100;
        // Attack, Ult, Skill and StandUp have a successor but no length in m_StateLastTime, so
        // GetStateLastTime returns 0 for them.
        m_DefaultTransform[RoleState.Attack] = RoleState.AttackAfter;
        m_DefaultTransform[RoleState.Ult] = RoleState.UltAfter;
        m_DefaultTransform[RoleState.Float] = RoleState.Down;
        m_DefaultTransform[RoleState.Down] = RoleState.StandUp;
        m_DefaultTransform[RoleState.Skill] = RoleState.SkillAfter;
        m_DefaultTransform[RoleState.StandUp] = RoleState.StandUpAfter;
        m_DefaultTransform[RoleState.Dash] = RoleState.DashAfter;
    }

    /// <summary>
    /// Routes are one-way, and a state with no row allows nothing. Staying in the same state also
    /// needs a route: only Hit and Float list themselves, so Idle to Idle is false.
    /// </summary>
    public bool CanSwitch(RoleState from, RoleState to) => m_StateRouter.TryGetValue(from, out var next) && next.Contains(to);

    /// <summary>Q16.16 seconds; 0 for a state that lasts until something switches it.</summary>
    public long GetStateLastTime(RoleState state) => m_StateLastTime.TryGetValue(state, out long time) ? time : 0;

    /// <summary>
    /// States without an entry, such as Hit or Skill, recover at the plain rate of one.
    /// </summary>
    public long GetStateDashEnergyMulti(RoleState state) => m_DashEnergyMulti.TryGetValue(state, out long multi) ? multi : FixedMath.One;

    /// <summary>
    /// The Idle fallback does not consult the routes: Dead yields Idle here, while CanSwitch from
    /// Dead to Idle is false.
    /// </summary>
    public RoleState GetDefaultTransformState(RoleState state) => m_DefaultTransform.TryGetValue(state, out RoleState next) ? next : RoleState.Idle;

    /// <summary>
    /// Run needs its own test because it has no route to itself. Otherwise a route to Run decides:
    /// AttackAfter may move, Attack may not.
    /// </summary>
    public bool CanMove(RoleState state) => state == RoleState.Walk || state == RoleState.Run || CanSwitch(state, RoleState.Run);

    private void InitDashEnergyMulti()
    {
        long oneAndHalf = FixedMath.Create(150L) / 100;
        long half = FixedMath.Create(50L) / 100;
        long three = FixedMath.Create(3L);
        m_DashEnergyMulti[RoleState.Idle] = oneAndHalf;
        m_DashEnergyMulti[RoleState.Attack] = oneAndHalf;
        m_DashEnergyMulti[RoleState.Float] = three;
        m_DashEnergyMulti[RoleState.Down] = three;
        m_DashEnergyMulti[RoleState.Walk] = half;
        m_DashEnergyMulti[RoleState.Run] = half;
        // 655360 / 100 truncates to 6553, slightly under a tenth of the plain rate.
        m_DashEnergyMulti[RoleState.Dash] = FixedMath.Create(10L) / 100;
    }

    private void InitRouter()
    {
        // The first argument is the state being left and the rest are the states it may enter;
        // their order has no effect.
        Route(RoleState.ComeOut, RoleState.Idle, RoleState.ComeOutAfter);
        Route(RoleState.ComeOutAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Walk, RoleState.Idle, RoleState.WalkAfter, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.WalkAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Run, RoleState.Idle, RoleState.RunAfter, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.RunAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        // A dash ends in DashAfter or is broken by Hit or Float; Idle and Dead are reachable only
        // through a further state.
        Route(RoleState.Dash, RoleState.DashAfter, RoleState.Hit, RoleState.Float);
        Route(RoleState.DashAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Attack, RoleState.Idle, RoleState.Dash, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.AttackAfter, RoleState.Dead);
        Route(RoleState.AttackAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Skill, RoleState.Dead, RoleState.Hit, RoleState.Float, RoleState.Dash, RoleState.Ult, RoleState.SkillAfter);
        Route(RoleState.SkillAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dead, RoleState.Hit, RoleState.Float, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult);
        // Neither Hit nor Float can interrupt an Ult; it gives way only to its own end or to Dead.
        Route(RoleState.Ult, RoleState.UltAfter, RoleState.Dead);
        Route(RoleState.UltAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.Float, RoleState.Dead);
        Route(RoleState.Hit, RoleState.Idle, RoleState.Hit, RoleState.Dead, RoleState.Float, RoleState.Dash, RoleState.Ult);
        // A fighter in the air dies through DownDead, not Dead; both then lead to DeadAfter,
        // Revive and StandUp.
        Route(RoleState.Float, RoleState.Float, RoleState.Down, RoleState.DownDead);
        Route(RoleState.Down, RoleState.Hit, RoleState.Float, RoleState.StandUp, RoleState.Dash, RoleState.Dead);
        Route(RoleState.DownDead, RoleState.DeadAfter);
        Route(RoleState.StandUp, RoleState.Idle, RoleState.Hit, RoleState.Float, RoleState.Dash, RoleState.StandUpAfter);
        Route(RoleState.StandUpAfter, RoleState.Idle, RoleState.Hit, RoleState.Float, RoleState.Dash, RoleState.Walk, RoleState.Run, RoleState.Attack, RoleState.Skill, RoleState.Ult);
        Route(RoleState.Dead, RoleState.DeadAfter);
        Route(RoleState.DeadAfter, RoleState.Revive);
        Route(RoleState.Revive, RoleState.StandUp);
    }

    /// <summary>
    /// Assigning replaces the row, so a second call for the same state drops the first call's
    /// targets instead of adding to them.
    /// </summary>
    private void Route(RoleState from, params RoleState[] to) => m_StateRouter[from] = new HashSet<RoleState>(to);
}
