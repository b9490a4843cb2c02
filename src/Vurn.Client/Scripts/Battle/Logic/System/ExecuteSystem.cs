namespace Battle.Logic;

/// <summary>Drains execute points that did not fill the bar and makes full bars kneel.</summary>
public class ExecuteSystem : BattleSystem
{
    public ExecuteSystem()
    {
        AddRequireComponent<ExecuteComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        ExecuteComponent? execute = entity.GetComponent<ExecuteComponent>();
        if (execute is null) return;
        if (execute.isFull)
        {
            if (!execute.isDataChanged) return;
            StateComponent? state = entity.GetComponent<StateComponent>();
            if (state is null || !state.SetState(RoleState.Kneel)) return;
            ExecuteMgr.Instance.AddExecuteMonster(entity);
            execute.isDataChanged = false;
            return;
        }
        if (execute.point <= 0) return;
        float recover = BattleConfig.Instance.GetConfig(BattleConfigNames.EXECUTE_RECOVER_SPEED) * execute.maxPoint * dt;
        int speed = (int)entity.GetProperty("executeRecorverSpeed", 0);
        if (speed != 0) recover *= 1f + speed / 100f;
        // Whole points only; the fraction of a step is dropped.
        execute.point -= (int)System.Math.Floor(recover);
    }
}
