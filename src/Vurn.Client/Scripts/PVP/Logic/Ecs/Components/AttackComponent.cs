using MyFramework;

namespace PVP.Logic;

/// <summary>The attack combo: skill ids taken in turn, the cursor wrapping to the first after the last.</summary>
public class AttackComponent : PVPComponent
{
    private static readonly string[] s_Combo =
    {
        "hero_1_attack_1", "hero_1_attack_2", "hero_1_attack_3", "hero_1_attack_4", "hero_1_attack_5", "hero_1_attack_6",
    };

    private readonly List<string> m_SkillList = new List<string>();

    public int currSkillIndex { get; private set; }

    /// <summary>Declared; the combo is never reset by time.</summary>
    public long comboInterval;

    public override void Init(GameData data)
    {
        m_SkillList.Clear();
        m_SkillList.AddRange(s_Combo);
    }

    /// <summary>The next attack of the combo, or null when the combo is empty.</summary>
    public string? GetCurrSkillId() => currSkillIndex < m_SkillList.Count ? m_SkillList[currSkillIndex] : null;

    public void NextSkillIndex()
    {
        if (m_SkillList.Count > 0) currSkillIndex = (currSkillIndex + 1) % m_SkillList.Count;
    }
}
