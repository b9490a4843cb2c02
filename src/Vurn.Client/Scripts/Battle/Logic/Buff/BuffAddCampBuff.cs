namespace Battle.Logic;

/// <summary>
/// Registers the camp buffs of its text from its first stack (each side's current and later members get
/// them) and takes them back when its count reaches 0; one buff registers them at most once.
/// </summary>
public class BuffAddCampBuff : Buff
{
    protected Dictionary<EntityCamp, List<BuffData>>? m_AddBuffData;
    protected bool m_IsAddBuff;

    public override void OnInit()
    {
        base.OnInit();
        m_IsAddBuff = false;
        m_AddBuffData = null;
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        if (this.count <= 0 || m_IsAddBuff) return;
        m_AddBuffData = CampBuffMgr.Instance.AddCampBuffByConfig(Cell("fixParam1"));
        m_IsAddBuff = true;
    }

    public override void OnRemoveCount(int count)
    {
        base.OnRemoveCount(count);
        CheckTakeBack();
    }

    public override void OnRemoveAll(int count)
    {
        base.OnRemoveAll(count);
        CheckTakeBack();
    }

    private void CheckTakeBack()
    {
        if (count > 0 || !m_IsAddBuff || m_AddBuffData is null) return;
        foreach (KeyValuePair<EntityCamp, List<BuffData>> entry in m_AddBuffData)
            for (int i = 0; i < entry.Value.Count; i++) CampBuffMgr.Instance.RemoveCampBuff(entry.Key, entry.Value[i]);
        // Taken back once; m_IsAddBuff stays set so this buff never registers them again.
        m_AddBuffData = null;
    }
}
