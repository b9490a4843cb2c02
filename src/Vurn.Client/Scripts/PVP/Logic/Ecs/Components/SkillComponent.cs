using MyFramework;

namespace PVP.Logic;

/// <summary>The skills a fighter has cast (one object per id, kept for the process) and the running one.</summary>
public class SkillComponent : PVPComponent
{
    private readonly Dictionary<string, Skill> m_SkillDict = new Dictionary<string, Skill>(StringComparer.Ordinal);

    public Skill? currSkill { get; set; }

    /// <summary>Starts the skill of that id from its start; an id without a table row changes nothing.</summary>
    public void CastSkill(string skillId)
    {
        if (!m_SkillDict.TryGetValue(skillId, out Skill? skill))
        {
            GameData? config = ConfigMgr.Instance.GetConfigById(ConfigType.SkillConfig, skillId);
            if (config is null) return;
            skill = new Skill(config, this);
            m_SkillDict[skillId] = skill;
        }
        currSkill = skill;
        skill.Start();
    }

    public bool IsOver() => currSkill is null || currSkill.isOver;
}
