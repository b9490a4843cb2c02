/*
 * Runs first in the world's step, so the state, speed and energy it sets are already in place for
 * the later systems of that step. Forward hands the command's direction to DirectionComponent
 * before acting, so the turn is made even when the dash or attack after it is refused. Attack and
 * Dash look up their components on each call and give up silently when a needed one is missing.
 */
using Lockstep;

namespace PVP.Logic;

/// <summary>Carries out each fighter's pending command once, then clears it: a command is never retried.</summary>
public class CommandSystem : PVPSystem
{
    public CommandSystem() => AddRequireComponent<CommandComponent>();

    public override void Forward(PVPEntity entity, long dt)
    {
        CommandComponent command = entity.GetComponent<CommandComponent>()!;
        CommandData data = command.data;
        // An id that matches no case does nothing and is cleared all the same.
        switch ((CommandType)data.commandId)
        {
            case CommandType.ChangeDir:
                ChangeDirection(entity, data);
                break;
            case CommandType.Dash:
                ChangeDirection(entity, data);
                Dash(entity, data);
                break;
            case CommandType.Attack:
                ChangeDirection(entity, data);
                Attack(entity);
                break;
        }
        command.Clear();
    }

    private static void ChangeDirection(PVPEntity entity, CommandData data) =>
        entity.GetComponent<DirectionComponent>()?.SetDirection(data.dirX, data.dirZ);

    private static void Attack(PVPEntity entity)
    {
        StateComponent? state = entity.GetComponent<StateComponent>();
        SkillComponent? skill = entity.GetComponent<SkillComponent>();
        AttackComponent? attack = entity.GetComponent<AttackComponent>();
        if (state is null || skill is null || attack is null) return;
        // The rule is asked before the skill lookup, and SetState still has the last word. A
        // refusal at either point, or an empty skill id, means no cast and no move to the next
        // skill index.
        if (!RoleStateRule.Instance.CanSwitch(state.state, RoleState.Attack)) return;
        string? skillId = attack.GetCurrSkillId();
        if (string.IsNullOrEmpty(skillId) || !state.SetState(RoleState.Attack)) return;
        skill.CastSkill(skillId);
        attack.NextSkillIndex();
    }

    private static void Dash(PVPEntity entity, CommandData data)
    {
        DashComponent? dash = entity.GetComponent<DashComponent>();
        StateComponent? state = entity.GetComponent<StateComponent>();
        if (dash is null || state is null || dash.energy < Constants.DASH_COST_ENERGY) return;
        // Energy is paid only once the state is accepted, so a refused dash costs nothing.
        if (!state.SetState(RoleState.Dash)) return;
        dash.energy = FixedMath.Sub(dash.energy, Constants.DASH_COST_ENERGY);
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        int dirX = data.dirX;
        int dirZ = data.dirZ;
        // Without a stick direction the dash follows the facing: a faceDir of -1 gives SetMoveDir
        // (-1, 0).
        if (dirX != 0 || dirZ != 0)
        {
            if (position is not null) PVPUtils.SetFaceDirByDirX(position, dirX);
        }
        else
        {
            dirX = position?.faceDir ?? 0;
        }
        entity.GetComponent<MoveComponent>()?.SetMoveDir((short)dirX, (short)dirZ, Constants.CHARACTER_DASH_SPEED);
    }
}
