using Game.Logic;
using MyFramework;

namespace Battle.Logic;

/// <summary>The normal-attack combo of a hero: the skills in combo order and the position of the next one.</summary>
public class AttackComponent : BattleComponent
{
    public int currSkillIndex;
    public bool isInComboInterval;
    public float comboInterval;
    public bool isAttackTarget;
    private readonly List<string> m_SkillList = new List<string>();

    public IReadOnlyList<string> skillList => m_SkillList;

    public override void Init(GameData data, GameData? saveData)
    {
        List<string>? list = data.GetStringList("skillList");
        if (list is not null) SetSkillList(list);
    }

    public void SetSkillList(List<string> skillList)
    {
        m_SkillList.Clear();
        currSkillIndex = 0;
        m_SkillList.AddRange(skillList);
    }

    public void SetSkillList(string[] skillList)
    {
        m_SkillList.Clear();
        currSkillIndex = 0;
        m_SkillList.AddRange(skillList);
    }

    /// <summary>The next attack's skill; the index is wrapped by the list length, so a short list still answers.</summary>
    public string GetCurrSkillId()
    {
        if (m_SkillList.Count == 0) return "";
        return m_SkillList[currSkillIndex % m_SkillList.Count];
    }

    /// <summary>Only a landed attack moves the combo along the whole list; a miss alternates the first two.</summary>
    public void NextSkillIndex()
    {
        int n = isAttackTarget ? m_SkillList.Count : 2;
        currSkillIndex = n > 0 ? (currSkillIndex + 1) % n : 0;
        isAttackTarget = false;
    }

    public void StartComboInterval()
    {
        isInComboInterval = true;
        comboInterval = 0f;
    }

    public void StopComboInterval()
    {
        isInComboInterval = false;
        comboInterval = 0f;
    }

    public void RemoveSkill(string skillId) => m_SkillList.Remove(skillId);

    /// <summary>An extra normal attack joins the combo at its place by the skills' combo index.</summary>
    public void AddSkill(string skillId)
    {
        if (m_SkillList.Contains(skillId)) return;
        m_SkillList.Insert(GetInsertIndex(skillId), skillId);
    }

    public int GetInsertIndex(string skillId)
    {
        int index = GetSkillIndex(skillId);
        for (int i = 0; i < m_SkillList.Count; i++)
            if (GetSkillIndex(m_SkillList[i]) > index) return i;
        return m_SkillList.Count;
    }

    public int GetSkillIndex(string skillId) => ConfigMgr.Instance.GetSkillConfig(skillId)?.GetInt("index", 0) ?? 0;

    public override void OnRemove()
    {
        m_SkillList.Clear();
        currSkillIndex = 0;
        isInComboInterval = false;
        isAttackTarget = false;
        comboInterval = 0f;
    }
}
