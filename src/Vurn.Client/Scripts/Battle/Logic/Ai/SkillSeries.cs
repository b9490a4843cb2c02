using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// One AI skill sequence: skill ids cast in order, with the range a target must stand in, a target rule,
/// an HP window, a weight for the random choice and a cooldown. Read from the skill-series table.
/// </summary>
public class SkillSeries
{
    private Shape? m_Shape;
    private string m_Id;
    public float cd;
    private float m_Interval = 1f;
    private float m_MinHp;
    private float m_MaxHp = 100f;
    public string? targetType;
    public bool floatTarget;
    public bool downTarget;
    public bool faceToTarget;
    public int weight;
    private int m_SkillIndex;
    private string[]? m_SkillList;

    public SkillSeries(string id)
    {
        m_Id = id;
        GameData? row = AiRows.GetSkillSeriesConfig(id);
        if (row is null) return;
        cd = row.GetFloat("defaultCd", 0f);
        m_Interval = row.GetFloat("cd", 1f);
        m_MinHp = row.GetFloat("minHp", 0f);
        m_MaxHp = row.GetFloat("maxHp", 100f);
        targetType = row.GetString("targetType", TargetType.Enemy);
        if (string.IsNullOrEmpty(targetType)) targetType = TargetType.Enemy;
        floatTarget = row.GetBool("floatTarget", false);
        downTarget = row.GetBool("downTarget", false);
        faceToTarget = row.GetBool("faceToTarget", false);
        weight = row.GetInt("weight", 100);
        m_Shape = Shape.Parse(row.GetString("range"));
        string skills = row.GetString("skills") ?? "";
        // Empty pieces are kept: a series stops at one.
        m_SkillList = skills.Length == 0 ? null : skills.Split('|');
    }

    public Shape? shape => m_Shape;

    public string id
    {
        get => m_Id;
        set => m_Id = value;
    }

    public float minHp => m_MinHp;
    public float maxHp => m_MaxHp;
    public float interval => m_Interval;
    public int skillIndex => m_SkillIndex;
    public int skillCount => m_SkillList?.Length ?? 0;

    public bool IsInRange(Vec2 pos, int dirX, Vec2 target) => m_Shape is not null && m_Shape.IsIn(pos, dirX, target);

    public void Start() => m_SkillIndex = 0;

    public void Next() => m_SkillIndex += 1;

    public string? GetSkillId() =>
        m_SkillList is null || m_SkillIndex < 0 || m_SkillIndex >= m_SkillList.Length ? null : m_SkillList[m_SkillIndex];

    public void ResetCd() => cd = m_Interval;

    /// <summary>Whether the HP fraction (0 to 1) lies in the window: above the lower bound, up to the upper one.</summary>
    public bool IsHpFit(float percent)
    {
        float p = percent * 100f;
        return m_MinHp < p && p <= m_MaxHp;
    }
}
