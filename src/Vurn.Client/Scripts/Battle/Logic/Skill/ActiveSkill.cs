using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// One skill on a hero's skill buttons. Its cooldown length is computed from the hero's properties at
/// every restart, so reductions gained during the run apply from the next cast.
/// </summary>
public class ActiveSkill
{
    private readonly string m_Id;
    private float m_Cd;
    private readonly int m_CdTime;
    private float m_CurrCdMax;
    private ActiveSkillComponent? m_OwnComponent;
    private readonly List<string> m_TagList;
    private readonly string m_CdProperty;
    private readonly Action<GameEvent> m_OnReduceSkillCd;

    public ActiveSkill(string id, ActiveSkillComponent component)
    {
        m_Id = id;
        m_OwnComponent = component;
        m_CdProperty = id + "_CD";
        GameData? row = CombatRows.GetSkillConfig(id);
        m_CdTime = row?.GetInt("cd", 0) ?? 0;
        m_Cd = 0;
        m_TagList = row is null ? new List<string>() : ConfigUtils.GetConfigStringList(row, "tags");
        m_OnReduceSkillCd = OnReduceSkillCd;
        component.OnEvent("REDUCE_SKILL_CD", m_OnReduceSkillCd);
    }

    public string id => m_Id;
    public float cd => m_Cd;
    public float currCdMax => m_CurrCdMax;

    private double Property(string name, double defaultValue) =>
        m_OwnComponent?.entity?.GetProperty(name, defaultValue) ?? defaultValue;

    /// <summary>The percentage applies before the flat reduction; never below 0.</summary>
    public float GetCdTime()
    {
        double cdTime = Property(m_CdProperty, m_CdTime);
        double flat = Property("allSkillCdReduce", 0);
        double pct = Property("allSkillCdReducePercent", 0);
        for (int i = 0; i < m_TagList.Count; i++)
        {
            flat += Property(m_TagList[i] + "SkillCdReduce", 0);
            pct += Property(m_TagList[i] + "SkillCdReducePercent", 0);
        }
        return (float)System.Math.Max(0, cdTime * (100 - pct) / 100 - flat);
    }

    public float GetCdSpeed()
    {
        int v = (int)Property("skillCdSpeed", 100);
        return v <= 0 ? 0f : v / 100f;
    }

    public void OnUpdate(float dt)
    {
        float step = GetCdSpeed() * dt;
        if (step <= 0) return;
        if (m_Cd > 0) m_Cd -= step;
    }

    public void ResetCD()
    {
        float t = GetCdTime();
        m_Cd = t;
        m_CurrCdMax = t;
    }

    public bool IsReady() => m_Cd <= 0;

    public float GetCdPercent() => m_Cd <= 0 ? 0f : m_Cd / m_CurrCdMax;

    /// <summary>A cut is a share of the length at the last restart, not of what remains.</summary>
    public void OnReduceSkillCd(GameEvent e)
    {
        string tag = e.GetString("tag") ?? "";
        if (tag != "all" && !m_TagList.Contains(tag)) return;
        m_Cd -= e.GetFloat("value", 0f) * m_CurrCdMax / 100f;
    }

    public void OnRemove()
    {
        m_OwnComponent?.OffEvent("REDUCE_SKILL_CD", m_OnReduceSkillCd);
        m_OwnComponent = null;
    }
}
