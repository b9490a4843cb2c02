/*
 * Runs right after CommandSystem, so a state set by a command is announced in the same step, while
 * one set by CheckEnd or DirectionSystem waits for the next. Forward works in a fixed order: pause
 * countdown, announcement, state clock, timed ending. A pause holds back the last two but not the
 * announcement.
 */
using MyFramework.Event;

namespace PVP.Logic;

/// <summary>
/// Announces a fighter's state change one step after it was made (entering effects, the leaving effects
/// of every state left, then "ROLE_STATE_CHANGED"), counts the time in the state and ends timed states.
/// </summary>
public class StateSystem : PVPSystem
{
    /// <summary>
    /// One event object serves all fighters and is refilled before each emit, so a handler should
    /// read the state at once and not keep the event.
    /// </summary>
    private static readonly GameEvent s_StateChangedEvent = new GameEvent(PVPEventNames.ROLE_STATE_CHANGED);

    public StateSystem() => AddRequireComponent<StateComponent>();

    public override void Forward(PVPEntity entity, long dt)
    {
        StateComponent state = entity.GetComponent<StateComponent>()!;
        // Counted down before the isPaused test, so the step that uses up the pause already counts
        // as running: a pause of two steps holds the clock for one.
        if (entity.pauseTime > 0) entity.pauseTime -= dt;
        if (state.isDataChanged) Announce(entity, state);
        if (entity.isPaused) return;
        state.stateTime += dt;
        CheckEnd(entity, state);
    }

    private static void Announce(PVPEntity entity, StateComponent state)
    {
        Enter(entity, state.state);
        List<RoleState> left = state.oldStateList;
        for (int i = 0; i < left.Count; i++) Leave(entity, left[i]);
        left.Clear();
        s_StateChangedEvent.Set(PropertyNames.ROLE_STATE, (long)state.state);
        entity.EmitEvent(s_StateChangedEvent);
        state.isDataChanged = false;
    }

    private static void Enter(PVPEntity entity, RoleState state)
    {
        // Run and Walk are absent because DirectionSystem sets their movement. The listed states
        // must stop it here, since MoveSystem does not lower move.speed and a dash would slide on.
        switch (state)
        {
            case RoleState.Dash:
                entity.EmitEvent(PVPEventNames.ON_DASH_START);
                break;
            case RoleState.Idle:
            case RoleState.WalkAfter:
            case RoleState.RunAfter:
            case RoleState.DashAfter:
            case RoleState.Attack:
            case RoleState.Skill:
            case RoleState.Ult:
            case RoleState.Hit:
            case RoleState.Float:
            case RoleState.Down:
            case RoleState.DownDead:
            case RoleState.Dead:
                PVPUtils.StopEntityMove(entity);
                break;
        }
    }

    private static void Leave(PVPEntity entity, RoleState state)
    {
        if (state == RoleState.Dash)
        {
            entity.EmitEvent(PVPEventNames.ON_DASH_END);
        }
        else if (state == RoleState.Attack)
        {
            // SkillSystem runs later in the step, so a dropped skill does not advance another
            // frame.
            SkillComponent? skill = entity.GetComponent<SkillComponent>();
            if (skill is not null) skill.currSkill = null;
        }
    }

    private static void CheckEnd(PVPEntity entity, StateComponent state)
    {
        RoleState current = state.state;
        switch (current)
        {
            case RoleState.Attack:
                // A fighter without a SkillComponent counts as finished, so it cannot stay stuck
                // in Attack.
                if (entity.GetComponent<SkillComponent>() is not { } skill || skill.IsOver()) state.SetState(RoleState.AttackAfter);
                break;
            case RoleState.Dash:
            case RoleState.Float:
            case RoleState.Down:
            case RoleState.StandUp:
                RoleStateRule rule = RoleStateRule.Instance;
                // The step's time is already added: from 0, a state lasting three steps ends on
                // the third.
                if (state.stateTime >= rule.GetStateLastTime(current)) state.SetState(rule.GetDefaultTransformState(current));
                break;
        }
    }
}
