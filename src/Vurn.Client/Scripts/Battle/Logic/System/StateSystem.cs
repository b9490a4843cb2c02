/*
 * Drives StateComponent through a tick in two halves. First Execute counts down a pause and, if
 * isDataChanged is set, runs the entry and exit reactions and announces the state. Then, unless
 * the entity is paused, it checks for death, advances the clocks and lets CheckStateEnd or the
 * time limit choose the next state. A transition chosen in the second half gets its reactions in a
 * later Execute, which finds the flag set. Other systems, such as SkillEffectSystem, also set
 * states and rely on these reactions.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The role-state machine: hit pauses, one reaction per change (entry of the final state, one exit per
/// state left, the controller switch, the announcement), deaths, state clocks, end checks and time limits.
/// </summary>
public class StateSystem : BattleSystem
{
    private static readonly GameEvent s_StateChangedEvent = new GameEvent("ROLE_STATE_CHANGED");
    private static readonly GameEvent s_ActiveSkillEndEvent = new GameEvent("ON_ACTIVE_SKILL_END");
    private static readonly GameEvent s_ActiveSkillStartEvent = new GameEvent("ON_ACTIVE_SKILL_START");

    /// <summary>
    /// Seconds in Float after which touching something below counts as landing, or after which an
    /// entity without a MoveComponent simply goes down.
    /// </summary>
    private const float FloatMaxTime = 3f;

    public StateSystem()
    {
        AddRequireComponent<StateComponent>();
    }

    public static void EmitStateChangeEvent(BattleEntity entity, RoleState state)
    {
        // One event instance serves all entities, so the value is overwritten by the next call and
        // has to be set right before emitting.
        s_StateChangedEvent.Set("state", (long)state);
        entity.EmitEvent(s_StateChangedEvent);
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is null) return;
        // Comes first so that a pause starting now already stops the clocks below, and one ending
        // now lets them run in this same tick.
        CheckPause(entity, state, dt);
        // Stands ahead of the pause check, so a hit that both changes the state and pauses the
        // target shows its reaction at once, not after the pause.
        if (state.isDataChanged)
        {
            CheckNewState(entity, state.state);
            CheckOldState(entity, state);
            CheckCharacterCtrl(entity, state.state);
            EmitStateChangeEvent(entity, state.state);
            state.isDataChanged = false;
        }
        if (entity.isPaused) return;
        CheckDead(entity, state);
        // The clocks advance only on ticks that are not paused, so stun, down and revive times are
        // stretched by a pause.
        state.stateTime += dt;
        if (state.isStateAnimOver) state.overTime += dt;
        CheckStateEnd(entity, state);
        // Read again because CheckStateEnd may just have changed the state; the limit has to
        // belong to the state that is current now.
        RoleState current = state.state;
        float max = RoleStateRule.Instance.GetStateMaxTime(current);
        // A limit of 0 or less means none. The change is forced so that a state whose normal end
        // never comes is still left.
        if (max > 0f && state.stateTime > max)
            state.ForceSetState(RoleStateRule.Instance.GetDefaultTransformState(current));
    }

    private static void CheckPause(BattleEntity entity, StateComponent state, float dt)
    {
        // With pauseTime 0.05 and a dt of 0.02, the first tick pauses with 0.03 left, the second
        // leaves 0.01, and the third falls below zero, resets it to 0 and resumes. The state
        // clocks miss two ticks.
        if (entity.isPaused)
        {
            state.pauseTime -= dt;
            if (state.pauseTime <= 0f)
            {
                state.pauseTime = 0f;
                entity.Resume();
            }
        }
        else if (state.pauseTime > 0f)
        {
            state.pauseTime -= dt;
            entity.Pause();
        }
    }

    private static void CheckNewState(BattleEntity entity, RoleState newState)
    {
        // Walk, Run, Dash and Jump have no case, so entering them does not cancel movement. The
        // states that stop it do so before their callback, which thus finds the entity halted.
        switch (newState)
        {
            case RoleState.Hide:
                entity.EmitEvent("HIDE_ALL_BATTLE_FX");
                break;
            case RoleState.Idle:
            case RoleState.WalkAfter:
            case RoleState.RunAfter:
            case RoleState.Attack:
            case RoleState.Ult:
            case RoleState.Kneel:
            case RoleState.Execute:
            case RoleState.RideOn:
                StopEntityMove(entity);
                break;
            case RoleState.Skill:
                entity.EmitEvent(s_ActiveSkillStartEvent);
                StopEntityMove(entity);
                break;
            case RoleState.Hit:
                StopEntityMove(entity);
                entity.OnHitStart();
                break;
            case RoleState.Float:
                StopEntityMove(entity);
                entity.OnFloatStart();
                break;
            case RoleState.Down:
                StopEntityMove(entity);
                entity.OnFloatDown();
                break;
            case RoleState.DownDead:
            case RoleState.Dead:
                StopEntityMove(entity);
                // RideDead has no case here, so a mounted death does not reach OnDead;
                // RideDeadAfter leads to Revive instead.
                entity.OnDead();
                break;
            case RoleState.Ride:
                // Sent battle-wide, not on the entity; leaving Ride sends the matching SHOW
                // events.
                BattleEvent.Emit("HIDE_BATTLE_OP");
                BattleEvent.Emit("HIDE_ATTACK_BTN");
                break;
            case RoleState.RideOff:
                StopEntityMove(entity);
                // Dismounting also clears a knock-back explicitly, which the other cases do not
                // ask for.
                StopEntityRepel(entity);
                break;
            case RoleState.Reload:
                entity.EmitEvent("ON_RELOAD_START");
                break;
        }
    }

    private static void CheckOldState(BattleEntity entity, StateComponent state)
    {
        RoleState newState = state.state;
        List<RoleState> oldStates = state.oldStateList;
        // Several states may have been left since the last reaction, and each gets its exit step.
        // All are judged against the final state, not against the one that directly followed them.
        for (int i = 0; i < oldStates.Count; i++)
        {
            switch (oldStates[i])
            {
                case RoleState.Hide:
                    entity.EmitEvent("SHOW_ALL_BATTLE_FX");
                    break;
                case RoleState.Attack:
                    // The combo interval starts whenever Attack is left, an interruption included;
                    // StartAttack stops it again.
                    StartComboInterval(entity);
                    OnSkillEnd(entity, newState);
                    break;
                case RoleState.Skill:
                    OnSkillEnd(entity, newState);
                    // Raised even when another skill state follows, unlike OnSkillEnd, which holds
                    // back in that case.
                    OnActiveSkillEnd(entity);
                    break;
                case RoleState.Ult:
                    entity.GetComponent<UltComponent>()?.OnUltEnd();
                    break;
                case RoleState.Kneel:
                    OnCharacterKneelEnd(entity);
                    break;
                case RoleState.Ride:
                    BattleEvent.Emit("SHOW_BATTLE_OP");
                    BattleEvent.Emit("SHOW_ATTACK_BTN");
                    break;
            }
        }
        // Emptied so that the next change does not repeat these exit steps.
        oldStates.Clear();
    }

    private static void CheckCharacterCtrl(BattleEntity entity, RoleState state)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (move is null) return;
        move.characterCtrlEnable = RoleStateRule.Instance.IsCharacterCtrollerEnable(entity.entityType, state);
    }

    /// <summary>
    /// Backstop for HP that ran out without a death state being set, for instance when the damage
    /// path's own SetState was refused. A state that already counts as dead is left alone, so death
    /// does not start over.
    /// </summary>
    private static void CheckDead(BattleEntity entity, StateComponent state)
    {
        HpComponent? hp = entity.GetComponent<HpComponent>();
        if (hp is null) return;
        if (hp.hp > 0 || RoleStateRule.Instance.IsDead(state.state)) return;
        state.SetState(RoleStateRule.Instance.IsInRide(state.state) ? RoleState.RideDead : RoleState.Dead);
    }

    private static void CheckStateEnd(BattleEntity entity, StateComponent state)
    {
        // Idle, Walk, Run and Reload do not end by animation; Reload, for one, is ended by
        // ShootSystem.
        switch (state.state)
        {
            case RoleState.Idle:
            case RoleState.Walk:
            case RoleState.Run:
            case RoleState.Reload:
                break;
            case RoleState.ComeOut: CheckComeOutEnd(state); break;
            case RoleState.ComeOutAfter: CheckComeOutAfterEnd(state); break;
            case RoleState.Dash: CheckDashEnd(entity, state); break;
            case RoleState.Jump: CheckJumpEnd(entity, state); break;
            case RoleState.AttackPursue: CheckAttackPursueEnd(entity, state); break;
            case RoleState.Attack: CheckAttackEnd(entity, state); break;
            case RoleState.Ult: CheckUltEnd(entity, state); break;
            case RoleState.Hit: CheckHitEnd(entity, state); break;
            case RoleState.Float: CheckFloatEnd(entity, state); break;
            case RoleState.Down: CheckDownEnd(entity, state); break;
            case RoleState.DownDead: CheckDownDeadEnd(entity, state); break;
            case RoleState.StandUp: CheckStandUpEnd(state); break;
            case RoleState.StandUpAfter: CheckStandUpAfterEnd(state); break;
            case RoleState.Dead: CheckDeadEnd(entity, state); break;
            case RoleState.DeadAfter: CheckDeadAfterEnd(entity, state); break;
            case RoleState.Revive: CheckReviveEnd(state); break;
            case RoleState.ExecuteDash: CheckExecuteDashEnd(entity, state); break;
            case RoleState.RideDeadAfter: CheckRideDeadAfterEnd(entity, state); break;
            // A state without its own case lasts until its animation is over, then moves to the
            // follow-up given by RoleStateRule.
            default:
                if (state.isStateAnimOver) state.SetState(RoleStateRule.Instance.GetDefaultTransformState(state.state));
                break;
        }
    }

    private static void CheckComeOutEnd(StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        // If the whole animation is complete, nothing is left for ComeOutAfter to play, so that
        // state is skipped.
        state.SetState(state.isAnimComplete ? RoleState.Idle : RoleState.ComeOutAfter);
    }

    private static void CheckComeOutAfterEnd(StateComponent state)
    {
        if (state.isStateAnimOver || state.isAnimComplete) state.SetState(RoleState.Idle);
    }

    private static void CheckDashEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        state.SetState(RoleState.DashAfter);
        entity.EmitEvent("ON_DASH_END");
    }

    private static void CheckJumpEnd(BattleEntity entity, StateComponent state)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        // Landing decides, not the animation, which stands in only where there is no MoveComponent
        // to report the ground.
        bool ended = move is not null ? move.isGrounded : state.isStateAnimOver;
        if (ended) state.SetState(RoleState.Idle);
    }

    private static void CheckAttackPursueEnd(BattleEntity entity, StateComponent state)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        // The pursuit ends with its animation or as soon as the move has no aim left, whichever
        // comes first.
        if (state.isStateAnimOver || (move is not null && move.aim is null)) StartAttack(entity, state);
    }

    private static void StartAttack(BattleEntity entity, StateComponent state)
    {
        AttackComponent? attack = entity.GetComponent<AttackComponent>();
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        // Checked before anything changes, so an entity lacking either component does not enter
        // Attack without a skill.
        if (attack is null || skill is null) return;
        state.ForceSetState(RoleState.Attack);
        // The id is read before NextSkillIndex advances the combo; in the other order the current
        // step would be skipped.
        skill.skillId = attack.GetCurrSkillId();
        attack.NextSkillIndex();
        attack.StopComboInterval();
    }

    private static void CheckAttackEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        // overTime counts from the end of the animation, so an afterTime of 0.3 holds Attack for
        // 0.3 s more. Without a SkillComponent there is no wait.
        if (skill is null || skill.afterTime <= state.overTime) state.SetState(RoleState.AttackAfter);
        AttackComponent? attack = entity.GetComponent<AttackComponent>();
        // Does not wait for afterTime: the player's target is dropped once the animation is over,
        // unless isAttackTarget is set.
        if (entity.camp == EntityCamp.Player && attack is not null && !attack.isAttackTarget) entity.target = null;
    }

    private static void CheckUltEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        UltComponent? ult = entity.GetComponent<UltComponent>();
        if (ult is null || !ult.hasAfter) state.ForceSetState(RoleState.Idle);
        else state.SetState(RoleState.UltAfter);
    }

    private static void CheckHitEnd(BattleEntity entity, StateComponent state)
    {
        // Both the animation and the stun must be over. If the animation ends at 0.4 s and
        // stiffTime is 0.7, the state lasts until 0.7 s.
        if (!state.isStateAnimOver || state.stateTime < state.stiffTime) return;
        state.SetState(entity.GetHp() <= 0 ? RoleState.Dead : RoleState.Idle);
    }

    private static void CheckFloatEnd(BattleEntity entity, StateComponent state)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (move is not null)
        {
            // Being grounded ends the flight at once. After FloatMaxTime mere contact below is
            // enough, so a body resting on something without being grounded does not hang in
            // Float.
            if (move.isGrounded || (state.stateTime > FloatMaxTime && move.isTouchBelow)) OnFloatDown(entity, state);
        }
        else if (state.stateTime > FloatMaxTime)
        {
            state.SetState(RoleState.Down);
        }
    }

    private static void OnFloatDown(BattleEntity entity, StateComponent state) =>
        state.SetState(entity.GetHp() <= 0 ? RoleState.DownDead : RoleState.Down);

    private static void CheckDownEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        int defaultDownTime = (int)BattleConfig.Instance.GetConfig(BattleConfigNames.DEFAULT_DOWN_TIME);
        // downTime is in milliseconds and counted from the start of Down: 800 is met at 0.8 s, but
        // not before the animation is over. The config value serves as the fallback.
        if (entity.GetProperty("downTime", defaultDownTime) <= state.stateTime * 1000f) state.SetState(RoleState.StandUp);
    }

    private static void CheckDownDeadEnd(BattleEntity entity, StateComponent state)
    {
        // Timed by the config alone, in milliseconds; the animation is not consulted. From here on
        // it matches an ordinary death: DeadAfter, then OnDeadEnd.
        if (BattleConfig.Instance.GetConfig(BattleConfigNames.DOWN_DEAD_TIME) > state.stateTime * 1000f) return;
        state.SetState(RoleState.DeadAfter);
        entity.OnDeadEnd();
    }

    private static void CheckStandUpEnd(StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        state.SetState(state.isAnimComplete ? RoleState.Idle : RoleState.StandUpAfter);
    }

    private static void CheckStandUpAfterEnd(StateComponent state)
    {
        // This limit is compared with stateTime directly, so it is in seconds, unlike the two down
        // times. It ends the state even if the animation never reports its end.
        if (state.isStateAnimOver || state.stateTime >= BattleConfig.Instance.GetConfig(BattleConfigNames.STAND_AFTER_MAX_TIME))
            state.SetState(RoleState.Idle);
    }

    private static void CheckDeadEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        state.SetState(RoleState.DeadAfter);
        entity.OnDeadEnd();
    }

    private static void CheckDeadAfterEnd(BattleEntity entity, StateComponent state)
    {
        // No transition is made here; from one second on, each unpaused tick in DeadAfter calls
        // OnDeadAfterEnd.
        if (state.stateTime >= 1f) entity.OnDeadAfterEnd();
    }

    private static void CheckReviveEnd(StateComponent state)
    {
        if (state.stateTime >= BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_REVIVE_TIME)) state.SetState(RoleState.StandUp);
    }

    private static void CheckExecuteDashEnd(BattleEntity entity, StateComponent state)
    {
        // SetState is part of the condition: if Execute is refused, the skill and the facing stay
        // untouched.
        if (!state.isStateAnimOver || !state.SetState(RoleState.Execute)) return;
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        if (skill is null) return;
        skill.skillId = entity.executeSkill;
        BattleEntity? target = entity.target;
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (target is null || position is null) return;
        float targetX = target.GetPosX();
        // Turns towards the target, with 1 for positive x; at equal x the facing is kept.
        if (targetX > position.x) position.faceDir = 1;
        else if (targetX < position.x) position.faceDir = -1;
    }

    private static void CheckRideDeadAfterEnd(BattleEntity entity, StateComponent state)
    {
        if (!state.isStateAnimOver) return;
        state.SetState(RoleState.Revive);
        // HP is refilled together with the state change, since CheckDead could otherwise find zero
        // HP on a later tick and end the revival.
        entity.GetComponent<HpComponent>()?.SetHpToMax();
        BattleEvent.Emit("ON_HERO_REVIVE");
    }

    private static void StopEntityMove(BattleEntity entity) => entity.GetComponent<MoveComponent>()?.StopMove();

    private static void StopEntityRepel(BattleEntity entity) => entity.GetComponent<MoveComponent>()?.SetRepelDir(0, 0, 0);

    private static void StartComboInterval(BattleEntity entity) => entity.GetComponent<AttackComponent>()?.StartComboInterval();

    private static void OnSkillEnd(BattleEntity entity, RoleState newState)
    {
        // Going from one skill state to another does not end the skill; the component is told only
        // when the final state is not a skill state.
        if (RoleStateRule.Instance.IsSkillState(newState)) return;
        entity.GetComponent<SkillComponent>()?.OnSkillEnd();
    }

    private static void OnActiveSkillEnd(BattleEntity entity) => entity.EmitEvent(s_ActiveSkillEndEvent);

    private static void OnCharacterKneelEnd(BattleEntity entity)
    {
        // Leaving Kneel for whatever reason closes the chance to execute: the points start over
        // and ExecuteMgr drops the entity.
        entity.GetComponent<ExecuteComponent>()?.ResetPoint();
        ExecuteMgr.Instance.RemoveExecuteMonster(entity);
    }
}
