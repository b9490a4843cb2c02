/*
 * Answers questions about role states from tables built in the constructor, and holds no state of
 * any entity. InitRules fills the transition table through Route, which writes each allowed pair
 * twice: into a dictionary for counting and into a bit mask that CanSwitch reads. The other tables
 * list only exceptions, and their lookups return a default for a state that is missing. Some
 * predicates compare the numeric values of RoleState, so the order of that enum is part of the
 * rules.
 */
namespace Battle.Logic;

/// <summary>The process-wide rules of role states: allowed switches, follow-ups, time limits and predicates.</summary>
public class RoleStateRule
{
    private static RoleStateRule? s_Instance;

    /// <summary>
    /// Every routed state must have a value below this. A mask is 64 bits wide, so the limit could
    /// not pass 64 without another layout.
    /// </summary>
    private const int StateCount = 48;

    // The bit masks mirror the router so that CanSwitch, called on every switch, only shifts and masks.
    private readonly Dictionary<RoleState, Dictionary<RoleState, bool>> m_StateRouter = new Dictionary<RoleState, Dictionary<RoleState, bool>>();
    /// <summary>
    /// Only the presence of a key is tested; the stored value is not read.
    /// </summary>
    private readonly Dictionary<RoleState, bool> m_TurnDirConfig = new Dictionary<RoleState, bool>();
    /// <summary>
    /// Presence means the controller is off for that state; the stored false is not read either.
    /// </summary>
    private readonly Dictionary<RoleState, bool> m_CharaterCtrollerConfig = new Dictionary<RoleState, bool>();
    private readonly Dictionary<RoleState, RoleState> m_DefaultStateTransform = new Dictionary<RoleState, RoleState>();
    private readonly Dictionary<RoleState, float> m_DashEnergyMultiConfig = new Dictionary<RoleState, float>();
    private readonly Dictionary<RoleState, float> m_StateMaxTime = new Dictionary<RoleState, float>();
    /// <summary>
    /// The index is the state being left, and each set bit is a state that may be entered.
    /// </summary>
    private readonly ulong[] m_RouterBits = new ulong[StateCount];

    public static RoleStateRule Instance => s_Instance ??= new RoleStateRule();

    public RoleStateRule()
    {
        InitRules();
        // States at rest or moving, and the recovery that follows an action. The actions
        // themselves, such as Attack, Dash or Skill, are left out, so facing is locked while they
        // last.
        foreach (RoleState s in new[] { RoleState.Idle, RoleState.Walk, RoleState.WalkAfter, RoleState.Run, RoleState.RunAfter,
                     RoleState.AttackAfter, RoleState.DashAfter, RoleState.UltAfter, RoleState.ExecuteAfter, RoleState.StandUpAfter,
                     RoleState.RideOffAfter, RoleState.HitBackBlockAfter, RoleState.SkillAfter })
            m_TurnDirConfig[s] = true;
        foreach (RoleState s in new[] { RoleState.ComeOut, RoleState.Dead, RoleState.DownDead, RoleState.DeadAfter, RoleState.Down,
                     RoleState.AttackPursue, RoleState.Dash, RoleState.ExecuteDash, RoleState.Float, RoleState.Revive,
                     RoleState.RideOn, RoleState.Ride, RoleState.RideDash, RoleState.RideOff })
            m_CharaterCtrollerConfig[s] = false;
        // What a state turns into by default; any state not listed here goes to Idle.
        m_DefaultStateTransform[RoleState.ComeOut] = RoleState.ComeOutAfter;
        m_DefaultStateTransform[RoleState.Attack] = RoleState.AttackAfter;
        m_DefaultStateTransform[RoleState.Ult] = RoleState.UltAfter;
        m_DefaultStateTransform[RoleState.Skill] = RoleState.SkillAfter;
        m_DefaultStateTransform[RoleState.Kneel] = RoleState.KneelUp;
        m_DefaultStateTransform[RoleState.Execute] = RoleState.ExecuteAfter;
        m_DefaultStateTransform[RoleState.StandUp] = RoleState.StandUpAfter;
        m_DefaultStateTransform[RoleState.RideOn] = RoleState.Ride;
        m_DefaultStateTransform[RoleState.RideDash] = RoleState.Ride;
        m_DefaultStateTransform[RoleState.RideDead] = RoleState.RideDeadAfter;
        m_DefaultStateTransform[RoleState.RideDeadAfter] = RoleState.DeadAfter;
        m_DefaultStateTransform[RoleState.HitBackBlock] = RoleState.HitBackBlockAfter;
        // Unlisted states count as 1. Float and Down have the highest factor at 3, and Dash has
        // the lowest at 0.1.
        m_DashEnergyMultiConfig[RoleState.Idle] = 1.5f;
        m_DashEnergyMultiConfig[RoleState.Attack] = 1.5f;
        m_DashEnergyMultiConfig[RoleState.Float] = 3f;
        m_DashEnergyMultiConfig[RoleState.Down] = 3f;
        m_DashEnergyMultiConfig[RoleState.Walk] = 0.5f;
        m_DashEnergyMultiConfig[RoleState.Run] = 0.5f;
        m_DashEnergyMultiConfig[RoleState.Dash] = 0.1f;
        m_DashEnergyMultiConfig[RoleState.DashAfter] = 1.5f;
        // Unlisted states report 0, which callers must read as having no entry here.
        m_StateMaxTime[RoleState.ComeOut] = 10f;
        m_StateMaxTime[RoleState.ComeOutAfter] = 3f;
        m_StateMaxTime[RoleState.StandUp] = 5f;
        m_StateMaxTime[RoleState.Kneel] = 10f;
        m_StateMaxTime[RoleState.KneelUp] = 3f;
        m_StateMaxTime[RoleState.Hit] = 3f;
        m_StateMaxTime[RoleState.ExecuteHit] = 3f;
        m_StateMaxTime[RoleState.Down] = 5f;
        m_StateMaxTime[RoleState.Attack] = 20f;
        m_StateMaxTime[RoleState.AttackAfter] = 8f;
    }

    /// <summary>Rebuilds the transition table.</summary>
    public void InitRules()
    {
        // Both forms have to be emptied together: CanSwitch looks only at the bits, so a bit left
        // behind would keep a dropped route open.
        m_StateRouter.Clear();
        System.Array.Clear(m_RouterBits);
        Route(RoleState.ComeOut, RoleState.Idle, RoleState.ComeOutAfter);
        Route(RoleState.ComeOutAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash);
        Route(RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        Route(RoleState.Walk, RoleState.Idle, RoleState.WalkAfter, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        Route(RoleState.WalkAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        Route(RoleState.Run, RoleState.Idle, RoleState.RunAfter, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        Route(RoleState.RunAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Jump, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        // Dash leads to Idle only by way of DashAfter, and it is the one state from which RideOn
        // can be entered.
        Route(RoleState.Dash, RoleState.DashAfter, RoleState.Hit, RoleState.Float, RoleState.Kneel, RoleState.RideOn);
        Route(RoleState.DashAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Jump, RoleState.Dead, RoleState.ExecuteDash, RoleState.Reload);
        // A jump cannot be interrupted: even Hit and Dead are refused until it has gone back to
        // Idle.
        Route(RoleState.Jump, RoleState.Idle);
        Route(RoleState.AttackPursue, RoleState.Dash, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dead, RoleState.Kneel);
        // Walk, Run, Jump and a further Attack are not reachable from here; they open up in
        // AttackAfter or Idle.
        Route(RoleState.Attack, RoleState.Idle, RoleState.Dash, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.AttackAfter, RoleState.Dead, RoleState.Kneel);
        Route(RoleState.AttackAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Jump, RoleState.Dead, RoleState.Kneel, RoleState.ExecuteDash, RoleState.Reload);
        // There is no direct way to Idle, so a skill that runs its course has to pass through
        // SkillAfter.
        Route(RoleState.Skill, RoleState.Dead, RoleState.Hit, RoleState.Kneel, RoleState.Float, RoleState.Dash, RoleState.HitBackBlock, RoleState.Ult, RoleState.SkillAfter);
        Route(RoleState.SkillAfter, RoleState.Idle, RoleState.Walk, RoleState.Run, RoleState.Dead, RoleState.Hit, RoleState.Kneel, RoleState.Float, RoleState.Dash, RoleState.HitBackBlock, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.ExecuteDash, RoleState.Ult, RoleState.Reload);
        // Nothing but death can cut an ultimate short; hits, launches and dashes are refused.
        Route(RoleState.Ult, RoleState.UltAfter, RoleState.Dead);
        Route(RoleState.UltAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Jump, RoleState.Dead, RoleState.ExecuteDash, RoleState.Reload);
        // A state may follow itself only if it is listed, as Hit is here, so a second hit can
        // start it again. Float and HitBackBlock do the same.
        Route(RoleState.Hit, RoleState.Idle, RoleState.Hit, RoleState.HitBackBlock, RoleState.Dead, RoleState.Float, RoleState.Dash, RoleState.Kneel, RoleState.Ult);
        // An airborne role has to land first: Dead is not a target, and dying in the air goes
        // through DownDead.
        Route(RoleState.Float, RoleState.Float, RoleState.Down, RoleState.DownDead);
        Route(RoleState.Down, RoleState.Hit, RoleState.Float, RoleState.StandUp, RoleState.Dash, RoleState.Dead);
        Route(RoleState.DownDead, RoleState.DeadAfter);
        Route(RoleState.StandUp, RoleState.Idle, RoleState.Kneel, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dash, RoleState.StandUpAfter);
        Route(RoleState.StandUpAfter, RoleState.Idle, RoleState.Kneel, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Dash, RoleState.Walk, RoleState.Run, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.ExecuteDash, RoleState.Ult, RoleState.Reload);
        Route(RoleState.Dead, RoleState.DeadAfter);
        // Revive leads on to StandUp, so a revived role passes through the getting-up states
        // before it can act.
        Route(RoleState.DeadAfter, RoleState.Revive, RoleState.DeadAfterEnd);
        Route(RoleState.Revive, RoleState.StandUp);
        // A kneeling role takes ExecuteHit but not an ordinary Hit, and neither Dash nor Ult gets
        // it out.
        Route(RoleState.Kneel, RoleState.KneelUp, RoleState.ExecuteHit, RoleState.Dead);
        Route(RoleState.KneelUp, RoleState.Idle, RoleState.ExecuteHit, RoleState.Dead);
        Route(RoleState.ExecuteHit, RoleState.Idle, RoleState.Hit, RoleState.HitBackBlock, RoleState.Dead, RoleState.Float);
        // An execution runs ExecuteDash, Execute, ExecuteAfter in that order, and before the last
        // of them only Dead can break it off.
        Route(RoleState.ExecuteDash, RoleState.Dead, RoleState.Execute);
        Route(RoleState.Execute, RoleState.Dead, RoleState.ExecuteAfter);
        Route(RoleState.ExecuteAfter, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Jump, RoleState.Dead, RoleState.Execute, RoleState.Reload);
        Route(RoleState.RideOn, RoleState.Ride);
        // Riding is a closed group: Hit, Float and Dead are not reachable, so the ways out are
        // RideOff and RideDead.
        Route(RoleState.Ride, RoleState.RideDash, RoleState.RideOff, RoleState.RideDead);
        Route(RoleState.RideDash, RoleState.Ride, RoleState.RideDead);
        Route(RoleState.RideOff, RoleState.RideOffAfter, RoleState.Idle);
        Route(RoleState.RideOffAfter, RoleState.Idle);
        Route(RoleState.RideDead, RoleState.RideDeadAfter);
        Route(RoleState.RideDeadAfter, RoleState.Revive);
        Route(RoleState.HitBackBlock, RoleState.HitBackBlockAfter, RoleState.Dash, RoleState.Hit, RoleState.HitBackBlock);
        Route(RoleState.HitBackBlockAfter, RoleState.HitBackBlock, RoleState.Idle, RoleState.Run, RoleState.Walk, RoleState.Dash, RoleState.Attack, RoleState.AttackPursue, RoleState.Skill, RoleState.Ult, RoleState.Hit, RoleState.HitBackBlock, RoleState.Float, RoleState.Jump, RoleState.Dead, RoleState.Execute, RoleState.Reload);
    }

    private void Route(RoleState from, params RoleState[] targets)
    {
        // Further calls with the same source add to its set rather than replacing it.
        if (!m_StateRouter.TryGetValue(from, out var set)) m_StateRouter[from] = set = new Dictionary<RoleState, bool>();
        foreach (RoleState to in targets)
        {
            set[to] = true;
            // The 1UL matters: with an int, a shift by 40 would wrap to 8 and mark the wrong
            // state.
            m_RouterBits[(int)from] |= 1UL << (int)to;
        }
    }

    /// <summary>
    /// The cast turns a negative value into a very large one, so one comparison rejects both -1 and
    /// 48.
    /// </summary>
    private static bool InRange(RoleState s) => (uint)s < StateCount;

    /// <summary>
    /// The range tests come first because a bad source would index outside the array, and a target
    /// of 64 or more would wrap round to another state's bit. A pair that was not routed is
    /// refused, including a state to itself.
    /// </summary>
    public bool CanSwitch(RoleState stateFrom, RoleState stateTo) =>
        InRange(stateFrom) && InRange(stateTo) && (m_RouterBits[(int)stateFrom] & (1UL << (int)stateTo)) != 0;

    public bool CanTurnDir(RoleState state) => m_TurnDirConfig.ContainsKey(state);

    /// <summary>
    /// A pet has no enabled controller in any state; for other types the table of exceptions
    /// decides.
    /// </summary>
    public bool IsCharacterCtrollerEnable(EntityType entityType, RoleState state) =>
        entityType != EntityType.Pet && !m_CharaterCtrollerConfig.ContainsKey(state);

    /// <summary>
    /// Attack gives AttackAfter, and AttackAfter, being unlisted, gives Idle. The answer is not
    /// checked against CanSwitch.
    /// </summary>
    public RoleState GetDefaultTransformState(RoleState state) =>
        m_DefaultStateTransform.TryGetValue(state, out RoleState next) ? next : RoleState.Idle;

    public float GetStateMaxTime(RoleState state) => m_StateMaxTime.TryGetValue(state, out float t) ? t : 0f;

    public float GetStateDashEnergyMulti(RoleState state) => m_DashEnergyMultiConfig.TryGetValue(state, out float m) ? m : 1f;

    /// <summary>
    /// Covers the moment of death as well as the states after it, on foot or mounted;
    /// CanAddBuffEffect uses this to refuse buffs.
    /// </summary>
    public bool IsDead(RoleState state) =>
        state is RoleState.DownDead or RoleState.Dead or RoleState.DeadAfter or RoleState.RideDead or RoleState.RideDeadAfter;

    public bool IsDead(BattleEntity entity) => IsDead(entity.GetState());

    /// <summary>
    /// Relies on the enum order: any state inserted between RideOn and RideOff would count as
    /// riding.
    /// </summary>
    public bool IsInRide(RoleState state) => state is >= RoleState.RideOn and <= RoleState.RideOff;

    public bool IsDamageable(BattleEntity entity, RoleState state)
    {
        int v = (int)state;
        // Tests raw enum values: 3 to 9 can be damaged, while 10 and anything below 3 cannot.
        // Renumbering RoleState would change this without a compile error.
        if (v <= 10) return v >= 3 && v <= 9;
        if (v <= 33)
        {
            if (state is RoleState.Ult or RoleState.UltAfter or RoleState.DeadAfter or RoleState.Revive or RoleState.Execute) return false;
            // Getting up protects heroes only; a monster in StandUp can still be damaged.
            if (state is RoleState.StandUp or RoleState.StandUpAfter) return entity.entityType != EntityType.Hero;
            return true;
        }
        // Reached by values above 33, so a state appended to the end of the enum can be damaged by
        // default.
        return true;
    }

    public bool IsDamageable(BattleEntity entity) => IsDamageable(entity, entity.GetState());

    public bool IsSkillState(RoleState state) => state is RoleState.Attack or RoleState.Skill;

    /// <summary>
    /// Lists the exclusions, so a newly added state can be targeted unless it is named here.
    /// </summary>
    public bool CanBeTarget(RoleState state) =>
        state is not (RoleState.Unkown or RoleState.Hide or RoleState.ComeOut or RoleState.DownDead or RoleState.Dead or RoleState.DeadAfter);

    public bool CanBeTarget(BattleEntity entity) => CanBeTarget(entity.GetState());

    /// <summary>Number of distinct allowed pairs; for tests.</summary>
    internal int PairCount
    {
        get
        {
            int n = 0;
            // Counted from the dictionaries, which hold a target once even if Route is given it
            // twice.
            foreach (var set in m_StateRouter.Values) n += set.Count;
            return n;
        }
    }

    /// <summary>
    /// Counts only states that have routes out; DeadAfterEnd, which is entered but has none, is not
    /// included.
    /// </summary>
    internal int SourceCount => m_StateRouter.Count;
}
