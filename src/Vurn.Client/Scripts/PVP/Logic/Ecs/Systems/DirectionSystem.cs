/*
 * Runs after MoveSystem in a step, so a speed set here first moves the fighter in the next one.
 * The stored direction is read on every step, not just when a command arrives. Nonzero keeps
 * asking for Run and renews speed and facing, while zero goes to Release.
 */
namespace PVP.Logic;

/// <summary>Turns a held stick into running, and a released stick into stopping.</summary>
public class DirectionSystem : PVPSystem
{
    public DirectionSystem()
    {
        AddRequireComponent<DirectionComponent>();
        AddRequireComponent<StateComponent>();
        AddRequireComponent<MoveComponent>();
    }

    public override void Forward(PVPEntity entity, long dt)
    {
        DirectionComponent direction = entity.GetComponent<DirectionComponent>()!;
        StateComponent state = entity.GetComponent<StateComponent>()!;
        if (direction.IsZero())
        {
            Release(entity, state);
            return;
        }
        RoleState current = state.state;
        if (current == RoleState.Walk || current == RoleState.Run || RoleStateRule.Instance.CanSwitch(current, RoleState.Run))
            state.SetState(RoleState.Run);
        // The state is read back because the switch may be refused; a fighter held in another
        // state keeps the movement it has.
        if (state.state != RoleState.Run) return;
        entity.GetComponent<MoveComponent>()!.SetMoveDir(direction.dirX, direction.dirZ, Constants.CHARACTER_MOVE_SPEED);
        PositionComponent? position = entity.GetComponent<PositionComponent>();
        if (position is not null) PVPUtils.SetFaceDirByDirX(position, direction.dirX);
    }

    // The fighter stops whether or not the "after" state could be entered.
    private static void Release(PVPEntity entity, StateComponent state)
    {
        // Other states return without a stop, so a dash begun with the stick released keeps its
        // speed.
        if (state.state == RoleState.Run) state.SetState(RoleState.RunAfter);
        else if (state.state == RoleState.Walk) state.SetState(RoleState.WalkAfter);
        else return;
        PVPUtils.StopEntityMove(entity);
    }
}
