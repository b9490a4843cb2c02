namespace Battle.Logic;

/// <summary>Fired skill effects whose targets are known, waiting for the skill-effect system.</summary>
public class SkillEffectComponent : BattleComponent
{
    private readonly List<SkillEffectData> m_SkillEffects = new List<SkillEffectData>();
    // Records of resolved effects, reused by later ones; a queue dropped on removal is not taken back, as
    // the system may still be walking it.
    private readonly Stack<SkillEffectData> m_FreeEffects = new Stack<SkillEffectData>();
    public OnBeforeSkillEffect? onBeforeSkillEffect;
    public OnSkillEffectResult? onSkillEffectTarget;

    public List<SkillEffectData> skillEffects => m_SkillEffects;

    public void OnSkillEffect(string effectId, List<int> targetList, List<float>? paramList)
    {
        SkillEffectData data = Take(effectId, paramList);
        data.targetList.AddRange(targetList);
        m_SkillEffects.Add(data);
        isDataChanged = true;
    }

    public void OnSkillEffect(string effectId, int targetId, List<float>? paramList)
    {
        SkillEffectData data = Take(effectId, paramList);
        data.targetList.Add(targetId);
        m_SkillEffects.Add(data);
        isDataChanged = true;
    }

    private SkillEffectData Take(string effectId, List<float>? paramList)
    {
        if (!m_FreeEffects.TryPop(out SkillEffectData? data)) return new SkillEffectData(effectId, new List<int>(), paramList);
        data.effectId = effectId;
        data.targetList.Clear();
        data.paramList = paramList;
        return data;
    }

    public void ClearEffect()
    {
        for (int i = 0; i < m_SkillEffects.Count; i++)
        {
            m_SkillEffects[i].paramList = null;
            m_FreeEffects.Push(m_SkillEffects[i]);
        }
        m_SkillEffects.Clear();
        isDataChanged = false;
    }

    public override void OnRemove()
    {
        m_SkillEffects.Clear();
        onBeforeSkillEffect = null;
    }
}
