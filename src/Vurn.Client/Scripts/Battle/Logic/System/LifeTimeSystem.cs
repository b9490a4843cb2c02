namespace Battle.Logic;

/// <summary>Counts down life times while the battle counts time; an expired unit is asked to die on every step.</summary>
public class LifeTimeSystem : BattleSystem
{
    public LifeTimeSystem()
    {
        AddRequireComponent<LifeTimeComponent>();
    }

    public override void Execute(BattleEntity entity, float dt)
    {
        if (!BattleMgr.Instance.isCountTime) return;
        LifeTimeComponent? life = entity.GetComponent<LifeTimeComponent>();
        if (life is null) return;
        life.lifeTime -= dt;
        if (life.lifeTime <= 0f) entity.GetComponent<StateComponent>()?.SetState(RoleState.Dead);
    }
}
