using MyFramework;

namespace Battle.Logic;

/// <summary>Holds while at most the number of field 1 of monsters are left.</summary>
public class ConditionMonsterLess : TriggerCondition
{
    private int m_NeedLess;

    public override void Init(string[] data) => m_NeedLess = Utils.Math.ParseInt(Field(data, 1));

    public override bool Check(TriggerComponent component, float dt) => MonsterMgr.Instance.GetEntityCount() <= m_NeedLess;
}
