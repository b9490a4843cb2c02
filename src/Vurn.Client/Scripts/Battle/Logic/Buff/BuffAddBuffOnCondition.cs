/*
 * Pairs two callbacks over one list of ids from "fixParam2": OnEffect adds a stack of each to the
 * owner and OnUneffect removes one. Both pass rawParamList, so the removal names the same buff and
 * parameters as the addition.
 */
namespace Battle.Logic;

/// <summary>Holds one stack of each listed buff while its condition holds.</summary>
public class BuffAddBuffOnCondition : BuffWithCondition
{
    protected string[] m_AddBuffList = Array.Empty<string>();

    public override void OnInit()
    {
        base.OnInit();
        m_AddBuffList = BuffTexts.Split(Cell("fixParam2"));
    }

    public override void OnEffect()
    {
        if (m_Owner is null) return;
        for (int i = 0; i < m_AddBuffList.Length; i++)
            if (m_AddBuffList[i].Length > 0) m_Owner.AddBuff(m_AddBuffList[i], 1, rawParamList, null);
    }

    public override void OnUneffect()
    {
        if (m_Owner is null) return;
        for (int i = 0; i < m_AddBuffList.Length; i++)
            if (m_AddBuffList[i].Length > 0) m_Owner.RemoveBuff(m_AddBuffList[i], 1, rawParamList);
    }
}
