namespace Battle.Logic;

/// <summary>Gathers stacks; when full it gives its buffs with its own parameters and goes away.</summary>
public class BuffAddBuffByStack : Buff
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
        if (m_Count != m_maxCount) return;
        GiveOwner(m_BuffList, 1, rawParamList);
        RemoveSelf(null);
    }
}
