namespace Battle.Logic;

/// <summary>A destructible trap; destroyed, it drops the items of the drop tag "trap".</summary>
public class Trap : BattleEntity
{
    private readonly string m_DropTag = "trap";

    public override void InitComponents()
    {
        AddComponent<PropertyComponent>();
        AddComponent<MoveComponent>();
        AddComponent<PositionComponent>();
        AddComponent<StateComponent>();
        AddComponent<SkillEffectComponent>();
        AddComponent<TrapComponent>();
        AddComponent<BuffComponent>();
        AddComponent<HpComponent>();
    }

    /// <summary>Always "trap", whatever the record said.</summary>
    public new string dropTag => m_DropTag;

    public override void OnDead()
    {
        base.OnDead();
        ItemDropMgr.Instance.CheckDropItems(this);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        TrapMgr.Instance.Remove(this);
        TrapMgr.Instance.RemoveFromBattle(this);
    }
}
