/*
 * Turns the pending command of each entity into state, movement, facing and skill changes.
 * BattleSystem.Update calls Execute with the entity's scaled step time, and ExecuteCommand picks
 * one handler by command type. A handler returns true when the command is used up and false when
 * it should be tried again next step, until cacheTime runs out. Handlers that charge energy,
 * ammunition or a cooldown do so only after StateComponent has granted the switch. The attack's
 * aiming lists and m_Ground are shared by all entities, so their content holds for one command
 * only.
 */
using Battle.View;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// Carries out each entity's pending command: role-state switches, movement requests, facing and skill
/// choice. A command that cannot be carried out yet stays pending while its cache time lasts.
/// </summary>
public class CommandSystem : BattleSystem
{
    /// <summary>
    /// One instance goes to both the entity's listeners and the global ones, and it carries no data
    /// about who dashed.
    /// </summary>
    private static readonly GameEvent s_DashStartEvent = new GameEvent("ON_DASH_START");

    // Scratch lists of the attack's aim, reused by every attack command.
    private readonly List<int> m_TargetList = new List<int>(SkillEffectColliderMgr.MaxResults);
    private readonly List<BattleEntity> m_FrontTargetList = new List<BattleEntity>(SkillEffectColliderMgr.MaxResults);
    private readonly List<BattleEntity> m_BackTargetList = new List<BattleEntity>(SkillEffectColliderMgr.MaxResults);
    /// <summary>
    /// The ground plane as a 2D point: x holds the world x and y holds the world z.
    /// </summary>
    private readonly Vec2 m_Ground = new Vec2();

    public CommandSystem()
    {
        AddRequireComponent<CommandComponent>();
        AddRequireComponent<StateComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        CommandComponent? command = entity.GetComponent<CommandComponent>();
        // Paused entities leave before the cache time is touched, so a command survives a pause
        // with its remaining time intact.
        if (command is null || command.type == CommandType.None || entity.isPaused || BattleMgr.Instance.isPaused) return;
        if (ExecuteCommand(entity, command.type, command.data))
        {
            command.ClearCommand();
            return;
        }
        // The time falls only after a failed try, so each command gets at least one. With 0.25
        // left and steps of 0.125, the first two failures leave 0.125 and 0, and the third drops
        // the command.
        command.cacheTime -= dt;
        if (command.cacheTime < 0f) command.ClearCommand();
    }

    /// <summary>
    /// CastSkill is split by caster: a hero of the player camp goes through the cooldown and
    /// silence checks, anyone else through ExecuteCastSkill. A type without a handler gives false
    /// and so lapses with its cache time.
    /// </summary>
    private bool ExecuteCommand(BattleEntity entity, CommandType type, GameData data) => type switch
    {
        CommandType.TurnDir => ExecuteTurnDir(entity, data),
        CommandType.WalkDir => ExecuteMoveDir(entity, data, RoleState.Walk, "wSpeed", BattleConfigNames.ROLE_DEFAULT_WALK_SPEED),
        CommandType.RunDir => ExecuteMoveDir(entity, data, RoleState.Run, "rSpeed", BattleConfigNames.ROLE_DEFAULT_RUN_SPEED),
        CommandType.StopMove => ExecuteStopMove(entity),
        CommandType.Dash => ExecuteDash(entity, data),
        CommandType.Jump => ExecuteJump(entity),
        CommandType.Attack => ExecuteAttack(entity, data),
        CommandType.CastSkill => entity.camp == EntityCamp.Player && entity.entityType == EntityType.Hero
            ? ExecuteCastActiveSkill(entity, data) : ExecuteCastSkill(entity, data),
        CommandType.CastUlt => ExecuteCastUlt(entity),
        CommandType.Execute => ExecuteExecute(entity),
        CommandType.ForceCastSkill => ExecuteForceCastSkill(entity, data),
        CommandType.Reload => ExecuteReload(entity),
        _ => false,
    };

    private static bool ExecuteTurnDir(BattleEntity entity, GameData data)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        return state is not null && TryTurnDir(entity, state, data);
    }

    private static bool TryTurnDir(BattleEntity entity, StateComponent state, GameData data)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is null) return false;
        int faceDir = data.GetInt(CommandParams.FACE_DIR, 0);
        // A facing of 0 means none was given. As a command of its own this fails and is retried;
        // within a move command the result is ignored and the move still counts.
        if (faceDir == 0 || !RoleStateRule.Instance.CanTurnDir(state.state)) return false;
        position.faceDir = faceDir;
        return true;
    }

    private static float DefaultSpeed(BattleEntity entity, string property, string constant) =>
        (float)entity.GetProperty(property, (int)BattleConfig.Instance.GetConfig(constant));

    /// <summary>
    /// Shared by walking and running, which differ only in target state and speed source. Reloading
    /// and riding keep their own state and are merely steered.
    /// </summary>
    private static bool ExecuteMoveDir(BattleEntity entity, GameData data, RoleState moveState, string speedProperty, string speedConstant)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is null) return false;
        if (state.state == RoleState.Reload)
        {
            CtrlReloadDir(entity, data);
            // False although the steering was applied: the command stays pending and steers again
            // each step until its cache time ends or the state lets it through.
            return false;
        }
        if (state.state == RoleState.Ride)
        {
            CtrlRideDir(entity, data);
            return false;
        }
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (move is null) return false;
        state.SetState(moveState);
        // Also when already walking: the refused switch still leaves the state we steer.
        if (state.state != moveState) return false;
        float speed = data.GetFloat(CommandParams.SPEED, 0f);
        // A speed of 0 counts as not given, so the entity's property is used, or the configured
        // constant if it has none. The resulting speed is also the default for the target speed.
        if (speed == 0f) speed = DefaultSpeed(entity, speedProperty, speedConstant);
        move.SetMoveDir(data.GetFloat(CommandParams.DIR_X, 0f), data.GetFloat(CommandParams.DIR_Z, 0f), speed,
            data.GetFloat(CommandParams.TARGET_SPEED, speed));
        move.speedAccelerate = data.GetFloat(CommandParams.ACCELERATION, 0f);
        // An aim left over from an earlier move must be cleared when this command brings none.
        if (data.GetBool(CommandParams.HAS_AIM, false))
            move.SetAimPosition(data.GetFloat(CommandParams.AIM_X, 0f), data.GetFloat(CommandParams.AIM_Z, 0f));
        else
            move.ClearAim();
        TryTurnDir(entity, state, data);
        return true;
    }

    private static bool ExecuteStopMove(BattleEntity entity)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (move is null || state is null) return false;
        // Walking and running each have their own closing state. A rider is not stopped but set
        // straight along positive x at its present speed, and in other states the command waits.
        switch (state.state)
        {
            case RoleState.Walk:
                state.SetState(RoleState.WalkAfter);
                return true;
            case RoleState.Run:
                state.SetState(RoleState.RunAfter);
                return true;
            case RoleState.Ride:
                move.SetMoveDir(1, 0, move.speed, 0);
                return true;
            default:
                return false;
        }
    }

    private static bool ExecuteDash(BattleEntity entity, GameData data)
    {
        DashComponent? dash = entity.GetComponent<DashComponent>();
        if (dash is null) return false;
        float cost = dash.GetDashCostEnergy();
        // Energy equal to the cost is enough. Otherwise the entity is told on each failed try,
        // which can be several times while the command is cached.
        if (cost > dash.energy)
        {
            entity.OnDashEnergyNotEnough();
            return false;
        }
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        StateComponent? state = entity.GetComponent<StateComponent>();
        // SetState stands last in the condition, so a missing component cannot leave the entity in
        // the dash state, and a refused switch costs no energy.
        if (move is null || position is null || state is null || !state.SetState(RoleState.Dash)) return false;
        dash.energy -= cost;
        float dirX = data.GetFloat(CommandParams.DIR_X, 0f);
        float dirZ = data.GetFloat(CommandParams.DIR_Z, 0f);
        float speed = DefaultSpeed(entity, "dSpeed", BattleConfigNames.ROLE_DEFAULT_DASH_SPEED);
        // Without a direction the dash goes the way the entity faces. A dash purely along z keeps
        // the facing, since only x decides it.
        if (dirX == 0f && dirZ == 0f) dirX = position.faceDir;
        if (dirX > 0f) position.faceDir = 1;
        else if (dirX < 0f) position.faceDir = -1;
        move.SetMoveDir(dirX, dirZ, entity.scale * speed, 0);
        entity.EmitEvent(s_DashStartEvent);
        GlobalEvent.Emit(s_DashStartEvent);
        return true;
    }

    private static bool ExecuteJump(BattleEntity entity)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (move is null || state is null || !state.SetState(RoleState.Jump)) return false;
        // The ground flags are cleared together with setting the upward speed, so the entity no
        // longer counts as standing when it leaves the ground. The speed grows with the entity's
        // scale.
        move.isGrounded = false;
        move.isTouchBelow = false;
        move.dirY = BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DEFAULT_JUMP_SPEED) * entity.scale;
        return true;
    }

    /// <summary>
    /// A basic attack. With auto-targeting on, an attack with nobody in front turns about to an enemy behind
    /// or runs to one within pursuit reach before it strikes.
    /// </summary>
    private bool ExecuteAttack(BattleEntity entity, GameData data)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        // Only asks whether the switch is allowed, so a refused attack does not turn the entity.
        // The switch itself comes later, in StartAttack or AttackPursueToTarget.
        if (state is null || !RoleStateRule.Instance.CanSwitch(state.state, RoleState.Attack)) return false;
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        AttackComponent? attack = entity.GetComponent<AttackComponent>();
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (skill is null || attack is null || position is null) return false;
        float dirX = data.GetFloat(CommandParams.DIR_X, 0f);
        if (dirX > 0f) position.faceDir = 1;
        else if (dirX < 0f) position.faceDir = -1;
        if (!PlayerSettings.Instance.autoTarget) return StartAttack(state, skill, attack);

        GameData? skillRow = ConfigMgr.Instance.GetSkillConfig(attack.GetCurrSkillId());
        List<string>? effects = skillRow?.GetStringList("effects");
        // Aiming needs the hit shape of the skill's first effect; without an effect or its row the
        // entity strikes where it faces.
        if (effects is null || effects.Count == 0) return StartAttack(state, skill, attack);
        string effectId = effects[0];
        GameData? effectRow = ConfigMgr.Instance.GetSkillEffectConfig(effectId);
        if (effectRow is null) return StartAttack(state, skill, attack);

        Vec2 ground = m_Ground;
        ground.x = position.x;
        ground.y = position.z;
        int face = position.faceDir;
        // From here the order sets the priority: enemies in front, the current target behind,
        // pursuit of the current target, others behind, pursuit of another enemy, and last a
        // strike at nothing.
        UpdateAttackTargetList(entity, effectId, effectRow, ground, face, m_FrontTargetList);
        if (m_FrontTargetList.Count > 0) return StartAttack(state, skill, attack);
        UpdateAttackTargetList(entity, effectId, effectRow, ground, -face, m_BackTargetList);
        BattleEntity? target = entity.target;
        if (target is not null && RoleStateRule.Instance.IsDead(target))
        {
            // A dead target is also dropped from the entity, so it neither steers this attack nor
            // stays on as a target.
            entity.target = null;
            target = null;
        }
        if (target is not null)
        {
            if (m_BackTargetList.Contains(target))
            {
                position.faceDir = -position.faceDir;
                return StartAttack(state, skill, attack);
            }
            // The current target is outside the hit shape on both sides here, so reach is tested
            // both ways; the pursuit sets the facing itself.
            if (BattleUtils.CanPursueTarget(target, ground, face) || BattleUtils.CanPursueTarget(target, ground, -face))
                return AttackPursueToTarget(entity, state, target);
        }
        if (m_BackTargetList.Count > 0)
        {
            position.faceDir = -position.faceDir;
            return StartAttack(state, skill, attack);
        }
        // The side behind is searched only when nobody is found ahead.
        BattleEntity? enemy = BattleUtils.GetPursueEnemy(entity, effectRow, position.faceDir)
            ?? BattleUtils.GetPursueEnemy(entity, effectRow, -position.faceDir);
        if (enemy is not null) return AttackPursueToTarget(entity, state, enemy);
        return StartAttack(state, skill, attack);
    }

    /// <summary>The enemies the effect's hit shape reaches from the position with that facing, kept if the effect may hit them.</summary>
    private void UpdateAttackTargetList(BattleEntity entity, string effectId, GameData effectConfig, Vec2 position, int faceDir,
        List<BattleEntity> list)
    {
        // The lists are shared by all attackers, so hits of the previous attack must go first;
        // with no raw hits the list stays empty.
        list.Clear();
        SkillEffectCollider? collider = SkillEffectColliderMgr.Instance.GetSkillEffectCollider(effectId, effectConfig);
        BattleUtils.GetTargetList(collider, position, faceDir, entity.scale, (int)entity.camp, effectConfig.GetString("targetType"), m_TargetList);
        if (m_TargetList.Count > 0) BattleUtils.GetEffectTargetList(m_TargetList, effectConfig, list);
    }

    private static bool StartAttack(StateComponent state, SkillComponent skill, AttackComponent attack)
    {
        // A refusal leaves the combo index and window untouched, so the retry uses the same skill.
        if (!state.SetState(RoleState.Attack)) return false;
        // The id is read before the index moves on: this strike uses the current combo step and
        // the next attack the following one.
        skill.skillId = attack.GetCurrSkillId();
        attack.NextSkillIndex();
        attack.StopComboInterval();
        return true;
    }

    /// <summary>Runs to a point beside the target; the state system strikes when it gets there.</summary>
    internal static bool AttackPursueToTarget(BattleEntity entity, StateComponent state, BattleEntity target)
    {
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (position is null || move is null) return false;
        // A refused switch still returns true and so uses the command up, unlike the refusal in
        // StartAttack.
        if (!state.SetState(RoleState.AttackPursue)) return true;
        float x = position.x, z = position.z;
        float tx = target.GetPosX(), tz = target.GetPosZ();
        float offX = BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_X);
        float offZ = BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_ATTACK_PURSUE_OFFSET_Z);
        float aimX = x, aimZ = z;
        // The goal lies offX short of the target on the near side. From x 0 to a target at 300
        // with an offset of 80, aimX is 220; at 80 or nearer x does not change. A target at the
        // same x counts as being to the right.
        if (tx - x >= 0f)
        {
            position.faceDir = 1;
            if (tx - x > offX) aimX = tx - offX;
        }
        else
        {
            position.faceDir = -1;
            if (tx - x < -offX) aimX = tx + offX;
        }
        // Works as for x, but without any effect on the facing.
        if (tz - z > offZ) aimZ = tz - offZ;
        else if (tz - z < -offZ) aimZ = tz + offZ;
        move.SetMoveDir(aimX - x, aimZ - z, BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DEFAULT_DASH_SPEED), 0);
        move.SetAimPosition(aimX, aimZ);
        return true;
    }

    /// <summary>The player's hero casts only skills it has, out of cooldown and not silenced; a refused switch uses the press up.</summary>
    private static bool ExecuteCastActiveSkill(BattleEntity entity, GameData data)
    {
        string skillId = data.GetString(CommandParams.SKILL_ID) ?? "";
        if (entity.GetProperty("silence", 0) > 0 || skillId.Length == 0) return false;
        ActiveSkill? active = entity.GetComponent<ActiveSkillComponent>()?.GetActiveSKill(skillId);
        // False keeps the press pending, so one made just before the cooldown ends can still be
        // cast within its cache time. The same holds for silence.
        if (active is null || active.cd > 0) return false;
        StateComponent? state = entity.GetComponent<StateComponent>();
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        if (state is null || skill is null) return false;
        if (!state.SetState(RoleState.Skill)) return true;
        // The cooldown restarts only after the switch is granted, so a refused press does not cost
        // it.
        active.ResetCD();
        skill.skillId = skillId;
        float dirX = data.GetFloat(CommandParams.DIR_X, 0f);
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null && dirX != 0f) position.faceDir = dirX > 0f ? 1 : -1;
        return true;
    }

    private static bool ExecuteCastSkill(BattleEntity entity, GameData data)
    {
        string skillId = data.GetString(CommandParams.SKILL_ID) ?? "";
        StateComponent? state = entity.GetComponent<StateComponent>();
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        if (skillId.Length == 0 || state is null || skill is null) return false;
        if (ConfigMgr.Instance.GetSkillConfig(skillId)?.GetString("effectType") == "shoot")
        {
            ShootComponent? shoot = entity.GetComponent<ShootComponent>();
            // Ammunition is checked before the switch, so an empty weapon never enters the attack
            // state; the bullet is taken after it, so a refused shot costs none.
            if (shoot is null || shoot.bulletCount <= 0 || !state.SetState(RoleState.Attack)) return false;
            shoot.bulletCount--;
            SetCast(skill, skillId, data);
            entity.EmitEvent("ON_START_SHOOT");
            return true;
        }
        if (!state.SetState(RoleState.Attack)) return false;
        SetCast(skill, skillId, data);
        return true;
    }

    /// <summary>
    /// Aim coordinates missing from the command are written as 0, so no aim of an earlier cast
    /// remains.
    /// </summary>
    private static void SetCast(SkillComponent skill, string skillId, GameData data)
    {
        skill.skillId = skillId;
        skill.aimX = data.GetFloat(CommandParams.AIM_X, 0f);
        skill.aimZ = data.GetFloat(CommandParams.AIM_Z, 0f);
    }

    private static bool ExecuteForceCastSkill(BattleEntity entity, GameData data)
    {
        string skillId = data.GetString(CommandParams.SKILL_ID) ?? "";
        StateComponent? state = entity.GetComponent<StateComponent>();
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        if (skillId.Length == 0 || state is null || skill is null) return false;
        // Forces the state instead of asking for it, and checks neither ammunition nor silence.
        // Only the skill id is written; aimX and aimZ keep their earlier values.
        state.ForceSetState(RoleState.Attack);
        skill.skillId = skillId;
        return true;
    }

    private static bool ExecuteCastUlt(BattleEntity entity)
    {
        UltComponent? ult = entity.GetComponent<UltComponent>();
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (ult is null || !ult.CanStartUlt() || state is null) return false;
        // SetState is reached only when the ultimate can start and the entity is not silenced, so
        // a failed try leaves the state alone. OnUltStart must follow the granted switch.
        if (entity.GetProperty("silence", 0) > 0 || !state.SetState(RoleState.Ult)) return false;
        ult.OnUltStart();
        return true;
    }

    private static bool ExecuteExecute(BattleEntity entity)
    {
        BattleEntity? monster = ExecuteMgr.Instance.GetNearestExecuteMonster(entity);
        if (monster is null) return false;
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (state is null || !state.SetState(RoleState.ExecuteDash)) return false;
        // The target is set only after the switch, so a refusal keeps the old one.
        entity.target = monster;
        float mx = monster.GetPosX(), mz = monster.GetPosZ();
        float ex = entity.GetPosX(), ez = entity.GetPosZ();
        float aimX;
        // The goal is 100 beside the monster on the side the entity comes from, or the far side if
        // that lies outside the stage. With the entity at 10, the monster at 50 and the stage
        // starting at 0, -50 is outside and aimX becomes 150.
        if (ex < mx)
        {
            aimX = mx - 100f;
            if (aimX < StageMgr.Instance.GetMinX()) aimX = mx + 100f;
        }
        else
        {
            aimX = mx + 100f;
            if (aimX > StageMgr.Instance.GetMaxX()) aimX = mx - 100f;
        }
        float aimZ = mz - 20f;
        float dx = aimX - ex, dz = aimZ - ez;
        // Distance divided by the configured dash time, so a near and a far monster are reached in
        // the same time: 300 in x and 400 in z make 500, and a time of 0.5 gives a speed of 1000.
        float speed = MathF.Sqrt(dx * dx + dz * dz) / BattleConfig.Instance.GetConfig(BattleConfigNames.EXECUTE_DASH_TIME);
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null)
        {
            // The facing follows the dash, not the monster, and stays as it is when there is no
            // way to go in x.
            if (dx > 0f) position.faceDir = 1;
            else if (dx < 0f) position.faceDir = -1;
        }
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        move?.SetMoveDir(dx, dz, speed, 0);
        move?.SetAimPosition(aimX, aimZ);
        BattleEvent.Emit("ON_START_EXECUTE_DASH");
        return true;
    }

    private static bool ExecuteReload(BattleEntity entity)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        ShootComponent? shoot = entity.GetComponent<ShootComponent>();
        if (state is null || shoot is null || !state.SetState(RoleState.Reload)) return false;
        // Reset only on a granted switch, so a repeated command that is refused does not start the
        // reload over.
        shoot.reloadDuration = 0f;
        return true;
    }

    private static void CtrlRideDir(BattleEntity entity, GameData data)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        // A rider is steered in z only; the command's x and speed are ignored and the present
        // speed is kept.
        move?.SetMoveDir(0, data.GetFloat(CommandParams.DIR_Z, 0f), move.speed, 0);
    }

    private static void CtrlReloadDir(BattleEntity entity, GameData data)
    {
        MoveComponent? move = entity.GetComponent<MoveComponent>();
        if (move is null) return;
        float speed = data.GetFloat(CommandParams.SPEED, 0f);
        // The same rule as for walking, after which the reload multiplier scales given and default
        // speeds alike. Facing and aim are left alone.
        if (speed == 0f) speed = DefaultSpeed(entity, "wSpeed", BattleConfigNames.ROLE_DEFAULT_WALK_SPEED);
        move.SetMoveDir(data.GetFloat(CommandParams.DIR_X, 0f), data.GetFloat(CommandParams.DIR_Z, 0f),
            speed * BattleConfig.Instance.GetConfig(BattleConfigNames.RELOAD_MOVE_SPEED_MULTI), 0);
    }
}
