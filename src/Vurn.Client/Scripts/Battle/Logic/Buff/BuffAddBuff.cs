namespace Battle.Logic;

/// <summary>Gives its buffs once, with its resolved param1 and param2 as their parameters, and goes away.</summary>
public class BuffAddBuff : Buff
{
    protected string[]? m_BuffList;

    public override void OnInit()
    {
        base.OnInit();
        m_BuffList = BuffTexts.SplitOrNull(Cell("fixParam1"));
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        if (m_BuffList is not null && m_Owner is not null) GiveOwner(m_BuffList, 1, new List<float>(2) { GetParam1(0), GetParam2(0) });
        RemoveSelf(null);
    }
}
