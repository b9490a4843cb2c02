namespace Battle.Logic;

/// <summary>Raises the owner's threat toward the buff's launcher by param1 per stack, then gives the stacks back.</summary>
public class BuffAddAggro : Buff
{
    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        AggroComponent? aggro = GetComponent<AggroComponent>();
        if (aggro is null || m_Launcher is null) return;
        int id = m_Launcher.ID;
        float add = GetParam1(0) * count;
        aggro.aggroDict[id] = aggro.aggroDict.TryGetValue(id, out float old) ? old + add : add;
        RemoveCount(count);
    }
}
