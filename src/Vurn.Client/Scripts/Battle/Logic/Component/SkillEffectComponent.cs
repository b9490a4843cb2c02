namespace Battle.Logic;

/// <summary>Fired skill effects whose targets are known, waiting for the skill-effect system.</summary>
public class SkillEffectComponent : BattleComponent
{
    private readonly List<SkillEffectData> m_SkillEffects = new List<SkillEffectData>();
    public OnBeforeSkillEffect? onBeforeSkillEffect;
    public OnSkillEffectResult? onSkillEffectTarget;

    public List<SkillEffectData> skillEffects => m_SkillEffects;

    public void OnSkillEffect(string effectId, List<int> targetList, List<float>? paramList)
    {
        m_SkillEffects.Add(new SkillEffectData(effectId, new List<int>(targetList), paramList));
        isDataChanged = true;
    }

    public void OnSkillEffect(string effectId, int targetId, List<float>? paramList)
    {
        m_SkillEffects.Add(new SkillEffectData(effectId, new List<int>(1) { targetId }, paramList));
        isDataChanged = true;
    }

    public void ClearEffect()
    {
        m_SkillEffects.Clear();
        isDataChanged = false;
    }

    public override void OnRemove()
    {
        m_SkillEffects.Clear();
        onBeforeSkillEffect = null;
    }
}
