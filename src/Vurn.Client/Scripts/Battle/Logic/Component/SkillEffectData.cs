namespace Battle.Logic;

/// <summary>One queued skill effect: the effect id, the ids of the entities it touched, its parameters.</summary>
public class SkillEffectData
{
    public string effectId;
    public List<int> targetList;
    public List<float>? paramList;

    public SkillEffectData(string effectId, List<int> targetList, List<float>? paramList)
    {
        this.effectId = effectId;
        this.targetList = targetList;
        this.paramList = paramList;
    }
}
