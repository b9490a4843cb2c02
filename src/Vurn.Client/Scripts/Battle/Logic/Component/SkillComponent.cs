namespace Battle.Logic;

/// <summary>The skill a unit is casting (normal attacks and skills alike).</summary>
public class SkillComponent : BattleComponent
{
    private string m_SkillId = "";
    internal float m_AfterTime;
    private bool m_IsCastingSkill;
    public bool isBodyAttack;
    public float aimX;
    public float aimZ;

    /// <summary>Setting starts a cast and raises the data-changed flag.</summary>
    public string skillId
    {
        get => m_SkillId;
        set
        {
            m_SkillId = value ?? "";
            m_IsCastingSkill = true;
            isBodyAttack = false;
            isDataChanged = true;
        }
    }

    public float afterTime
    {
        get => m_AfterTime;
        internal set => m_AfterTime = value;
    }

    public bool isCastingSkill => m_IsCastingSkill;

    public void OnSkillEnd()
    {
        m_IsCastingSkill = false;
        isBodyAttack = false;
    }

    public override void OnRemove()
    {
        m_IsCastingSkill = false;
        isBodyAttack = false;
    }
}
