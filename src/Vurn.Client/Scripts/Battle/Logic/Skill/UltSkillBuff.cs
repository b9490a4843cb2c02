using MyFramework;

namespace Battle.Logic;

/// <summary>A buff ultimate: bullet time while it is cast, then its buffs and effects for the lasting phase.</summary>
public class UltSkillBuff : UltSkill
{
    private BuffComponent? m_BuffComponent;
    private readonly List<BuffData> m_BuffList = new List<BuffData>();
    // The effect ids of the lasting phase, split once: an ultimate is cast mid-battle, where nothing may allocate.
    private string[] m_Prefabs = [""];

    public IReadOnlyList<BuffData> buffList => m_BuffList;

    public override void OnInit()
    {
        m_BuffComponent = m_Component?.GetComponent<BuffComponent>();
        m_BuffList.Clear();
        m_Prefabs = (m_Config?.GetString("prefab_list") ?? "").Split('|');
        if (m_Config is null) return;
        List<string> entries = ConfigUtils.GetConfigStringList(m_Config, "buffList");
        for (int i = 0; i < entries.Count; i++) m_BuffList.Add(BuffData.ParseConfig(entries[i]));
    }

    public override void OnUltStart()
    {
        base.OnUltStart();
        BattleMgr.Instance.StartBulletTime(UltSkillAttack.BulletTimeScale);
    }

    public override void OnUpdate(float dt) { }

    public override void OnUltEnd()
    {
        BattleMgr.Instance.EndBulletTime();
        base.OnUltEnd();
    }

    public override void OnUltLastStart()
    {
        if (m_BuffComponent is not null)
            for (int i = 0; i < m_BuffList.Count; i++)
                m_BuffComponent.AddBuff(m_BuffList[i].id, m_BuffList[i].count, m_BuffList[i].GetParamList(), null);
        BattleEntity? owner = m_Component?.entity;
        // Every part is shown, an empty one included: the view ignores ids without an effect row.
        foreach (string part in m_Prefabs) owner?.ShowBattleFx(part, "", null, null);
        m_Component?.EmitEvent("ON_ULT_EFFECT_START");
    }

    public override void OnUltLastEnd()
    {
        if (m_BuffComponent is not null)
            for (int i = 0; i < m_BuffList.Count; i++)
                m_BuffComponent.RemoveBuff(m_BuffList[i].id, m_BuffList[i].count, m_BuffList[i].GetParamList());
        base.OnUltLastEnd();
        m_Component?.EmitEvent("ON_ULT_EFFECT_END");
    }
}
