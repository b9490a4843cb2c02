namespace Battle.Logic;

/// <summary>Every cooldown strips one stack of each listed buff from the owner, unless it carries the flag buff.</summary>
public class BuffRemoveByFlag : BuffWithCd
{
    protected string[] m_RemoveBuffList = Array.Empty<string>();

    public override void OnInit()
    {
        base.OnInit();
        m_RemoveBuffList = BuffTexts.Split(Cell("fixParam1"));
    }

    public override void OnReady()
    {
        base.OnReady();
        ResetCd();
        if (m_Owner is null || m_Owner.GetBuffCount(Cell("fixParam2"), null) > 0) return;
        for (int i = 0; i < m_RemoveBuffList.Length; i++) m_Owner.RemoveBuff(m_RemoveBuffList[i], 1, null);
    }
}
