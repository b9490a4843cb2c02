namespace Battle.Logic;

/// <summary>The unit that gave the buff casts the listed effects at the owner: on the first stack, then every cooldown.</summary>
public class BuffSkillEffectByLauncher : BuffWithCd
{
    protected string[]? m_SkillEffectList;

    public override void InitParams() => m_SkillEffectList = BuffTexts.SplitOrNull(Cell("fixParam1"));

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        CastSkillEffect();
    }

    public override void OnReady()
    {
        base.OnReady();
        if (m_Count > 0) CastSkillEffect();
    }

    public void CastSkillEffect()
    {
        BattleEntity? owner = entity;
        if (m_Launcher is null || owner is null || !isReady || m_SkillEffectList is null) return;
        for (int i = 0; i < m_SkillEffectList.Length; i++) m_Launcher.AddSkillEffect(m_SkillEffectList[i], owner.ID, true);
        ResetCd();
    }
}
